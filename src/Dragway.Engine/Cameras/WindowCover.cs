namespace Dragway.Engine;

/// <summary>
/// Screens that hide the whole window with an opaque picture (the hall, the shop). While one of them is active,
/// the cameras that draw into the window are skipped: not a pixel of the world would be seen. Cameras drawing
/// into a picture (a car preview) still draw.
/// </summary>
public static class WindowCover
{
    private static readonly List<Behaviour> s_covers = new();

    static WindowCover() => EngineStatics.OnReset(s_covers.Clear);

    /// <summary>Counts <paramref name="screen"/> as covering the window while it is active and enabled.</summary>
    public static void Add(Behaviour screen)
    {
        if (!s_covers.Contains(screen)) s_covers.Add(screen);
    }

    public static void Remove(Behaviour screen) => s_covers.Remove(screen);

    /// <summary>True while a covering screen is on show. A screen destroyed without removing itself drops out.</summary>
    public static bool IsCovered
    {
        get
        {
            for (int i = s_covers.Count - 1; i >= 0; i--)
            {
                var c = s_covers[i];
                if (!c.IsAlive) { s_covers.RemoveAt(i); continue; }
                if (c.isActiveAndEnabled) return true;
            }
            return false;
        }
    }
}
