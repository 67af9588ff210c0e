using Dragway.Engine;

namespace Dragway.UI;

/// <summary>
/// Keeps the buttons that cost a rewarded video deaf for a moment after their screen opens: a race ends in a
/// burst of taps and Space presses (the NOS habit), and one of them must not start a video. Counted on
/// unscaled time, so a slowed finish does not stretch it. Videos answer their own key, never Space or Enter.
/// </summary>
public static class VideoGuard
{
    public const float Seconds = 0.8f;
    /// <summary>The key that plays a screen's video.</summary>
    public const Key VideoKey = Key.V;
    /// <summary>How a dimmed video button looks while it is not yet (or not) available.</summary>
    public const float DimAlpha = 0.45f;

    /// <summary>True once the guard after <paramref name="openedAt"/> (unscaled time) is over.</summary>
    public static bool Over(float openedAt) => Time.unscaledTime - openedAt >= Seconds;
}
