namespace Dragway.Engine;

/// <summary>The one kind a settings entry has.</summary>
public enum PrefKind : byte { Int = 1, Float = 2, String = 3 }
