/*
 * Holds the list of game sounds against the wave files in the content folder, then plays each
 * listed sound in the real main scene to show that its manager has them all.
 */
using Dragway.Audio;
using Dragway.Engine;
using Dragway.Tests.Race;

namespace Dragway.Tests.audio;

public class GameSoundsTests
{
    private const string NotListed = "未序列化该音效";

    [Fact]
    public void The_list_holds_every_effect_clip_the_game_ships_and_no_engine_loop()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "content", "AudioClip");
        // Engine loops are left out by their prefix. Both sides are sorted the same way, so only
        // the names count, and a missing, extra or repeated name fails.
        var shipped = Directory.GetFiles(folder, "*.wav").Select(Path.GetFileNameWithoutExtension)
            .Where(n => !n!.StartsWith("engine_gear", StringComparison.Ordinal)).Order(StringComparer.Ordinal);
        Assert.Equal(shipped, GameSounds.Names.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void The_main_scene_plays_every_game_sound_from_its_own_list_and_only_a_missing_clip_falls_back()
    {
        using var f = new MainFixture();
        var am = AudioManager.Instance!;
        Assert.All(GameSounds.Names, n => Assert.True(am.HasClip(n), n));
        // Counted first and compared afterwards, so lines logged while the scene was built do not
        // matter.
        int before = Log.Recent().Count(e => e.Message.Contains(NotListed));

        foreach (var name in GameSounds.Names) Assert.NotNull(am.PlaySound(name, 1f));
        f.Host.RunFor(0.2f);
        Assert.Equal(before, Log.Recent().Count(e => e.Message.Contains(NotListed)));

        Assert.Null(am.PlaySound("no_such_clip", 1f));
        Assert.Single(Log.Recent(), e => e.Message == "<color=blue> 未序列化该音效 </color>no_such_clip");
    }
}
