using Dragway.Engine;
using Dragway.UI;

namespace Dragway.Tests.UI;

/// <summary>The NOS tap gauge: taps push the needle up, it sinks at ten points a second, and after two real
/// seconds the points left decide the burst.</summary>
public class NosTests
{
    private static Nos Open(HudFixture f)
    {
        f.Game.IsShowNos = true;
        var nos = f.Ui.ShowNos()!;
        f.Host.Tick();
        return nos;
    }

    [Theory]
    // seconds into the gauge the taps come, how many, the percent fired (two seconds and one frame after opening)
    [InlineData(0f, 0, 0f)]
    [InlineData(1f, 12, 1f)]          // 120 points, 110 left at the close: a full burst
    [InlineData(0f, 5, 0.298f)]       // 50 points, sinking for 2.02 s
    [InlineData(1f, 3, 0.198f)]       // an empty gauge does not sink below 0: the first second costs nothing
    public void The_burst_follows_the_points_left_at_the_close(float tapAt, int taps, float percent)
    {
        using var f = new HudFixture();
        f.StartRace();
        var nos = Open(f);
        float opened = nos.ElapsedTime;
        f.Host.RunFor(tapAt - opened);
        for (int i = 0; i < taps; i++) nos.OnTap();
        if (taps >= 10) Assert.True(MathF.Abs(System.Numerics.Quaternion.Dot(nos.Pointer!.localRotation, Mathf.Euler(new System.Numerics.Vector3(0f, 0f, nos.PointerEndAngle)))) > 0.9999f, "the needle stands at the end");
        f.TimeUntil(() => nos.IsClosed, 3f);
        Assert.InRange(nos.ElapsedTime, 2f, 2.021f);
        Assert.Equal(percent, nos.FiredPercent, 2);
        Assert.False(f.Game.IsShowNos);
        Assert.True(f.Player.IsUsingNos);
        Assert.True(f.Game.CMNos!.Priority > f.Game.CMTapNos!.Priority, "the NOS camera took over");
        f.Host.Tick();
        Assert.False(nos.IsAlive);
        nos.OnTap();
        Assert.Equal(taps, nos.Taps);                 // a tap after the close changes nothing
    }

    [Fact]
    public void The_gauge_runs_on_real_seconds_when_game_time_stands_still()
    {
        using var f = new HudFixture();
        f.StartRace();
        var nos = Open(f);
        Time.timeScale = 0f;
        float gameTime = Time.time;
        for (int i = 0; i < 5; i++) nos.OnTap();
        Assert.True(f.Host.RunUntil(() => nos.IsClosed, 3f));
        Assert.Equal(gameTime, Time.time, 3);
        Assert.Equal(0.298f, nos.FiredPercent, 2);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Space_taps_the_gauge_and_reaches_nothing_underneath()
    {
        using var f = new HudFixture();
        f.StartRace();
        var nos = Open(f);
        f.Host.Key(Key.Space);
        f.Host.Tick();
        f.Host.Key(Key.Enter);
        f.Host.Tick();
        f.Host.Key(Key.Alpha1);
        f.Host.Tick();
        f.Host.Tick();
        Assert.Equal(2, nos.Taps);
        Assert.False(f.Hud.IsShifting);
        // A click anywhere on the gauge is a tap too.
        Assert.True(f.Host.Click(nos.GetComponent<Button>()!));
        Assert.Equal(3, nos.Taps);
        // Also outside the dimmed band: the corners of the screen still take taps.
        foreach (var corner in new[] { new System.Numerics.Vector2(4f, 4f), new System.Numerics.Vector2(Screen.width - 4f, Screen.height - 4f) })
        {
            Pointer.Tap(corner);
            f.Host.Tick();
        }
        Assert.Equal(5, nos.Taps);
    }

    [Fact]
    public void The_coin_count_steps_aside_while_the_gauge_is_up()
    {
        using var f = new HudFixture();
        f.StartRace();
        var coins = f.Ui.CoinUi!.SceneObject;
        Assert.True(coins.ActiveSelf);
        var nos = Open(f);
        Assert.False(coins.ActiveSelf);
        f.TimeUntil(() => !nos.IsAlive, 3f);
        Assert.True(coins.ActiveSelf);
    }
}
