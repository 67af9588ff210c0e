namespace Dragway.Engine;

/// <summary>How the brain goes from one virtual camera to the next.</summary>
public enum BlendStyle { Cut, EaseInOut, Linear }
