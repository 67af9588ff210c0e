using System.Numerics;
using static Dragway.Engine.Tests.UI.UITestKit;

namespace Dragway.Engine.Tests.UI;

public class HitTestingTests
{
    [Fact]
    public void Anchors_and_pivot_place_the_hit_area()
    {
        using var host = new GameHost();
        var canvas = Canvas.Create();
        // Top-right corner, pivot on its own top-right, 10 in from the right and 20 down from the top.
        var btn = Button(canvas.transform, "corner", new Vector2(1, 1), new Vector2(1, 1), new Vector2(100, 50), new Vector2(-10, -20));

        Assert.Equal(new Vector2(660, 45), Pointer.ScreenCenterOf(btn.rectTransform));
        Assert.Equal(new Rect(610, 20, 100, 50), btn.rectTransform.screenRect);
        Assert.Same(btn.SceneObject, EventSystem.current.Raycast(new Vector2(611, 21))?.SceneObject);
        Assert.Same(btn.SceneObject, EventSystem.current.Raycast(new Vector2(709, 69))?.SceneObject);
        Assert.Null(EventSystem.current.Raycast(new Vector2(605, 45)));
        Assert.Null(EventSystem.current.Raycast(new Vector2(660, 75)));

        // Moving the pivot to the centre keeps the anchored position, so the rectangle shifts by half its size.
        btn.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        Assert.Equal(new Vector2(710, 20), Pointer.ScreenCenterOf(btn.rectTransform));
    }

    [Theory]
    [InlineData(720, 1280, 0, 0, 1.0f)]     // the reference size
    [InlineData(360, 640, 0, 0, 0.5f)]      // same shape, smaller
    [InlineData(1080, 1280, 180, 0, 1.0f)]  // too wide: bars left and right
    [InlineData(540, 1280, 0, 160, 0.75f)]  // too tall: bars top and bottom
    public void The_canvas_scales_to_the_window_and_letterboxes(int w, int h, float barX, float barY, float scale)
    {
        using var host = new GameHost();
        Screen.SetSize(w, h);
        var canvas = Canvas.Create();
        // 100 × 100 at the lower-left corner of the canvas.
        var btn = Button(canvas.transform, "b", Vector2.Zero, Vector2.Zero, new Vector2(100, 100), Vector2.Zero);

        var expectedCentre = new Vector2(barX + 50 * scale, barY + (1280 - 50) * scale);
        Assert.Equal(expectedCentre, Pointer.ScreenCenterOf(btn.rectTransform));
        Assert.True(host.Click(btn));
        // Just outside its right edge, in window pixels.
        Assert.Null(EventSystem.current.Raycast(new Vector2(barX + 101 * scale, expectedCentre.Y)));
        if (barX > 0) Assert.Null(EventSystem.current.Raycast(new Vector2(barX - 1, expectedCentre.Y)));
    }

    [Fact]
    public void The_last_drawn_graphic_is_hit_first_and_sorting_order_beats_hierarchy()
    {
        using var host = new GameHost();
        var low = Canvas.Create("low", sortingOrder: 0);
        var a = Button(low.transform, "a", new Vector2(0.5f), new Vector2(0.5f), new Vector2(200, 200), Vector2.Zero);
        var b = Button(low.transform, "b", new Vector2(0.5f), new Vector2(0.5f), new Vector2(200, 200), new Vector2(50, 0));
        var centreA = Pointer.ScreenCenterOf(a.rectTransform);

        Assert.False(host.Click(a)); // b was added later, so it lies on top where they overlap
        Assert.Equal(1, b.ClickCount);

        b.transform.SetAsFirstSibling();
        Assert.True(host.Click(a));

        // A canvas with a higher sorting order covers both, although it was made last... and one made
        // earlier with a higher order still wins over a later one.
        var top = Canvas.Create("top", sortingOrder: 5);
        var cover = Button(top.transform, "cover", new Vector2(0.5f), new Vector2(0.5f), new Vector2(400, 400), Vector2.Zero);
        var mid = Canvas.Create("mid", sortingOrder: 1);
        Button(mid.transform, "midBtn", new Vector2(0.5f), new Vector2(0.5f), new Vector2(400, 400), Vector2.Zero);
        Assert.Same(cover.SceneObject, EventSystem.current.Raycast(centreA)?.SceneObject);

        top.SceneObject.SetActive(false);
        Assert.Equal("midBtn", EventSystem.current.Raycast(centreA)?.SceneObject.Name);
    }

    [Fact]
    public void Labels_and_icons_on_a_button_pass_the_tap_to_it_but_a_raycast_image_above_blocks_it()
    {
        using var host = new GameHost();
        var canvas = Canvas.Create();
        var btn = Button(canvas.transform, "buy", new Vector2(0.5f), new Vector2(0.5f), new Vector2(300, 100), Vector2.Zero);
        var label = Rect(btn.transform, "label", new Vector2(0.5f), new Vector2(0.5f), new Vector2(300, 100), Vector2.Zero);
        label.SceneObject.AddComponent<Text>().text = "BUY";
        var icon = Rect(btn.transform, "icon", new Vector2(0.5f), new Vector2(0.5f), new Vector2(50, 50), Vector2.Zero);
        icon.SceneObject.AddComponent<Image>();
        Assert.True(host.Click(btn)); // the centre is on the icon, whose object has no handler

        var blocker = Rect(canvas.transform, "blocker", new Vector2(0.5f), new Vector2(0.5f), new Vector2(720, 1280), Vector2.Zero);
        var img = blocker.SceneObject.AddComponent<Image>();
        Assert.False(host.Click(btn));
        img.raycastTarget = false;
        Assert.True(host.Click(btn));
        var group = blocker.SceneObject.AddComponent<CanvasGroup>();
        img.raycastTarget = true;
        group.blocksRaycasts = false;
        Assert.True(host.Click(btn));
        Assert.Equal(3, btn.ClickCount);
    }

    [Fact]
    public void A_button_clipped_out_of_its_scroll_viewport_is_not_hit()
    {
        using var host = new GameHost();
        var canvas = Canvas.Create();
        var view = Rect(canvas.transform, "view", new Vector2(0.5f), new Vector2(0.5f), new Vector2(200, 200), Vector2.Zero);
        view.SceneObject.AddComponent<RectMask2D>();
        var inside = Button(view, "in", new Vector2(0.5f), new Vector2(0.5f), new Vector2(50, 50), Vector2.Zero);
        var outside = Button(view, "out", new Vector2(0.5f), new Vector2(0.5f), new Vector2(50, 50), new Vector2(0, 300));
        Assert.True(host.Click(inside));
        Assert.False(host.Click(outside));
    }
}
