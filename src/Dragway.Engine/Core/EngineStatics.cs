namespace Dragway.Engine;

/// <summary>Process-wide state of the game's layers (static Instance fields, module caches) is reset through
/// the hooks registered here whenever a host starts.</summary>
public static class EngineStatics
{
    private static readonly List<Action> s_resets = new();

    public static void OnReset(Action reset)
    {
        lock (s_resets) if (!s_resets.Contains(reset)) s_resets.Add(reset);
    }

    internal static void ResetAll()
    {
        Action[] all;
        lock (s_resets) all = s_resets.ToArray();
        foreach (var r in all)
        {
            try { r(); } catch (Exception e) { Log.Exception(e); }
        }
    }
}
