using Dragway.Engine;

namespace Dragway.UI;

/// <summary>
/// Who takes the back key (Esc, a pad's B): the most recently opened screen that is still open. Screens push
/// themselves when they open and leave when they close; each press is taken once, by the topmost only, so
/// closing a screen never lets the same press close the one below it too.
/// </summary>
public static class BackKey
{
    private static readonly List<object> s_open = new();

    static BackKey() => EngineStatics.OnReset(s_open.Clear);

    public static void Push(object screen)
    {
        s_open.Remove(screen);
        s_open.Add(screen);
    }

    public static void Remove(object screen) => s_open.Remove(screen);

    public static bool IsTop(object screen)
    {
        // A screen destroyed without closing itself gives up its place.
        while (s_open.Count > 0 && s_open[^1] is Component { IsAlive: false }) s_open.RemoveAt(s_open.Count - 1);
        return s_open.Count > 0 && ReferenceEquals(s_open[^1], screen);
    }

    /// <summary>True once per press, for the topmost screen, in the frame the key went down; the press is then
    /// used up for everyone else.</summary>
    public static bool TryTake(object screen) => Input.GetKeyDown(Key.Escape) && IsTop(screen) && Input.UseKeyDown(Key.Escape);
}
