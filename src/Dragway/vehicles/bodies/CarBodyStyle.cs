namespace Dragway.Vehicles;

/// <summary>The car shapes the body builder knows; each has its own side profile and proportions.</summary>
public enum CarBodyStyle
{
    Muscle,
    Sports,
    Pickup,
    Coupe,
    /// <summary>Short, tall and square-backed.</summary>
    Hatch,
    /// <summary>A low wedge supercar: the nose starts at the bumper and rises straight to the tail.</summary>
    Wedge,
    /// <summary>A tall box with a stubby nose.</summary>
    Van,
    /// <summary>Open-topped two-seater: a windscreen and roll hoops instead of a roof.</summary>
    Roadster,
}
