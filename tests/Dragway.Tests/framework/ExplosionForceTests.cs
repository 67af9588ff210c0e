/*
 * Checks that an explosion force moves a rigid body only inside its radius. Each case places a
 * crate on the Z axis, fires a blast at the origin and reads the velocity after one more tick.
 */
using System.Numerics;
using Dragway.Engine;
using Dragway.Framework;

namespace Dragway.Tests.Framework;

public class ExplosionForceTests
{
    [Theory]
    [InlineData(2f, true)]
    [InlineData(5f, false)]
    public void The_blast_pushes_away_from_its_centre_within_its_radius(float distance, bool pushed)
    {
        using var host = TestHost.Start(frameTime: 0.02f);
        var obj = new SceneObject("crate");
        obj.Transform.position = new System.Numerics.Vector3(0, 0, distance);
        var rb = obj.AddComponent<Rigidbody>();
        // With gravity on, the crate out of reach would fall and its velocity would not stay zero.
        rb.useGravity = false;
        obj.AddComponent<BoxCollider>();
        host.Tick();
        // The radius of 4 lies between the two tested distances, 2 and 5.
        rb.AddExplosionForce(System.Numerics.Vector3.Zero, new ExplosionForce(1000f, 4f, 0f));
        host.Tick();
        if (pushed)
        {
            Assert.True(rb.velocity.Z > 0.01f, $"velocity {rb.velocity}");
            Assert.InRange(MathF.Abs(rb.velocity.X) + MathF.Abs(rb.velocity.Y), 0f, 1e-3f);
        }
        else Assert.Equal(System.Numerics.Vector3.Zero, rb.velocity);
    }
}
