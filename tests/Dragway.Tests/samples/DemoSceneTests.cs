/*
 * Drives the demo scene through simulated keys and clicks and reads the results from its
 * controller, the camera brain and the particle bursts. Input takes effect as the host advances,
 * so each key or click is followed by ticks or running time before anything is checked.
 */
using Dragway.Engine;
using Dragway.Samples;
using Dragway.Scenes;

namespace Dragway.Tests.scenes;

public class DemoSceneTests
{
    /// <summary>
    /// Registers the scenes before starting one by name; the caller owns the host and disposes it.
    /// </summary>
    private static GameHost Start()
    {
        SampleScenes.RegisterAll();
        return new GameHost(new GameHostOptions { StartScene = DemoScene.Name });
    }

    [Fact]
    public void C_blends_the_brain_from_one_camera_to_the_other()
    {
        using var host = Start();
        var brain = host.Find<CameraBrain>()!;
        var demo = host.Find<DemoController>()!;
        host.Tick();
        Assert.Same(demo.chase, brain.ActiveVirtualCamera);
        var chasePose = brain.CurrentState.Position;

        host.Key(Key.C);
        host.Tick();
        host.Tick();
        Assert.Same(demo.side, brain.ActiveVirtualCamera);
        Assert.True(brain.IsBlending);
        // Half a second in, the view must have moved more than 0.5 from the chase position.
        host.RunFor(0.5f);
        var mid = brain.CurrentState.Position;
        Assert.True(System.Numerics.Vector3.Distance(mid, chasePose) > 0.5f, "the view should be on its way");
        Assert.True(host.RunUntil(() => !brain.IsBlending, 3f));
        // Once the blend is over the position must equal the side camera's exactly, with no
        // tolerance.
        Assert.Equal(demo.side!.State.Position, brain.CurrentState.Position);
    }

    [Fact]
    public void The_buttons_and_list_rows_take_taps_and_the_burst_throws_confetti()
    {
        using var host = Start();
        host.RunFor(0.2f);
        var demo = host.Find<DemoController>()!;
        var buttons = host.FindAll<Button>().ToDictionary(b => b.SceneObject.Name);

        host.Click(buttons["Tap button"]);
        host.Tick();
        host.Click(buttons["Row 2"]);
        host.Tick();
        Assert.Equal(2, demo.taps);
        Assert.Contains("Taps: <color=#ffd23f>2</color>", demo.status!.text);

        // Clearing the bursts first means that particles counted afterwards come from the click.
        foreach (var b in demo.bursts) b.Stop(stopBehavior: ParticleStopBehavior.StopEmittingAndClear);
        host.Click(buttons["Burst button"]);
        host.RunFor(0.3f);
        Assert.All(demo.bursts, b => Assert.True(b.particleCount > 0));
        // The burst button counts as a tap too, after the plain button and the row.
        Assert.Equal(3, demo.taps);
    }

}
