/*
 * Exercises the race cameras inside a loaded main scene. The mix tests put the player's car at a
 * chosen Z and call UpdateCamera themselves, so a single update is judged without any driving. The
 * zoom tests call ZoomingNosCam and let the host run, because the tween needs game time to narrow
 * the view and bring on the result.
 */
using System.Numerics;
using Dragway.Engine;
using Dragway.Race;

namespace Dragway.Tests.Race;

/// <summary>The race views: the mix slides with the first metres and freezes before the line; the NOS zoom runs once.</summary>
public class GamePlayCameraTests
{
    private static void PlaceAt(MainFixture f, float z)
    {
        var t = f.Player.transform;
        t.position = new Vector3(t.position.X, t.position.Y, z);
    }

    [Theory]
    [InlineData(3f, 0.5f)]
    [InlineData(6f, 1f)]
    [InlineData(40f, 1f)]
    [InlineData(-2f, 0f)]     // rolling back behind the start
    public void The_race_view_weight_heads_for_the_run_over_six_metres(float z, float target)
    {
        using var f = new MainFixture();
        var g = f.Game;
        Assert.Equal(0f, g.CMRaceMix!.GetWeight(1));
        Assert.Equal(GamePlay.IdlePriority, g.CMRaceMix.Priority);
        g.IsRunning = true;
        PlaceAt(f, z);
        g.UpdateCamera();
        // The target is the distance divided by six and held between 0 and 1: 3 m gives 0.5, 40 m
        // gives 1 and -2 m gives 0. The mixer is compared with CamWeight instead, as the weight in
        // use may still be on its way to the target.
        Assert.Equal(target, g.CamWeightTarget, 4);
        Assert.Equal(1f - g.CamWeight, g.CMRaceMix.GetWeight(0), 4);
        Assert.Equal(g.CamWeight, g.CMRaceMix.GetWeight(1), 4);
        Assert.Equal(GamePlay.RacePriority, g.CMRaceMix.Priority);
        Assert.Equal(GamePlay.BackPriority, g.CMTapNos!.Priority);
    }

    [Fact]
    public void Within_twenty_metres_of_the_line_the_mix_stops_changing()
    {
        using var f = new MainFixture();
        var g = f.Game;
        g.IsRunning = true;
        PlaceAt(f, 3f);
        g.UpdateCamera();
        float w = g.CMRaceMix!.GetWeight(1);
        PlaceAt(f, g.FinishZ - 20f);
        g.UpdateCamera();
        Assert.Equal(w, g.CMRaceMix.GetWeight(1));
        // The target is still the 0.5 from the 3 m mark, so exactly 20 m counts as frozen; at 20.5
        // m the update works again and the target becomes 1.
        Assert.Equal(0.5f, g.CamWeightTarget, 4);
        PlaceAt(f, g.FinishZ - 20.5f);
        g.UpdateCamera();
        Assert.Equal(1f, g.CamWeightTarget);
    }

    [Fact]
    public void Two_zoom_requests_start_one_zoom_and_end_the_race_once()
    {
        using var f = new MainFixture();
        var g = f.Game;
        int level = GGame.Game.User.LevelNum;
        f.Finish(f.Player);
        g.ZoomingNosCam();
        var zoom = g.ZoomNosCamTween;
        g.ZoomingNosCam();
        Assert.Same(zoom, g.ZoomNosCamTween);
        f.Host.RunFor(0.2f);
        Assert.Equal(GameState.Gaming, g.GameState);
        Assert.InRange(g.GetNosCamFov(), 55f, 70f);       // half way from 85 to 40
        // Together with the 0.2 s above this makes 0.45 s, just past the zoom's 0.4 s.
        f.Host.RunFor(0.25f);
        Assert.Equal(GameState.Result, g.GameState);
        Assert.Equal(g.NosCamEndFov, g.GetNosCamFov(), 3);
        f.Host.RunFor(1f);
        Assert.Equal(level + 1, GGame.Game.User.LevelNum);   // one success: the level advanced once
    }

    [Fact]
    public void The_first_zoom_of_a_session_allocates_nothing()
    {
        using var f = new MainFixture();
        // Nothing but the zoom call may stand between the two readings, since whatever this thread
        // allocates there is counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Game.ZoomingNosCam();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(f.Game.ZoomNosCamTween!.IsActive);
    }

    [Fact]
    public void A_restart_during_the_zoom_kills_it_and_the_next_level_starts_wide_again()
    {
        using var f = new MainFixture();
        var g = f.Game;
        g.ZoomingNosCam();
        f.Host.RunFor(0.2f);
        g.Restart();
        Assert.Null(g.ZoomNosCamTween);
        Assert.Equal(g.NosCamFov, g.GetNosCamFov());
        // Longer than a whole zoom, so a tween that survived the restart would have changed the
        // view and the state by now.
        f.Host.RunFor(0.5f);
        Assert.Equal(GameState.Gaming, g.GameState);
        Assert.Equal(85f, g.GetNosCamFov());
    }
}
