/*
 * Keeps no state of its own: a tap flips the user's vibration setting, and Refresh picks the
 * sprite by reading that setting back.
 */
using Dragway.Engine;
using GGame;

namespace Dragway.UI;

/// <summary>The vibration switch on a button.</summary>
public sealed class VibratorButton : Behaviour
{
    public Image? img;
    public Sprite? onSprite;
    public Sprite? offSprite;

    protected override void Start()
    {
        Refresh();
        GetComponent<Button>()?.onClick.AddListener(ToggleVibrator);
    }

    /// <summary>
    /// Picks up a change made elsewhere while the button was disabled.
    /// </summary>
    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        if (img != null) img.sprite = Game.User.VibratorEnable.Value ? onSprite : offSprite;
    }

    public void ToggleVibrator()
    {
        Game.User.VibratorEnable.Value = !Game.User.VibratorEnable.Value;
        Refresh();
    }
}
