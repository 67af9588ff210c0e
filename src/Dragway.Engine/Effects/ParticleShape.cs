namespace Dragway.Engine;

/// <summary>Where particles start and which way they fly: a cone around the effect's +Z, a sphere, or a point.</summary>
public enum ParticleShape { Cone, Sphere, Point }
