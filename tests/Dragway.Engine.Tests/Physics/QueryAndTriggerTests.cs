/*
 * Checks what rays, triggers and mesh validation report, using scenes small enough to work the
 * answers out by hand. A test opens a host first, then builds colliders without passing the host
 * to them, and asks the static raycast or reads an EnterLog after the host has run. The pure
 * raycast tests run no frame, so colliders must be visible to queries as soon as they are built.
 */
using System.Numerics;

namespace Dragway.Engine.Tests.Physics;

public class QueryAndTriggerTests
{
    private sealed class EnterLog : Behaviour, ITriggerListener
    {
        /// <summary>
        /// A list rather than a flag, so a repeated enter shows up as a second entry.
        /// </summary>
        public readonly List<Collider> Entered = new();
        public void OnTriggerEnter(Collider other) => Entered.Add(other);
    }

    /// <summary>A 10 m ramp rising 1 m along +Z, wound so its faces point up.</summary>
    private static MeshCollider Ramp(bool flipped = false)
    {
        var obj = new SceneObject("ramp");
        var mesh = obj.AddComponent<MeshCollider>();
        var v = new[] { new Vector3(-5f, 0f, 0f), new Vector3(5f, 0f, 0f), new Vector3(5f, 1f, 10f), new Vector3(-5f, 1f, 10f) };
        // Cross(v2 - v0, v1 - v0) is (0, 100, -10), so this order faces up; swapping the last two
        // indices of a triangle turns it down.
        var tris = new[] { 0, 2, 1, 0, 3, 2 };
        if (flipped) tris = new[] { 0, 1, 2, 0, 2, 3 };
        mesh.SetMesh(v, tris);
        return mesh;
    }

    [Fact]
    public void Raycast_hits_boxes_and_upward_mesh_faces_and_reports_the_nearest()
    {
        using var host = PhysicsTestScene.Host();
        var road = PhysicsTestScene.Road();
        var ramp = Ramp();

        Assert.True(Engine.Physics.Raycast(new Vector3(1f, 5f, 5f), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(ramp, hit.collider);
        // Halfway along the 10 m ramp the surface is at 0.5, so a ray from 5 travels 4.5; the road
        // lies further down at 0.
        Assert.Equal(0.5f, hit.point.Y, 3);
        Assert.Equal(4.5f, hit.distance, 3);
        Assert.True(hit.normal.Y > 0.99f);

        Assert.True(Engine.Physics.Raycast(new Vector3(0f, 5f, -5f), -Vector3.UnitY, out hit, 10f));
        Assert.Same(road, hit.collider);
        Assert.Equal(0f, hit.point.Y, 3);

        Assert.False(Engine.Physics.Raycast(new Vector3(0f, 5f, -5f), -Vector3.UnitY, 4.9f), "out of reach");
        Assert.False(Engine.Physics.Raycast(new Vector3(0f, 5f, -5f), Vector3.UnitY, 100f), "nothing above");
    }

    [Fact]
    public void A_layer_mask_lets_rays_pass_the_layers_it_leaves_out()
    {
        using var host = PhysicsTestScene.Host();
        var road = PhysicsTestScene.Road();
        var box = PhysicsTestScene.Box(new Vector3(0f, 3f, 0f));
        box.isKinematic = true;
        box.SceneObject.Layer = 5;
        Assert.True(Engine.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit, 20f));
        Assert.Same(box.GetComponent<BoxCollider>(), hit.collider);
        Assert.Same(box, hit.rigidbody);
        // Clearing bit 5 leaves out the box's layer, so the same ray goes on to the road.
        Assert.True(Engine.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out hit, 20f, ~(1 << 5)));
        Assert.Same(road, hit.collider);
    }

    [Fact]
    public void A_mesh_wound_the_wrong_way_lets_rays_through_from_above()
    {
        using var host = PhysicsTestScene.Host();
        var ramp = Ramp(flipped: true);
        bool hit = Engine.Physics.Raycast(new Vector3(1f, 5f, 5f), -Vector3.UnitY, out var h, 10f);
        // A miss passes, and so does a hit whose normal points down; only an upward normal on the
        // ramp fails.
        Assert.False(hit && h.collider == ramp && h.normal.Y > 0f, "a face seen from behind does not hold anything up");
    }

    [Fact]
    public void A_trigger_reports_one_enter_to_both_sides_and_pushes_nothing()
    {
        using var host = PhysicsTestScene.Host();
        var gate = new SceneObject("gate");
        gate.transform.position = new Vector3(0f, 5f, 10f);
        var trigger = gate.AddComponent<BoxCollider>();
        trigger.size = new Vector3(4f, 4f, 1f);
        trigger.isTrigger = true;
        var gateLog = gate.AddComponent<EnterLog>();

        var rb = PhysicsTestScene.Box(new Vector3(0f, 5f, 0f));
        rb.useGravity = false;
        var carLog = rb.SceneObject.AddComponent<EnterLog>();
        rb.velocity = new Vector3(0f, 0f, 10f);

        // The gate spans y 3 to 7 and the ray reaches from 10 down to 6, so it would hit if
        // triggers counted.
        Assert.False(Engine.Physics.Raycast(new Vector3(0f, 10f, 10f), -Vector3.UnitY, out var through, 4f), $"rays pass through triggers, hit {through.collider}");
        // At 10 m/s the box touches the gate from about 0.9 s to 1.1 s, so 2 s covers the whole
        // pass.
        host.RunFor(2f);
        Assert.Equal(10f, rb.velocity.Z, 3);
        Assert.True(rb.position.Z > 15f, "passed through the gate");
        Assert.Single(gateLog.Entered);
        Assert.Same(rb.GetComponent<BoxCollider>(), gateLog.Entered[0]);
        Assert.Single(carLog.Entered);
        Assert.Same(trigger, carLog.Entered[0]);
    }

    [Fact]
    public void A_bad_mesh_is_refused_naming_the_fault()
    {
        using var host = PhysicsTestScene.Host();
        var mesh = new SceneObject("m").AddComponent<MeshCollider>();
        // Index 3 is one past the last of three vertices. Assert.Throws wants the exact exception
        // type, so the two-index call below must not throw a subclass.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetMesh(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ }, new[] { 0, 1, 3 }));
        Assert.Contains("3 vertices", e.Message);
        Assert.Throws<ArgumentException>(() => mesh.SetMesh(new[] { Vector3.Zero }, new[] { 0, 0 }));
    }
}
