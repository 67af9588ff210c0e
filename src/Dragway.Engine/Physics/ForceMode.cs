namespace Dragway.Engine;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over the next physics step (divided by mass).</summary>
    Force,
    /// <summary>An acceleration in m/s², applied over the next physics step, whatever the mass.</summary>
    Acceleration,
    /// <summary>An impulse in N·s: the velocity changes at once by impulse ÷ mass.</summary>
    Impulse,
    /// <summary>A velocity change in m/s, at once, whatever the mass.</summary>
    VelocityChange,
}
