using System.Numerics;
using Dragway.Desktop.Rendering;

namespace Dragway.Desktop.Tests.Rendering;

public class ViewFrustumTests
{
    [Theory]
    [InlineData(0, 0, 10, 0.5f, true)]       // straight ahead
    [InlineData(0, 0, -10, 0.5f, false)]     // behind the camera
    [InlineData(0, 0, -0.4f, 1f, true)]      // behind, but big enough to reach past the near plane
    [InlineData(9, 0, 10, 0.5f, false)]      // off to the right: the view is narrow (portrait)
    [InlineData(9, 0, 10, 6f, true)]         // … unless it is large enough to reach in
    [InlineData(-3, 0, 10, 0.5f, true)]      // inside on the left (3.25 m of half-width at 10 m)
    [InlineData(0, 7, 10, 0.5f, false)]      // above the top edge (60° tall view)
    [InlineData(0, 0, 2000, 1f, false)]      // past the far plane
    public void Spheres_out_of_view_are_culled(float x, float y, float z, float radius, bool seen)
    {
        var view = new SceneView(Vector3.Zero, Quaternion.Identity, 60, 0.3f, 1000, -1, SceneView.Sky);
        Assert.Equal(seen, new ViewFrustum(view, 9f / 16f).Intersects(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void The_frustum_turns_with_the_camera()
    {
        // Turned to face +X (yaw 90°), a point on +X is ahead and a point ahead of the old view is not.
        var view = new SceneView(new Vector3(0, 1, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2), 60, 0.3f, 1000, -1, SceneView.Sky);
        var f = new ViewFrustum(view, 9f / 16f);
        Assert.True(f.Intersects(new Vector3(20, 1, 0), 0.5f));
        Assert.False(f.Intersects(new Vector3(0, 1, 20), 0.5f));
    }
}
