namespace Dragway.Engine;

/// <summary>Whether the player gains (<see cref="Source"/>) or spends (<see cref="Sink"/>) a resource.</summary>
public enum ResourceFlow { Source, Sink }
