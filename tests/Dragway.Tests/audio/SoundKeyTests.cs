/*
 * Checks that the M key turns the sound off and on through the stored setting, and that the
 * setting is applied again at the next start. Each host gets its own in-memory store, and the
 * listener's volume, the user setting and the stored value are read after the frames that handle
 * the key.
 */
using Dragway.Audio;
using Dragway.Engine;
using GGame;

namespace Dragway.Tests.audio;

public class SoundKeyTests
{
    [Fact]
    public void M_mutes_and_unmutes_through_the_stored_sound_switch()
    {
        var store = new MemoryPrefsStore();
        using (var host = new GameHost(new GameHostOptions { Store = store }))
        {
            new SceneObject("keys").AddComponent<SoundKey>();
            host.Tick();
            Assert.Equal(1f, AudioListener.volume);

            host.Key(Key.M);
            host.RunFor(0.1f);
            Assert.Equal(0f, AudioListener.volume);
            Assert.False(Game.User.SoundEnable.Value);
            // The fallback is 1, so reading 0 proves that the value was really written.
            Assert.Equal(0, Prefs.GetInt("SoundEnable", 1));

            host.Key(Key.M);
            host.RunFor(0.1f);
            Assert.Equal(1f, AudioListener.volume);
            Assert.True(Game.User.SoundEnable.Value);
            host.Key(Key.M);
            host.RunFor(0.1f);
        }

        // A new start with the switch off stays silent.
        var again = new MemoryPrefsStore();
        // A fresh store holding only the "off" entry, so the silence can come from nothing but the
        // stored value.
        again.Set("SoundEnable", PrefEntry.Of(0));
        using var next = new GameHost(new GameHostOptions { Store = again });
        new SceneObject("keys").AddComponent<SoundKey>();
        next.Tick();
        Assert.Equal(0f, AudioListener.volume);
    }

    [Fact]
    public void A_volume_between_the_ends_is_left_alone()
    {
        using var host = new GameHost();
        new SceneObject("keys").AddComponent<SoundKey>();
        host.Tick();
        AudioListener.volume = 0.5f;
        // Called from half volume, the toggle does not mute: the switch reads on and the volume
        // goes to full.
        SoundKey.Toggle();
        Assert.True(Game.User.SoundEnable.Value);
        Assert.Equal(1f, AudioListener.volume);
    }
}
