using System.Numerics;
using Dragway.Engine;

namespace Dragway.UI;

/// <summary>
/// Brings the desktop keys to the screen on top, as a tap would reach it: the top layer first (tips let keys
/// through), then the pop-ups, then the race HUD or the hall. A covered or hidden screen gets nothing. A screen
/// on top that reads its own keys is left to do so; Esc closes a top-layer screen that does not. Presses a screen
/// here takes are used up as the frame's input is handled, so nothing else acts on them too.
/// </summary>
public sealed class UiKeys : Behaviour
{
    public UIManager? Manager;

    private static readonly Key[] s_keys =
    {
        Key.Space, Key.Enter, Key.Escape, Key.R, Key.N, Key.Alpha0,
        Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5, Key.Alpha6, Key.Alpha7, Key.Alpha8,
        // The result screens play their videos on V, a key no race uses.
        VideoGuard.VideoKey,
        // The hall scrolls its level list on these.
        Key.Up, Key.Down, Key.PageUp, Key.PageDown, Key.Home, Key.End,
    };

    private EngineRuntime? m_runtime;
    private Action? m_take;
    private readonly List<IUiKeys> m_handlers = new();

    /// <summary>Presses that reached a screen.</summary>
    public int Delivered { get; private set; }

    protected override void OnEnable()
    {
        m_runtime = EngineRuntime.Current;
        m_take ??= TakeKeys;
        m_runtime.AddSystem(FramePhase.Input, m_take);
    }

    protected override void OnDisable()
    {
        if (m_take != null) m_runtime?.RemoveSystem(FramePhase.Input, m_take);
        m_runtime = null;
    }

    private void TakeKeys()
    {
        var ui = Manager;
        if (ui == null || !ui.IsAlive) return;
        bool any = false;
        foreach (var k in s_keys) if (Input.GetKeyDown(k)) { any = true; break; }
        if (!any || CoveredByAnotherCanvas()) return;

        for (int i = 0; i < s_keys.Length; i++)
        {
            var key = s_keys[i];
            if (!Input.GetKeyDown(key)) continue;
            if (Deliver(ui, key)) Input.UseKeyDown(key);
        }
    }

    /// <summary>Gives one press to the topmost open screen; false when the press is left for others (no screen
    /// here wants it, or the screen on top reads its own keys).</summary>
    private bool Deliver(UIManager ui, Key key)
    {
        if (FromLayer(ui.Top, key, closesOnEscape: true, out bool taken)) return taken;
        if (FromLayer(ui.Popup, key, closesOnEscape: false, out taken)) return taken;
        if (CoveredAtCentre(ui)) return false;
        if (Offer(ui.GuideScreen, key, out taken)) return taken;
        if (Offer(ui.GameScreen, key, out taken)) return taken;
        if (Offer(ui.MainScreen, key, out taken)) return taken;
        return false;
    }

    /// <summary>True when the layer has an open screen: it had the key if it answers keys here; a screen that
    /// reads keys itself is left to do so, and the screens below get nothing.</summary>
    private bool FromLayer(RectTransform? layer, Key key, bool closesOnEscape, out bool taken)
    {
        taken = false;
        if (layer == null) return false;
        for (int i = layer.childCount - 1; i >= 0; i--)
        {
            var obj = layer.GetChild(i).SceneObject;
            if (!obj.ActiveSelf || obj.IsDestroyed || !IsScreen(obj)) continue;
            var handler = obj.GetComponent<IUiKeys>();
            if (handler != null) taken = Send(handler, key);
            else if (closesOnEscape && key == Key.Escape && !TakesItsOwnBack(obj))
            {
                SceneObject.Destroy(obj);
                taken = true;
            }
            return true;
        }
        return false;
    }

    private bool Offer(Component? screen, Key key, out bool taken)
    {
        taken = false;
        if (screen == null || !screen.IsAlive || !screen.SceneObject.ActiveInHierarchy) return false;
        var handler = screen as IUiKeys ?? screen.GetComponent<IUiKeys>();
        if (handler == null) return false;
        taken = Send(handler, key);
        return true;
    }

    private bool Send(IUiKeys handler, Key key)
    {
        Delivered++;
        try { return handler.OnKey(key); }
        catch (Exception e) { Log.Exception(e); return true; }
    }

    /// <summary>Tips carry no screen and let keys pass; anything with a screen or key handler is a screen.</summary>
    private static bool IsScreen(SceneObject obj)
        => obj.GetComponent<IUiKeys>() != null || obj.GetComponent<UIScreen>() != null || obj.GetComponent<SettingScreen>() != null
           || obj.GetComponent<SkinReward>() != null || obj.GetComponent<ReviveScreen>() != null || obj.GetComponent<ShopScreen>() != null;

    /// <summary>A screen that answers the back key itself (it registered with <see cref="BackKey"/>).</summary>
    private static bool TakesItsOwnBack(SceneObject obj)
    {
        foreach (var c in obj.GetComponents<Behaviour>())
            if (BackKey.IsTop(c)) return true;
        return false;
    }

    /// <summary>Something of this canvas other than the always-present screens lies over the middle of the window (a shop opened over the hall, say).</summary>
    private bool CoveredAtCentre(UIManager ui)
    {
        var hit = EventSystem.current.Raycast(new Vector2(Screen.width * 0.5f, Screen.height * 0.5f));
        if (hit == null || !hit.IsAlive) return false;
        for (var t = hit.transform; t != null; t = t.parent)
        {
            var o = t.SceneObject;
            if (o == ui.GameScreen?.SceneObject || o == ui.MainScreen?.SceneObject || o == ui.TouchPad?.SceneObject || o == ui.GuideScreen?.SceneObject) return false;
            if (o == SceneObject) return true;
        }
        return false;
    }

    /// <summary>Whatever another canvas draws over the middle of the window (a full-window ad) takes the keys from every screen here.</summary>
    private bool CoveredByAnotherCanvas()
    {
        var centre = new Vector2(Screen.width * 0.5f, Screen.height * 0.5f);
        var hit = EventSystem.current.Raycast(centre);
        if (hit == null) return false;
        var canvas = hit.canvas;
        return canvas != null && canvas.rootCanvas.SceneObject != SceneObject && canvas.rootCanvas.sortingOrder > UiRoot.SortingOrder;
    }
}
