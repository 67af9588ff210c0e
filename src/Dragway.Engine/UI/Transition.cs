namespace Dragway.Engine;

/// <summary>How a button shows its state.</summary>
public enum Transition { None, ColorTint }
