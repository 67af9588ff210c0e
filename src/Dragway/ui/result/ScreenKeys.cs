using Dragway.Ads;
using Dragway.Engine;

namespace Dragway.UI;

/// <summary>Keys for the result screens: Space or Enter is a screen's main action, Esc backs out. Only the
/// topmost screen takes a press, and none does while a full-window ad is up (its own Esc closes it).</summary>
public static class ScreenKeys
{
    /// <summary>Takes this frame's Space or Enter, so nothing under the screen acts on it too.</summary>
    public static bool MainAction => Input.UseKeyDown(Key.Space) || Input.UseKeyDown(Key.Enter);
    /// <summary>Takes this frame's Esc.</summary>
    public static bool Back => Input.UseKeyDown(Key.Escape);

    /// <summary>True when <paramref name="screen"/> is shown, no full-window ad covers it and no later sibling
    /// (a screen opened over it in the same layer) is showing.</summary>
    public static bool IsTopmost(Component screen)
    {
        if (!screen.IsAlive || !screen.SceneObject.ActiveInHierarchy) return false;
        if (MediationSdk.Local?.CurrentAd != null) return false;
        var t = screen.transform;
        var parent = t.parent;
        if (parent == null) return true;
        for (int i = parent.childCount - 1; i >= 0; i--)
        {
            var sibling = parent.GetChild(i);
            if (sibling == t) return true;
            if (sibling.SceneObject.ActiveSelf && IsScreen(sibling.SceneObject)) return false;
        }
        return true;
    }

    // Counters and effects in the same layer do not count: only screens cover a screen.
    private static bool IsScreen(SceneObject obj) => obj.GetComponent<UIScreen>() != null || obj.GetComponent<SkinReward>() != null;
}
