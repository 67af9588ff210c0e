using Dragway.Engine;
using GGame;

namespace Dragway.UI;

/// <summary>The sound switch on a button: it applies the saved switch to the master volume and flips both on a tap.</summary>
public sealed class SoundButton : Behaviour
{
    public Image? img;
    public Sprite? onSprite;
    public Sprite? offSprite;

    protected override void Start()
    {
        Refresh();
        GetComponent<Button>()?.onClick.AddListener(ToggleSound);
    }

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        bool on = Game.User.SoundEnable.Value;
        AudioListener.volume = on ? 1f : 0f;
        if (img != null) img.sprite = on ? onSprite : offSprite;
    }

    /// <summary>Flips a volume that is fully on or off; a volume in between (set by something else) changes nothing but the refresh.</summary>
    public void ToggleSound()
    {
        if (AudioListener.volume == 0f)
        {
            AudioListener.volume = 1f;
            Game.User.SoundEnable.Value = true;
        }
        else if (AudioListener.volume == 1f)
        {
            AudioListener.volume = 0f;
            Game.User.SoundEnable.Value = false;
        }
        Refresh();
    }
}
