/*
 * Compares four series of per-frame steps along Z: the physics pose, the drawn car, the drawn view
 * and the gap between the last two. The race is brought up to speed, the car is set rolling, and
 * each tick then adds one step to each list. The raw series must be uneven, which proves that the
 * smooth ones are smoothed.
 */
using System.Numerics;
using Dragway.Engine;

namespace Dragway.Tests.Scenes;

/// <summary>The race at 60 fps over 50 Hz physics: how the player's car and the chase view move from frame to frame.</summary>
public class SmoothMotionTests
{
    /// <summary>
    /// Population standard deviation: steps 1 and 3 give mean 2 and sd 1. An empty list throws.
    /// </summary>
    private static (float mean, float sd) Stats(List<float> steps)
    {
        float mean = steps.Average();
        return (mean, MathF.Sqrt(steps.Select(x => (x - mean) * (x - mean)).Average()));
    }

    [Fact]
    public void At_speed_the_drawn_car_and_the_drawn_chase_view_advance_evenly_while_the_physics_pose_stutters()
    {
        using var f = new RaceFixture();
        var brain = f.Host.Find<CameraBrain>()!;
        f.Bot();
        f.Race.StartRun();
        f.Host.RunFor(3f);
        f.Player.Stop();        // rolling freely at a steady speed, so only the stepping varies
        f.Host.RunFor(0.2f);
        var rb = f.Player.Rig!;
        var car = new List<float>(); var carDrawn = new List<float>();
        var view = new List<float>(); var carInView = new List<float>();
        float lastCar = 0, lastDrawn = 0, lastView = 0;
        // The first of the 121 ticks only fills the last values, which leaves 120 steps.
        for (int i = 0; i <= 120; i++)
        {
            f.Host.Tick();
            var physics = rb.transform.position;
            Assert.Equal(rb.position, physics);
            rb.GetDrawOffset(out var offset);
            float drawn = Vector3.Transform(physics, offset).Z;
            float viewZ = brain.transform.position.Z + brain.GetDrawShift().Z;
            if (i > 0)
            {
                car.Add(physics.Z - lastCar);
                carDrawn.Add(drawn - lastDrawn);
                view.Add(viewZ - lastView);
                carInView.Add(drawn - viewZ - (lastDrawn - lastView));
            }
            (lastCar, lastDrawn, lastView) = (physics.Z, drawn, viewZ);
        }
        var (mean, sd) = Stats(car);
        Assert.True(mean > 0.15f, $"the car is going, {mean} m a frame");
        // Six frames share five physics steps, so about one frame in six stands still. With a step
        // of d the mean is 0.83d and the sd 0.37d, a ratio near 0.45, well above the 0.2 asked for
        // below.
        Assert.Contains(0f, car);                       // frames without a physics step
        Assert.True(sd > 0.2f * mean, $"physics steps judder: sd {sd}");
        Assert.True(Stats(carDrawn).sd < 0.02f * mean, $"drawn car: sd {Stats(carDrawn).sd} of {mean}");
        Assert.True(Stats(view).sd < 0.02f * mean, $"drawn view: sd {Stats(view).sd} of {Stats(view).mean}");
        Assert.True(Stats(carInView).sd < 0.01f * mean, $"car against the view: sd {Stats(carInView).sd}");
    }
}
