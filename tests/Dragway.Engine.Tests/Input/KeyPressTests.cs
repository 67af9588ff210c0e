using Dragway.Engine;

namespace Dragway.Engine.Tests.Input;

public class KeyPressTests
{
    /// <summary>Runs frames and writes down the keys that went down in each, as game code sees them.</summary>
    private static List<string> Frames(GameHost host, int frames, params Key[] watched)
    {
        var seen = new List<string>();
        for (int f = 0; f < frames; f++)
        {
            host.Tick();
            seen.Add(string.Join("+", watched.Where(k => Engine.Input.GetKeyDown(k))));
        }
        return seen;
    }

    [Fact]
    public void Presses_made_inside_one_frame_reach_the_game_once_each_in_the_order_made()
    {
        using var host = new GameHost();
        // 3 before 2 (a downshift): key order would say 2 first.
        host.Key(Key.Alpha3);
        host.Key(Key.Alpha2);
        host.Key(Key.Alpha3);
        Assert.Equal(new[] { "Alpha3", "Alpha2", "Alpha3", "" }, Frames(host, 4, Key.Alpha2, Key.Alpha3));
    }

    [Fact]
    public void A_tap_the_window_never_saw_held_still_goes_down_and_up_and_a_held_key_goes_down_once()
    {
        using var host = new GameHost();
        var input = host.Runtime.Input;
        input.Press(Key.Space);                 // pressed and let go between two frames
        host.Tick();
        Assert.True(Engine.Input.GetKeyDown(Key.Space));
        host.Tick();
        Assert.True(Engine.Input.GetKeyUp(Key.Space));
        Assert.False(Engine.Input.GetKey(Key.Space));

        input.Press(Key.R);
        input.SetKey(Key.R, true);              // pressed and still held
        Assert.Equal(new[] { "R", "", "" }, Frames(host, 3, Key.R));
        Assert.True(Engine.Input.GetKey(Key.R));

        // A key held behind a queued press reads up until its own press comes, so that press is not swallowed.
        input.Press(Key.N);
        input.Press(Key.M);
        input.SetKey(Key.M, true);
        Assert.Equal(new[] { "N", "M", "" }, Frames(host, 3, Key.N, Key.M));
    }

    [Fact]
    public void A_press_taken_by_one_reader_is_not_seen_by_the_next()
    {
        using var host = new GameHost();
        host.Key(Key.Escape);
        host.Tick();
        Assert.True(Engine.Input.UseKeyDown(Key.Escape));
        Assert.False(Engine.Input.GetKeyDown(Key.Escape));
        Assert.False(Engine.Input.UseKeyDown(Key.Escape));
        Assert.False(Engine.Input.anyKeyDown);
    }
}
