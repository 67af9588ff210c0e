/*
 * Pins the movement of a float that eases towards a target over frames. The constructor takes the
 * start value and a speed cap, SetTarget chooses the goal, and each Update moves Current using
 * Time.deltaTime and a velocity kept between calls. FrameOf20ms prepares that delta time and hands
 * over a running host, which the calling test must dispose.
 */
using Dragway.Engine;
using Dragway.Framework;

namespace Dragway.Tests.Framework;

public class SmoothFloatTests
{
    // After one 0.02 s frame, Time.deltaTime reads 0.02 between frames.
    private static GameHost FrameOf20ms()
    {
        var host = TestHost.Start(frameTime: 0.02f);
        host.Tick();
        Assert.Equal(0.02f, Time.deltaTime, 6);
        return host;
    }

    [Fact]
    public void An_uncapped_gap_closes_56_89_98_percent_in_three_frames()
    {
        using var host = FrameOf20ms();
        var s = new SmoothFloat(0f, 100f);
        s.SetTarget(1f);
        var path = new List<float>();
        for (int i = 0; i < 7; i++) { s.Update(); path.Add(s.Current); }

        // The gap left shrinks from 1 to about 0.44, 0.11 and 0.02; a cap of 100 is too high to
        // matter here.
        Assert.Equal(0.5588f, path[0], 3);
        Assert.Equal(0.8919f, path[1], 3);
        Assert.Equal(0.9777f, path[2], 3);
        Assert.True(path.Zip(path.Skip(1)).All(p => p.First < p.Second && p.Second <= 1f), "moves steadily up, never past the target");
        Assert.Equal(1f, path[6], 4);
        Assert.Equal(1f, s.Target);
    }

    [Fact]
    public void A_capped_gap_creeps_at_little_over_a_hundredth_per_frame_and_arrives_exactly()
    {
        using var host = FrameOf20ms();
        var s = new SmoothFloat(0f, 1f);
        s.SetTarget(1f);
        s.Update();
        Assert.InRange(s.Current, 0.010f, 0.013f);
        int frames = 1;
        // The frame limit ends the loop if the value never arrives. Arrival has to take 60 to 150
        // frames, which is 1.2 to 3 s.
        while (s.Current < 1f && frames < 1000) { s.Update(); frames++; }
        Assert.Equal(1f, s.Current);
        Assert.InRange(frames * 0.02f, 1.2f, 3f);
    }

    [Fact]
    public void A_step_past_the_target_stops_on_it_with_no_velocity_left()
    {
        using var host = FrameOf20ms();
        var s = new SmoothFloat(0f, 100f);
        s.SetTarget(1f);
        s.Update();            // 0.56, moving fast
        s.SetTarget(0.6f);     // the next step would carry it past 0.6
        s.Update();
        // Compared without tolerance: a step that would overshoot has to land exactly on the
        // target.
        Assert.Equal(0.6f, s.Current);
        s.Update();
        Assert.Equal(0.6f, s.Current); // no velocity left to push it on
    }

    [Fact]
    public void At_rest_on_the_target_or_in_a_paused_frame_nothing_moves()
    {
        using var host = FrameOf20ms();
        var rest = new SmoothFloat(0.3f, 10f);
        rest.Update();
        Assert.Equal(0.3f, rest.Current);

        var moving = new SmoothFloat(0f, 100f);
        moving.SetTarget(1f);
        moving.Update();
        float before = moving.Current;
        Time.timeScale = 0f;
        // The new time scale reaches Time.deltaTime only with the next frame.
        host.Tick();
        Assert.Equal(0f, Time.deltaTime);
        moving.Update();
        // An explicit argument does not get round the pause either.
        moving.Update(0.02f);
        Assert.Equal(before, moving.Current);
    }

    [Fact]
    public void Reset_and_set_current_move_the_value_without_a_step()
    {
        using var host = FrameOf20ms();
        var s = new SmoothFloat(2f, 5f);
        s.SetTarget(4f);
        // Moves only the current value; Reset below sets the target as well.
        s.SetCurrent(3f);
        Assert.Equal((3f, 4f), (s.Current, s.Target));
        s.Reset(1f);
        Assert.Equal((1f, 1f), (s.Current, s.Target));
    }
}
