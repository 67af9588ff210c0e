using Dragway.Engine;

namespace Dragway.UI;

/// <summary>Pauses the game when its window loses focus or is minimised: the pause screen opens and holds time
/// until the player taps or presses a key. Coming back does not resume by itself, so nothing is missed.</summary>
public sealed class FocusPause : Behaviour
{
    private Action<bool>? m_onFocus, m_onBackground;

    protected override void OnEnable()
    {
        m_onFocus = focused => { if (!focused) Pause(); };
        m_onBackground = paused => { if (paused) Pause(); };
        Application.FocusChanged += m_onFocus;
        Application.PauseChanged += m_onBackground;
    }

    protected override void OnDisable()
    {
        Application.FocusChanged -= m_onFocus;
        Application.PauseChanged -= m_onBackground;
    }

    private static void Pause()
    {
        if (PausedScreen.Instance != null) return;
        UIManager.Instance?.ShowPausedScreen();
        Log.Info("Game paused: the window went to the background");
    }
}
