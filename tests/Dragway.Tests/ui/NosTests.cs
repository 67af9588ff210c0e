using System.Numerics;
using Dragway.Engine;
using Dragway.Race;
using Dragway.Tests.Race;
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

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(540, 960)]
    [InlineData(1600, 900)]      // a wide window: the picture and the canvas are letterboxed alike
    public void The_gate_signs_stay_in_view_beside_everything_the_gauge_draws(int width, int height)
    {
        Screen.SetSize(width, height);
        try
        {
            using var f = new MainFixture();
            var g = f.Game;
            f.GoWithoutCountdown();
            f.PutAtTheLine(f.Player, -0.5f, 40f);
            f.RunUntil(() => g.IsShowNos, 3f, "the gauge opens");
            var nos = UIManager.Instance!.Popup!.SceneObject.GetComponentInChildren<Nos>()!;
            var gates = f.Host.FindAll<FinishItem>().ToList();
            Assert.Equal(Track.Gates.Length, gates.Count);
            // The full-screen tap area is not drawn; everything else of the gauge is.
            var drawn = nos.SceneObject.GetComponentsInChildren<Graphic>().Where(gr => gr.SceneObject != nos.SceneObject).ToList();
            Assert.Contains(drawn, gr => gr.SceneObject.Name == "Dial");
            var picture = Canvas.viewport;
            int frames = 0;
            while (nos.IsAlive && !nos.IsClosed)
            {
                foreach (var gate in gates)
                {
                    var sign = SignOnScreen(gate);
                    // No sign's label hides behind a nearer gate's sign.
                    var label = sign.center;
                    foreach (var nearer in gates)
                        if (nearer.transform.position.Z < gate.transform.position.Z)
                            Assert.False(SignOnScreen(nearer).Contains(label), $"the {NosLook.Label(gate.multiplier)} sign's label is behind the {NosLook.Label(nearer.multiplier)} sign");
                    Assert.True(picture.Contains(sign.min) && picture.Contains(sign.max), $"the {NosLook.Label(gate.multiplier)} sign at {Show(sign)} is in the picture");
                    foreach (var gr in drawn)
                        if (gr.isActiveAndEnabled && gr.color.a > 0f)
                            Assert.False(gr.rectTransform.screenRect.Overlaps(sign), $"{gr.SceneObject.Name} at {Show(gr.rectTransform.screenRect)} covers the {NosLook.Label(gate.multiplier)} sign at {Show(sign)} after {nos.ElapsedTime:0.00} s");
                }
                if (frames++ % 3 == 0) nos.OnTap();
                f.Host.Tick();
            }
            Assert.True(frames > 50, "checked through the whole gauge");
        }
        finally { Screen.SetSize(720, 1280); }
    }

    private static string Show(Rect r) => $"({r.xMin:0}, {r.yMin:0})-({r.xMax:0}, {r.yMax:0})";

    /// <summary>Where a gate's sign (the lit panel on its beam, with its dark rim) is in the window.</summary>
    private static Rect SignOnScreen(FinishItem gate)
    {
        var cam = Camera.main!;
        string label = NosLook.Label(gate.multiplier);
        float w = NosLook.SignWidth(label) + 0.3f, h = NosLook.SignHeight + 0.3f;
        var centre = gate.transform.position + new Vector3(NosLook.SignOffset(gate.multiplier, NosLook.ChaseClearWidth), NosLook.BeamHeight(gate.multiplier) + NosLook.SignHeight / 2f, 0f);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var (dx, dy) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
        {
            var p = cam.WorldToScreenPoint(centre + new Vector3(dx * w / 2f, dy * h / 2f, 0f));
            Assert.True(p.Z > 0f, "the sign is ahead of the view");
            x0 = MathF.Min(x0, p.X); x1 = MathF.Max(x1, p.X); y0 = MathF.Min(y0, p.Y); y1 = MathF.Max(y1, p.Y);
        }
        return Rect.MinMax(x0, y0, x1, y1);
    }
}
