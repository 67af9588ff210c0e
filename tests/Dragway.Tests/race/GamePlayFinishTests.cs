using System.Numerics;
using Dragway.Engine;
using Dragway.Race;
using Dragway.UI;
using GGame;

namespace Dragway.Tests.Race;

/// <summary>The end of a race: the tie at the line, the NOS stage, the success and fail paths.</summary>
public class GamePlayFinishTests
{
    [Fact]
    public void When_the_player_and_a_computer_car_cross_in_the_same_frame_the_player_wins()
    {
        using var f = new MainFixture();
        var g = f.Game;
        var ai = g.OtherCars[0];
        f.GoWithoutCountdown();
        foreach (var car in new[] { f.Player, ai }) f.PutAtTheLine(car, -0.05f);
        f.RunUntil(() => f.Player.IsEnterFinish, 0.5f, "across the line");
        Assert.True(ai.IsEnterFinish);
        Assert.Equal(ai.EnterFinishTime, f.Player.EnterFinishTime);
        Assert.Same(f.Player, g.FirstArriveCar);
    }

    [Fact]
    public void A_winner_loses_the_hud_at_once_gets_the_gauge_a_second_later_and_the_stage_ends_no_sooner_than_it_may()
    {
        using var f = new MainFixture();
        var g = f.Game;
        f.GoWithoutCountdown();
        f.PutAtTheLine(f.Player, speed: 0f);
        f.Host.Tick();
        float crossed = Time.time;
        Assert.Same(f.Player, g.FirstArriveCar);
        Assert.True(g.PlayerEnteredFinish);
        Assert.False(f.Hud.SceneObject.ActiveSelf);                     // hidden in the frame the car crossed
        Assert.Equal(GamePlay.FrontPriority, g.CMTapNos!.Priority);

        f.RunUntil(() => g.IsShowNos, 1.5f, "the gauge opens");
        Assert.InRange(Time.time - crossed, 0.98f, 1.04f);
        Assert.NotNull(UIManager.Instance!.Popup!.SceneObject.GetComponentInChildren<Nos>());

        f.RunUntil(() => !g.IsShowNos, 3f, "the gauge closes");
        float closed = Time.time;
        Assert.Equal(GamePlay.FrontPriority, g.CMNos!.Priority);
        // Stand the car still where it is: only the stage's own end test can end it now.
        f.Player.Rig!.velocity = Vector3.Zero;
        f.Player.Rig.isKinematic = true;
        f.RunUntil(() => g.ZoomNosCamTween != null, 2f, "the stage ends");
        Assert.InRange(Time.time - closed, 0.8f, 0.9f);
        f.RunUntil(() => g.GameState == GameState.Result, 1f, "the result");
        Assert.InRange(Time.time - closed, 1.19f, 1.35f);                  // the zoom's 0.4 s later
    }

    [Fact]
    public void Once_the_result_has_begun_a_second_success_and_a_failure_are_ignored()
    {
        using var f = new MainFixture();
        var g = f.Game;
        f.Finish(f.Player);
        g.GameSuccess();
        g.GameSuccess();
        g.GameFail();
        Assert.False(g.LevelFailed);
        f.Host.RunFor(1.5f);
        Assert.Equal(2, Game.User.LevelNum);
        Assert.Null(UISingletonScreen<FailScreen>.Instance);
        Assert.NotNull(UISingletonScreen<SuccScreen>.Instance);
        Assert.Equal(1, Log.Recent().Count(e => e.Message == "Pass Level :1"));
    }

    [Fact]
    public void A_lost_race_on_a_reward_level_takes_the_hud_down_before_the_new_car_offer_opens()
    {
        using var f = new MainFixture(beforeLoad: () => Prefs.SetInt("LevelNum", 5));
        f.RunUntil(() => Dragway.Ads.Ads.Instance!.IsRewardedVideoReady(Dragway.Ads.AdPlacement.Skin), 6f, "a video loads");
        f.Finish(f.Game.OtherCars[0]);
        f.RunUntil(() => f.Host.FindAll<SkinReward>().Any(), 1.5f, "the new-car offer");
        Assert.False(f.Hud.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Once_the_player_is_across_the_line_the_hud_gives_no_more_shift_hints(bool won)
    {
        using var f = new MainFixture();
        var g = f.Game;
        f.StartInFirst();
        f.Host.RunFor(1f);
        foreach (var car in won ? new[] { f.Player } : new[] { g.OtherCars[0], f.Player })
        {
            f.PutAtTheLine(car);
            f.Host.Tick();
        }
        f.RunUntil(() => g.PlayerEnteredFinish, 0.5f, "across the line");
        Log.ClearRecent();
        f.RunUntil(() => g.GameState == GameState.Result, 8f, "the result");
        f.Host.RunFor(1f);
        Assert.DoesNotContain(Log.Recent(), e => e.Message.StartsWith("shift hint"));
    }

    [Fact]
    public void A_level_set_up_again_after_a_race_gives_no_shift_hint_before_its_own_race()
    {
        using var f = new MainFixture();
        var g = f.Game;
        f.StartInFirst();
        f.RunUntil(() => f.Hud.FingerPos == 2, 5f, "the finger asks for second");
        f.Hud.OnClickShifter(2);
        f.RunUntil(() => f.Player.Gear == 2, 1f, "second gear");
        f.Host.RunFor(0.6f);
        Log.ClearRecent();
        g.Restart();
        f.Host.RunFor(1f);
        // The finger's move is a hint with a light buzz: a car standing on the line gets neither.
        Assert.DoesNotContain(Log.Recent(), e => e.Message.StartsWith("shift hint"));
        Assert.False(f.Hud.Finger!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(5, 7, true)]
    [InlineData(5, 5, false)]
    [InlineData(5, 3, false)]
    public void The_best_score_is_only_set_when_beaten(int best, int score, bool record)
    {
        using var f = new MainFixture(beforeLoad: () => Prefs.SetInt("BestScore", best));
        f.Game.Score = score;
        f.Finish(f.Game.OtherCars[0]);
        Assert.Equal(record, f.Game.IsNewRecord);
        Assert.Equal(Math.Max(best, score), Game.User.BestScore.Value);
    }

    [Fact]
    public void Passing_a_replayed_earlier_level_moves_on_without_raising_the_level_reached()
    {
        using var f = new MainFixture(beforeLoad: () => Prefs.SetInt("LevelNum", 5));
        var g = f.Game;
        g.EnterHallState();
        g.Play(3);
        Assert.Equal(3, g.CurrentLevel);
        Assert.Equal(3, g.LevelData!.LevelID);
        f.Finish(g.OtherCars[0]);
        f.Host.RunFor(1f);
        Assert.Equal(5, Game.User.LevelNum);
        g.NextLevel();
        Assert.Equal(4, g.CurrentLevel);
        g.Restart();
        Assert.Equal(4, g.CurrentLevel);                     // a restart replays the same level
        g.NextLevel();
        Assert.Equal(5, g.CurrentLevel);
        f.Finish(g.OtherCars[0]);
        f.Host.RunFor(1f);
        Assert.Equal(6, Game.User.LevelNum);                 // the level reached, passed: the player moves on
        g.NextLevel();
        Assert.Equal(6, g.CurrentLevel);
        g.Play(9);                                           // beyond the level reached: the level reached
        Assert.Equal(6, g.CurrentLevel);
    }

    [Fact]
    public void A_revived_car_races_on_from_neutral_with_its_engine_repaired()
    {
        using var f = new MainFixture();
        var g = f.Game;
        f.StartInFirst();
        f.Host.RunFor(1f);
        var car = f.Player;
        f.Hud.SetFireup(true);                               // in the red, the fire on
        car.OverHeated();
        g.GameFail();
        f.RunUntil(() => UISingletonScreen<FailScreen>.Instance != null, 1f, "the fail screen");
        Assert.True(car.Rig!.isKinematic);

        g.Revive();
        Assert.False(f.Hud.IsFireup);                         // the fire is out at once
        f.Host.Tick();
        Assert.Same(car, g.PlayerCar);                        // the same race goes on
        Assert.False(car.IsOverHeated);
        Assert.False(car.Rig.isKinematic);
        Assert.True(g.IsRunning);
        Assert.Equal(GameState.Gaming, g.GameState);
        Assert.Null(UISingletonScreen<FailScreen>.Instance);
        Assert.True(f.Hud.SceneObject.ActiveSelf);
        Assert.False(f.Hud.IdleRoot!.ActiveSelf);             // no countdown again
        f.RunUntil(() => !f.Hud.IsShifting, 1f, "the lever settles");
        Assert.Equal(0, car.Gear);
        Assert.Equal("N", f.Hud.ShifterText!.text);
        Assert.False(f.Hud.IsFireup);

        float z = car.transform.position.Z;
        f.Hud.OnClickShifter(1);
        f.Host.RunFor(1.5f);
        Assert.True(car.transform.position.Z > z + 3f, "it drives on");
    }

    [Fact]
    public void A_revive_brings_the_computer_cars_back_shows_the_finger_and_takes_the_first_gear_tap_at_once()
    {
        using var f = new MainFixture();
        var g = f.Game;
        f.StartInFirst();
        f.Host.RunFor(0.5f);
        var car = f.Player;
        f.Hud.OnClickShifter(3);                              // lever in third, the car still in it
        f.RunUntil(() => !f.Hud.IsShifting, 1f, "the lever settles");
        car.OverHeated();
        g.GameFail();
        // The fail screen stays up while the computer car drives on, across the line.
        var ai = g.OtherCars[0];
        f.RunUntil(() => ai.IsEnterFinish, 40f, "the computer car finishes");
        Assert.Same(ai, g.FirstArriveCar);

        g.Revive();
        float playerZ = car.transform.position.Z;
        Assert.False(ai.IsEnterFinish);
        Assert.Null(g.FirstArriveCar);
        Assert.True(ai.transform.position.Z <= playerZ + 0.01f, "set back level with the player");
        Assert.Equal(0, f.Hud.CurrentGear);                   // the lever stands in N at once
        Assert.True(f.Hud.Finger!.SceneObject.ActiveSelf, "the finger shows the gear to take");
        Assert.Equal(1, f.Hud.FingerPos);

        f.Hud.OnClickShifter(1);                              // the first tap after the revive
        f.RunUntil(() => car.Gear == 1, 0.5f, "first gear taken");
        f.Host.RunFor(2f);
        Assert.True(car.transform.position.Z > playerZ + 3f, "it drives on");
        Assert.True(ai.RaceStarted && ai.Drive!.IsRunning, "the computer car races again");
        Assert.True(ai.transform.position.Z < g.FinishZ - 100f, "from where the player is, not from the finish");
    }

    [Fact]
    public void A_player_who_follows_the_finger_only_ever_shifts_up_and_wins_level_one()
    {
        using var f = new MainFixture();
        var g = f.Game;
        f.StartRace();
        var taken = new List<int>();
        while (!f.Player.IsEnterFinish && Time.time < 60f)
        {
            f.Host.Tick();
            bool shown = f.Hud.Finger!.SceneObject.ActiveSelf;
            if (shown && !f.Hud.IsShifting && f.Hud.FingerPos != f.Hud.CurrentGear)
            {
                f.Hud.OnClickShifter(f.Hud.FingerPos);
                taken.Add(f.Hud.FingerPos);
            }
        }
        Assert.True(f.Player.IsEnterFinish, "across the line");
        Assert.Equal(taken.OrderBy(x => x).Distinct(), taken);    // 1, 2, 3, ... never back down
        Assert.True(taken.Count >= 4, $"shifted through the box: {string.Join(",", taken)}");
        Assert.Same(f.Player, g.FirstArriveCar);
    }

    [Fact]
    public void A_gear_tapped_while_the_car_stalls_into_neutral_is_taken_not_dropped()
    {
        using var f = new MainFixture();
        var g = f.Game;
        f.StartInFirst();
        f.Hud.OnClickShifter(4);                              // far too early: the car stalls into neutral
        f.RunUntil(() => f.Hud.CurrentGear == 4, 1f, "the lever reaches fourth");
        Assert.Equal(0, f.Player.Gear);
        f.Hud.OnClickShifter(4);                              // the same slot again, before the lever is pulled back
        f.Host.Tick();
        Assert.Equal(0, f.Player.Gear);                       // still too slow for fourth: stalled again, but it was tried
        f.Hud.OnClickShifter(1);                              // and first at once, inside the stall moment
        f.RunUntil(() => f.Player.Gear == 1, 1f, "first gear taken");
        f.Host.RunFor(1f);
        Assert.Equal(1, f.Player.Gear);                       // the stall did not pull it back to N afterwards
        Assert.Equal(1, f.Hud.CurrentGear);
    }
}

/// <summary>The NOS stretch pays for taps and for the NOS upgrade: a stronger burst flies through further gates.</summary>
public class NosStretchTests
{
    /// <summary>A won race at NOS level <paramref name="nos"/>, the gauge tapped <paramref name="taps"/> times, run
    /// until the flight has ended it.</summary>
    internal static MainFixture FlownToTheResult(float nos, int taps)
    {
        var f = new MainFixture(beforeLoad: () => Prefs.SetFloat("Nos", nos));
        try
        {
            var g = f.Game;
            f.GoWithoutCountdown();
            f.PutAtTheLine(f.Player, -0.5f, 40f);
            f.RunUntil(() => g.IsShowNos, 3f, "the gauge opens");
            var gauge = UIManager.Instance!.Popup!.SceneObject.GetComponentInChildren<Nos>()!;
            for (int i = 0; i < taps; i++) gauge.OnTap();
            f.RunUntil(() => g.GameState == GameState.Result, 6f, "the flight ends the race");
            return f;
        }
        catch
        {
            f.Dispose();
            throw;
        }
    }

    [Theory]
    // NOS level, taps on the gauge → coin multiplier
    [InlineData(0f, 0, 2f)]      // an untouched gauge still reaches the first gate
    [InlineData(0f, 12, 3f)]
    [InlineData(0.5f, 0, 3f)]
    [InlineData(0.5f, 12, 5f)]   // a full gauge at the top level reaches the last
    public void The_burst_carries_the_car_through_the_gates_its_strength_reaches(float nos, int taps, float multiplier)
    {
        using var f = FlownToTheResult(nos, taps);
        var g = f.Game;
        Assert.Equal(multiplier, g.multiplier);
        f.Host.RunFor(2f);
        Assert.Equal(multiplier, g.multiplier);      // rolling on after the result earns nothing more
    }
}

/// <summary>After its NOS flight the player's car comes to rest on the road while the success screen shows.</summary>
public class NosLandingTests
{
    [Theory]
    // NOS level, taps on the gauge
    [InlineData(0.5f, 12)]     // the strongest burst flies furthest
    [InlineData(0f, 0)]        // an untouched gauge
    public void After_the_flight_the_car_stops_on_the_road_and_stays_there(float nos, int taps)
    {
        using var f = NosStretchTests.FlownToTheResult(nos, taps);
        var g = f.Game;
        var car = f.Player;
        Log.ClearRecent();
        float lowest = float.MaxValue, furthest = float.MinValue, restedAt = -1f;
        for (int frame = 0; frame < 1000; frame++)              // 20 s on the success screen
        {
            f.Host.Tick();
            var p = car.transform.position;
            lowest = MathF.Min(lowest, p.Y);
            furthest = MathF.Max(furthest, p.Z);
            if (restedAt < 0f && car.Rig!.isKinematic) restedAt = frame * 0.02f;
        }
        Assert.True(lowest > 0f, $"never below the road (lowest Y {lowest})");
        Assert.True(furthest < Track.FinishZ + 200f, $"rests well short of the road's end (furthest Z {furthest})");
        Assert.InRange(restedAt, 0f, 5f);                       // brought to rest and frozen by the stage's end
        Assert.Equal(Vector3.Zero, car.Rig!.velocity);
        Assert.Equal(0, car.Gear);
        Assert.Equal(1, Log.Recent().Count(e => e.Message == "Pass Level :1"));
        Assert.Equal(GameState.Result, g.GameState);
    }
}
