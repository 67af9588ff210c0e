namespace Dragway.Engine;

/// <summary>Game time of the running host. Lower-case names, as game code reads them.</summary>
public static class Time
{
    private static EngineRuntime R => EngineRuntime.Current;

    /// <summary>Scaled seconds since the host started (the fixed-step time inside a physics step).</summary>
    public static float time => (float)(R.InFixedStep ? R.FixedTime : R.Time);
    public static double timeAsDouble => R.InFixedStep ? R.FixedTime : R.Time;
    /// <summary>Scaled length of this frame; inside a physics step, the fixed step.</summary>
    public static float deltaTime => R.InFixedStep ? R.FixedDeltaTime : (float)R.DeltaTime;
    public static float unscaledTime => (float)R.UnscaledTime;
    public static float unscaledDeltaTime => (float)R.UnscaledDeltaTime;
    public static float fixedDeltaTime { get => R.FixedDeltaTime; set => R.FixedDeltaTime = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value)); }
    public static float fixedTime => (float)R.FixedTime;
    public static float timeScale { get => R.TimeScale; set => R.TimeScale = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "time scale cannot be negative"); }
    public static int frameCount => (int)R.FrameCount;
    /// <summary>Seconds since start-up by the host's real clock (exact frame lengths when headless).</summary>
    public static float realtimeSinceStartup => (float)R.RealtimeSinceStartup;
    public static bool inFixedTimeStep => R.InFixedStep;
    /// <summary>Longest frame the game time advances by; longer frames are cut to this.</summary>
    public static float maximumDeltaTime { get => R.MaximumDeltaTime; set => R.MaximumDeltaTime = value; }

    /// <summary>The wall clock.</summary>
    public static IClock Clock { get => R.Clock; set => R.Clock = value ?? throw new ArgumentNullException(nameof(value)); }
}
