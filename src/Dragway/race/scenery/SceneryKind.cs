namespace Dragway.Race;

/// <summary>What stands beside the road.</summary>
public enum SceneryKind
{
    /// <summary>Pavements, street lamps, trees and blocks of buildings with a skyline behind.</summary>
    City,
    /// <summary>Sand, dunes, cacti, telegraph poles and red mesas on the horizon.</summary>
    Desert,
    /// <summary>A beach and the sea on the left, palms, lamps and the lit town on the right.</summary>
    Coast,
}
