namespace Dragway.Vehicles;

/// <summary>The car shapes the mesh builder knows.</summary>
public enum CarBodyStyle
{
    Muscle,
    Sports,
    Pickup,
    Coupe,
}
