/*
 * Checks that the start gantry and the stand are separate scenery pieces that can be culled on
 * their own. Their real bounds are tested against two camera positions, and a box joining both
 * shows what merging them would cost.
 */
using System.Numerics;
using Dragway.Desktop.Rendering;
using Dragway.Engine;
using Dragway.Race;

namespace Dragway.Desktop.Tests.Rendering;

public class SceneryCullingTests
{
    /// <summary>
    /// Tests the sphere round the box: its centre and half its diagonal. The sphere is larger than
    /// the box, so a long box can count as visible while lying wholly outside the view.
    /// </summary>
    private static bool InView(Vector3 lo, Vector3 hi, Vector3 eye, Vector3 aim, float fov)
    {
        var view = new SceneView(eye, Mathf.LookRotation(aim - eye), fov, 0.3f, 450f, -1, SceneView.Sky);
        return new ViewFrustum(view, 9f / 16f).Intersects((lo + hi) / 2f, (hi - lo).Length() / 2f);
    }

    [Theory]
    [InlineData("Day")]
    [InlineData("Dusk")]
    [InlineData("Night")]
    public void The_gantry_and_the_stand_leave_the_chase_view_well_before_a_piece_holding_both_would(string theme)
    {
        var meshes = Dragway.Race.Scenery.Meshes(SceneryTheme.Get(theme), Track.StripLeft, Track.StripRight, Track.RoadStartZ, Track.RoadEndZ,
            new[] { 0f, 4.5f, -4.5f, 9f });
        // Single also fails the test if a piece is renamed, missing or present twice.
        var stand = meshes.Single(m => m.name == "Stand").mesh.bounds;
        var gantry = meshes.Single(m => m.name == "Start").mesh.bounds;
        var both = (Vector3.Min(stand.min, gantry.min), Vector3.Max(stand.max, gantry.max));
        // The start view sees them.
        var startEye = new Vector3(2.25f, 10.5f, -30f);
        var startAim = new Vector3(2.25f, 0.5f, 9f);
        Assert.True(InView(stand.min, stand.max, startEye, startAim, 56f));
        Assert.True(InView(gantry.min, gantry.max, startEye, startAim, 56f));
        // Behind the player's car 60 m past the line, the chase view has left both behind, but not their joint bounds.
        var car = new Vector3(0f, 0.5f, 60f);
        // The eye stands at z = 60 − 26 = 34 and looks forward and down towards z = 76.
        Vector3 eye = car + new Vector3(0f, 11f, -26f), aim = car + new Vector3(0f, -10f, 16f);
        Assert.False(InView(stand.min, stand.max, eye, aim, 48f));
        Assert.False(InView(gantry.min, gantry.max, eye, aim, 48f));
        // The joint sphere has to span both pieces, and that larger radius still reaches into the
        // view.
        Assert.True(InView(both.Item1, both.Item2, eye, aim, 48f));
    }
}
