namespace Dragway.Engine;

/// <summary>What a legacy animation state does at the end of its clip.</summary>
public enum WrapMode { Default, Once, Loop, PingPong, ClampForever }
