using Dragway.Engine;
using GGame;

namespace Dragway.Audio;

/// <summary>
/// The keyboard's mute key: M flips the player's sound switch the way the sound button does (master volume
/// exactly 0 becomes 1 and the switch on; exactly 1 becomes 0 and the switch off). On start it applies the
/// stored switch, so a muted player stays muted after a restart.
/// </summary>
public sealed class SoundKey : Behaviour
{
    protected override void Start() => Apply();

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.M)) Toggle();
    }

    public static void Toggle()
    {
        var sound = Game.User.SoundEnable;
        if (AudioListener.volume == 0f) sound.Value = true;
        else if (AudioListener.volume == 1f) sound.Value = false;
        Apply();
    }

    private static void Apply() => AudioListener.volume = Game.User.SoundEnable.Value ? 1f : 0f;
}
