namespace Dragway.Vehicles;

/// <summary>What sits on a car's tail.</summary>
public enum CarSpoiler
{
    None,
    /// <summary>A small painted lip on the trunk edge.</summary>
    Lip,
    /// <summary>A dark wing on short posts.</summary>
    Wing,
    /// <summary>A tall wing on long posts, well above the roof line of low cars.</summary>
    HighWing,
}
