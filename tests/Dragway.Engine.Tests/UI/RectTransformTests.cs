/*
 * Checks how anchors, offsets and parent changes determine a rectangle's size and world position.
 * World positions are measured from the canvas centre, so expected values are half the parent's
 * size plus or minus the anchored offset.
 */
using System.Numerics;
using static Dragway.Engine.Tests.UI.UITestKit;

namespace Dragway.Engine.Tests.UI;

public class RectTransformTests
{
    [Fact]
    public void Children_follow_the_edges_they_are_anchored_to_when_the_parent_resizes()
    {
        using var host = new GameHost();
        var canvas = Canvas.Create();
        var panel = Rect(canvas.transform, "panel", new Vector2(0.5f), new Vector2(0.5f), new Vector2(400, 200), Vector2.Zero);
        var right = Rect(panel, "right", new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(50, 50), new Vector2(-5, 0));
        var fill = Rect(panel, "fill", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // Rect gives both anchors the same point, so moving anchorMax to the opposite corner is
        // what stretches the rectangle. The offsets then act as margins: 400 - 20 = 380 wide and
        // 200 - 20 = 180 high.
        fill.anchorMax = Vector2.One;
        fill.offsetMin = new Vector2(10, 10);
        fill.offsetMax = new Vector2(-10, -10);
        Assert.Equal(new Rect(0, 0, 380, 180), fill.rect); // pivot at its lower-left corner

        panel.sizeDelta = new Vector2(600, 200);

        Assert.Equal(new Vector2(-5, 0), right.anchoredPosition);
        // The right edge is now at 600 / 2 = 300, and the kept offset of -5 gives 295. The left
        // edge of fill is likewise -300 + 10 = -290.
        Assert.Equal(295f, right.position.X, 3);
        Assert.Equal(new Rect(0, 0, 580, 180), fill.rect);
        Assert.Equal(-290f, fill.position.X, 3);
        Assert.Equal(new Vector2(10, 10), fill.offsetMin);
    }

    [Fact]
    public void Objects_made_under_a_UI_parent_are_UI_objects_and_moves_of_the_transform_move_the_anchored_position()
    {
        using var host = new GameHost();
        var canvas = Canvas.Create();
        var child = new SceneObject("c", canvas.transform);
        var rt = Assert.IsType<RectTransform>(child.Transform);
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
        rt.anchoredPosition = new Vector2(100, -100);
        // The top-left corner of the 720 by 1280 canvas is (-360, 640), and the offset (100, -100)
        // leads to (-260, 540).
        Assert.Equal(new Vector3(-260, 540, 0), rt.position);

        rt.position += new Vector3(10, 0, 0);
        Assert.Equal(new Vector2(110, -100), rt.anchoredPosition);
        Assert.IsNotType<RectTransform>(new SceneObject("world").Transform);
    }

    [Fact]
    public void Moving_a_rectangle_to_another_parent_without_keeping_its_world_place_keeps_its_layout()
    {
        using var host = new GameHost();
        var canvas = Canvas.Create();
        var small = Rect(canvas.transform, "small", new Vector2(0.5f), new Vector2(0.5f), new Vector2(100, 100), Vector2.Zero);
        var big = Rect(canvas.transform, "big", new Vector2(0.5f), new Vector2(0.5f), new Vector2(600, 600), Vector2.Zero);
        var tip = Rect(small, "tip", new Vector2(1, 1), new Vector2(1, 1), new Vector2(20, 20), new Vector2(-5, -5));

        // Keeping the layout lets the world place jump: the tip goes from 50 - 5 = 45 under the
        // small parent to 300 - 5 = 295 under the big one.
        tip.SetParent(big, worldPositionStays: false);
        Assert.Equal(new Vector2(-5, -5), tip.anchoredPosition);
        Assert.Equal(295f, tip.position.X, 3);

        // Keeping the world place does the reverse, so the tip stays at 295 although the small
        // parent's right edge is at 50.
        tip.SetParent(small, worldPositionStays: true);
        Assert.Equal(295f, tip.position.X, 3);
    }
}
