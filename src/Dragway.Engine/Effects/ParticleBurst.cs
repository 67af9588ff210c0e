namespace Dragway.Engine;

/// <summary><paramref name="count"/> particles at once, <paramref name="time"/> seconds into every cycle of the effect.</summary>
public readonly record struct ParticleBurst(float time, int count);
