/*
 * Checks that a trail drops points by distance moved, forgets them by age and accepts points set
 * by hand.
 */
using System.Numerics;

namespace Dragway.Engine.Tests.Effects;

public class TrailRendererTests
{
    [Fact]
    public void Points_are_laid_at_the_vertex_distance_and_age_out()
    {
        using var host = new GameHost(new GameHostOptions { FrameTime = 0.1f });
        var trail = new SceneObject("streak").AddComponent<TrailRenderer>();
        trail.time = 0.35f;
        trail.minVertexDistance = 1f;
        // Each tick comes before its move, so the ticks see Z at 0, 0.6, 1.2 and 1.8; the last
        // move to 2.4 is not sampled.
        for (int i = 0; i < 4; i++) { host.Tick(); trail.transform.position += new Vector3(0, 0, 0.6f); }
        // Moves of 0.6: a point at 0, then at 1.2 and 2.4 (0.6 and 1.8 are too close to the last point)
        Assert.Equal(new[] { 0f, 1.2f }, trail.Points.ToArray().Select(p => MathF.Round(p.Z, 3)));

        trail.emitting = false;
        host.RunFor(0.5f);
        Assert.Equal(0, trail.positionCount);

        trail.SetPositions([Vector3.Zero]);
        Assert.Equal(1, trail.positionCount);
        Assert.Equal(trail.startWidth, trail.GetWidth(0));
    }
}
