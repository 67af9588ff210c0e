namespace Dragway.Vehicles;

/// <summary>Wheel rim designs; each shows the wheel turning.</summary>
public enum CarRim
{
    /// <summary>Six plain spokes.</summary>
    Spoke,
    /// <summary>Five thin spokes from the hub.</summary>
    Star,
    /// <summary>A solid dish with a deep centre and four lugs.</summary>
    Dish,
    /// <summary>Twelve fine spokes.</summary>
    Mesh,
}
