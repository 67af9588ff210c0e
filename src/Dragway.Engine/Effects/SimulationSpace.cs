namespace Dragway.Engine;

/// <summary>Whether live particles move with their effect (Local) or stay where they were emitted (World).</summary>
public enum SimulationSpace { Local, World }
