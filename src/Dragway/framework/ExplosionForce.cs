namespace Dragway.Framework;

/// <summary>The figures of a 3D explosion push.</summary>
public sealed record ExplosionForce(float explosionForce, float explosionRadius, float upwardsModifier);
