/*
 * Checks the parts a level is assembled from, each as far as possible on its own. The road tests
 * call Road.Setup with a number of computer cars, first on a small hand-made road whose numbers
 * reveal the chosen layout, then on every registered road template. The finish line and gate tests
 * need a loaded level and take it from MainFixture, while the gravity test drops a single body in
 * an empty host. The level table test compares the looks named in the content file without
 * starting a race.
 */
using System.Numerics;
using Dragway.Engine;
using Dragway.Race;

namespace Dragway.Tests.Race;

/// <summary>The pieces a level is built of: the road's layouts, the finish line's place, the gates, loose-body gravity.</summary>
public class LevelPartsTests
{
    /// <summary>
    /// Builds a road with four layouts whose values all follow from their index, so a check can
    /// tell which one was applied. Layout 2, for example, has its sides at x -3 and 3 and its
    /// middle at z 2 with an x scale of 6.
    /// </summary>
    private static Road TestRoad(out Transform left, out Transform mid, out Transform right, out Material[] layoutMats)
    {
        var root = new SceneObject("Road");
        var road = root.AddComponent<Road>();
        left = new SceneObject("L", root.Transform).Transform;
        right = new SceneObject("R", root.Transform).Transform;
        var surface = new SceneObject("M", root.Transform);
        // The surface needs two materials: Setup swaps the one at index 1, the lines, for the
        // layout's MidMat.
        surface.AddComponent<MeshRenderer>().Set(MeshBuilder.Plane(1f, 1f), new Material(Color.black, "asphalt"), new Material(Color.white, "lines"));
        mid = surface.Transform;
        road.LeftPart = left;
        road.RightPart = right;
        road.MiddlePart = mid;
        layoutMats = new Material[4];
        var datas = new RoadConfig.Data[4];
        for (int i = 0; i < 4; i++)
        {
            layoutMats[i] = new Material(Color.white, $"lines {i}");
            datas[i] = new RoadConfig.Data { MidMat = layoutMats[i], LeftPos = new Vector3(-i - 1, 0, 0), RightPos = new Vector3(i + 1, 0, 0), MidPos = new Vector3(0, 0, i), MidScale = new Vector3(2 * i + 2, 1, 100) };
        }
        // The offset pushes both sides outward, so layout 0 puts them at x -1.5 and 1.5 instead of
        // -1 and 1.
        road.RoadConfig = new RoadConfig { Datas = datas, BorderOffset = 0.5f };
        return road;
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(7, 3)]     // four cars and more share the layout of three
    [InlineData(-1, 0)]
    public void The_road_takes_the_layout_of_its_computer_car_count(int cars, int layout)
    {
        using var host = TestHost.Start();
        var road = TestRoad(out var left, out var mid, out var right, out var mats);
        // The count is held to the layouts 0 to 3. Seven cars give layout 3, with the sides at x
        // -4.5 and 4.5 and the middle scaled by 8 in x; -1 gives layout 0.
        road.Setup(cars);
        Assert.Equal(new Vector3(-layout - 1 - 0.5f, 0, 0), left.localPosition);
        Assert.Equal(new Vector3(layout + 1 + 0.5f, 0, 0), right.localPosition);
        Assert.Equal(new Vector3(0, 0, layout), mid.localPosition);
        Assert.Equal(new Vector3(2 * layout + 2, 1, 100), mid.localScale);
        // The same for each layout: the scale of the side comes from Setup, not from the config.
        Assert.Equal(new Vector3(1f, 1.0001f, 1.00001f), left.localScale);
        Assert.Same(mats[layout], mid.SceneObject.GetComponent<MeshRenderer>()!.materials[1]);
    }

    [Fact]
    public void A_layout_without_a_mesh_or_markings_keeps_the_surface_s_own()
    {
        using var host = TestHost.Start();
        var road = TestRoad(out _, out var mid, out _, out var mats);
        var renderer = mid.SceneObject.GetComponent<MeshRenderer>()!;
        var mesh = renderer.mesh;
        var markings = renderer.materials[1];
        // Layout 1 now has neither a mesh nor markings, as TestRoad sets no MidMesh. Setup must
        // leave the renderer's own in place and not overwrite them with null.
        road.RoadConfig!.Datas[1].MidMat = null;
        road.Setup(1);
        Assert.Same(mesh, renderer.mesh);
        Assert.Same(markings, renderer.materials[1]);

        var lanes = MeshBuilder.Plane(2f, 2f);
        road.RoadConfig.Datas[2].MidMesh = lanes;
        // A second Setup on the same road with both values present replaces both, so the earlier
        // call has left nothing fixed.
        road.Setup(2);
        Assert.Same(lanes, renderer.mesh);
        Assert.Same(mats[2], renderer.materials[1]);
    }

    /// <summary>
    /// Each row breaks one thing and expects a message naming it. With seven cars the count is held
    /// to 3 before the lookup, so the message asks for layout 3 and not 7.
    /// </summary>
    [Theory]
    [InlineData("3 layouts", 3, "RoadConfig has 3 layouts, a race with 3 computer cars needs layout 3")]
    [InlineData("3 layouts", 7, "RoadConfig has 3 layouts, a race with 7 computer cars needs layout 3")]
    [InlineData("no config", 1, "has no RoadConfig")]
    [InlineData("one material", 1, "the surface needs two materials, it has 1")]
    public void A_road_that_cannot_take_the_race_is_named_with_what_is_missing(string fault, int cars, string expected)
    {
        using var host = TestHost.Start();
        var road = TestRoad(out _, out var mid, out _, out _);
        // Leaves layouts 0 to 2, so a race with two computer cars can still be set up.
        if (fault == "3 layouts") road.RoadConfig!.Datas = road.RoadConfig.Datas[..3];
        if (fault == "no config") road.RoadConfig = null;
        // Leaves no slot at index 1 for the layout's markings.
        if (fault == "one material") mid.SceneObject.GetComponent<MeshRenderer>()!.materials = new[] { new Material(Color.black, "asphalt") };
        var e = Assert.Throws<InvalidDataException>(() => road.Setup(cars));
        Assert.Contains("Road 'Road'", e.Message);
        Assert.Contains(expected, e.Message);
        if (fault == "3 layouts") road.Setup(2);    // the layouts it has still work
    }

    [Theory]
    // computer cars → lines across the road, world X left to right: the two edges, then one between each two lanes
    [InlineData(0, new float[] { })]
    [InlineData(1, new[] { 2.25f })]
    [InlineData(2, new[] { -2.25f, 2.25f })]
    [InlineData(3, new[] { -2.25f, 2.25f, 6.75f })]
    public void Each_layout_draws_a_line_between_every_two_lanes_in_the_surface_s_line_part(int cars, float[] laneLines)
    {
        using var host = TestHost.Start();
        RoadTemplates.RegisterAll();
        foreach (var name in RoadTemplates.Names)
        {
            var root = SceneObject.Instantiate(Resources.Load<Template>(GamePlay.RoadFolder + name)!);
            var road = root.GetComponent<Road>()!;
            road.Setup(cars);
            var surface = road.MiddlePart!;
            var mesh = surface.SceneObject.GetComponent<MeshRenderer>()!.mesh!;
            Assert.Equal(2, mesh.subMeshCount);                     // the lines are no extra draw
            var part = mesh.subMeshes[1];
            // Collects the world X of each vertex the line part uses. The points go through the
            // surface's transform because the layout moves and scales it, and rounding to three
            // places lets vertices on the same edge count as one.
            var xs = mesh.indices.Skip(part.Start).Take(part.Count).Select(i => surface.TransformPoint(mesh.vertices[i]).X)
                .Select(x => MathF.Round(x, 3)).Distinct().Order().ToArray();
            // Each line is a strip with two edges across the road.
            var lines = xs.Chunk(2).Select(e => (mid: (e[0] + e[1]) / 2f, width: e[1] - e[0])).ToArray();
            // One computer car gives six X values, hence three strips: the left edge, the lane
            // line at 2.25 and the right edge.
            var (left, right) = Track.RoadEdges(cars);
            // Edge lines have no exact place to match; they may lie inside the road's edge by less
            // than 5 % of its width.
            float edge = 0.05f * (right - left);
            Assert.Equal(laneLines.Length + 2, lines.Length);
            Assert.True(lines[0].mid < left + edge && lines[^1].mid > right - edge, $"{name}: edge lines at {lines[0].mid} and {lines[^1].mid}");
            // The strips run left to right and the first is the edge line, so lane line i is strip
            // i + 1.
            for (int i = 0; i < laneLines.Length; i++)
            {
                Assert.Equal(laneLines[i], lines[i + 1].mid, 2);
                Assert.Equal(RoadLook.LaneLineWidth, lines[i + 1].width, 2);
            }
            SceneObject.Destroy(root);
        }
    }

    [Fact]
    public void The_finish_line_stands_a_hair_short_of_its_marker_and_reports_its_own_place()
    {
        using var f = new MainFixture();
        var level = f.Game.Level!;
        var marker = level.transform.GetChild(0);
        Assert.Equal(marker.position.Z - Level.FinishLineSetback, level.FinishZ, 4);
        // Compared exactly, because FinishZ must be the line's own position; the marker and Track
        // values are matched only to a few decimals.
        Assert.Equal(level.FinishLine!.transform.position.Z, level.FinishZ);
        Assert.Equal(Track.FinishZ, level.FinishZ, 3);
        Assert.Equal(level.FinishZ + Track.StopOffset, level.StopZ, 3);
    }

    [Fact]
    public void A_gate_raises_the_multiplier_to_its_own_once_and_never_lowers_it()
    {
        using var f = new MainFixture();
        var g = f.Game;
        var gates = g.Level!.SceneObject.GetComponentsInChildren<FinishItem>();
        var two = gates.Single(x => x.multiplier == 2f);
        var three = gates.Single(x => x.multiplier == 3f);
        // Handing the player's collider straight to OnTriggerEnter tests the gates without driving
        // through them.
        var shell = f.Player.GetComponent<BoxCollider>()!;
        // The higher gate goes first on purpose: the lower one must still count as fired while the
        // multiplier stays at 3.
        three.OnTriggerEnter(shell);
        two.OnTriggerEnter(shell);
        Assert.Equal(3f, g.multiplier);
        Assert.True(two.HasFired);

        var half = new SceneObject("Half gate").AddComponent<FinishItem>();
        half.multiplier = 0.5f;
        half.OnTriggerEnter(shell);
        Assert.Equal(3f, g.multiplier);

        var loose = new SceneObject("Crate").AddComponent<BoxCollider>();   // not a car: nothing happens
        var five = gates.Single(x => x.multiplier == 5f);
        five.OnTriggerEnter(loose);
        Assert.False(five.HasFired);
        // Only the restart brings the multiplier down again, to 1 for the new race.
        g.Restart();
        Assert.Equal(1f, g.multiplier);
    }

    [Fact]
    public void Every_level_row_races_on_the_road_of_its_own_look()
    {
        var table = Resources.Load<GameTable.LevelTable_LevelDatas>(GameTable.LevelTable_LevelDatas.ResourcePath)!;
        Assert.NotEmpty(table.LevelDatas);
        // A row names its level and its road separately, so the two can drift apart in the content
        // file. Their themes may differ in name but must be of the same Kind.
        foreach (var row in table.LevelDatas)
            Assert.True(SceneryTheme.Get(row.Name).Kind == SceneryTheme.Get(row.Road).Kind,
                $"level {row.LevelID}: the {row.Name} look on the {row.Road} road mixes two places");
    }

    [Fact]
    public void Custom_gravity_pulls_a_loose_body_by_its_own_scale()
    {
        using var host = TestHost.Start();
        var body = new SceneObject("Prop");
        // High up with nothing beneath it, so the body falls freely for the whole half second.
        body.Transform.position = new Vector3(0, 100, 0);
        var rig = body.AddComponent<Rigidbody>();
        body.AddComponent<BoxCollider>();
        var gravity = body.AddComponent<CustomGravity>();
        gravity.Rigidbody = rig;
        gravity.gravityScale = 2f;
        host.RunFor(0.5f);
        // The component must switch the body's built-in gravity off, or both pulls would add up.
        Assert.False(rig.useGravity);
        // 9.81 × 2 × 0.5 gives -9.81 m/s. With zero decimals both sides are rounded to whole
        // numbers, here -10, which leaves room for the stepwise integration.
        Assert.Equal(-9.81f * 2f * 0.5f, rig.velocity.Y, 0);
    }
}
