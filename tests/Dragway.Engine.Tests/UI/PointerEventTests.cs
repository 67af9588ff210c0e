/*
 * Drives UI objects on a canvas with simulated pointer input and checks which object receives it.
 * A test builds its objects with UITestKit, feeds window positions to the static Pointer methods
 * and lets the GameHost run frames before reading results. Expected values come from a 720 by 1280
 * window: input positions count Y downward from the top, while canvas positions and scroll offsets
 * count Y upward.
 */
using System.Numerics;
using static Dragway.Engine.Tests.UI.UITestKit;

namespace Dragway.Engine.Tests.UI;

public class PointerEventTests
{
    [Fact]
    public void A_full_screen_receiver_gets_down_drag_and_up_where_nothing_else_takes_them()
    {
        using var host = new GameHost();
        var canvas = Canvas.Create();
        // No anchors or size are set on the pad, yet a press 100 units from the window corner must
        // reach it. The button is a later sibling, and the last click must land on it instead.
        var pad = new SceneObject("pad", canvas.transform).AddComponent<TouchReceiver>();
        var btn = Button(canvas.transform, "btn", new Vector2(0.5f), new Vector2(0.5f), new Vector2(100, 100), Vector2.Zero);
        var seen = new List<string>();
        pad.onPointerDown.AddListener(e => seen.Add($"down {e.position}"));
        pad.onDrag.AddListener(e => seen.Add($"drag {e.canvasDelta}"));
        pad.onPointerUp.AddListener(e => seen.Add("up"));

        Pointer.Down(new Vector2(100, 1180));
        Pointer.Move(new Vector2(100, 1175)); // under the drag threshold
        // The first drag is measured from the previous move, not from the press: 1175 to 1160
        // gives 15, so the 5 pixels spent under the threshold are not made up.
        Pointer.Move(new Vector2(100, 1160));
        Pointer.Move(new Vector2(130, 1160));
        Pointer.Up(new Vector2(130, 1160));
        host.Tick();
        // Window pixels reach handlers measured from the bottom-left, Y up.
        Assert.Equal(new[] { "down <100, 100>", "drag <0, 15>", "drag <30, 0>", "up" }, seen);

        seen.Clear();
        Assert.True(host.Click(btn));
        Assert.Empty(seen);
    }

    [Fact]
    public void Dragging_a_list_from_a_button_scrolls_it_and_cancels_the_click()
    {
        using var host = new GameHost();
        var canvas = Canvas.Create();
        var view = Rect(canvas.transform, "view", new Vector2(0.5f), new Vector2(0.5f), new Vector2(400, 400), Vector2.Zero);
        view.SceneObject.AddComponent<Image>();
        view.SceneObject.AddComponent<RectMask2D>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        // Content of 1200 in a view of 400 leaves 800 to scroll. Anchor and pivot sit at the top
        // edge, so the Y offset equals the distance scrolled.
        var content = Rect(view, "content", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(400, 1200), Vector2.Zero);
        scroll.content = content;
        scroll.horizontal = false;
        scroll.movementType = MovementType.Clamped;
        scroll.inertia = false;
        var item = Button(content, "item", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(400, 100), Vector2.Zero);
        var start = Pointer.ScreenCenterOf(item.rectTransform);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);

        Pointer.Down(start);
        for (int i = 1; i <= 10; i++) Pointer.Move(start - new Vector2(0, 30 * i)); // finger moves up the screen
        Pointer.Up(start - new Vector2(0, 300));
        host.Tick();

        Assert.Equal(0, item.ClickCount);
        Assert.Equal(300f, content.anchoredPosition.Y, 2);
        Assert.Equal(1f - 300f / 800f, scroll.verticalNormalizedPosition, 3);

        // Past the end the clamp holds the content.
        Pointer.Down(new Vector2(360, 700));
        for (int i = 1; i <= 20; i++) Pointer.Move(new Vector2(360, 700 - 100 * i));
        Pointer.Up(new Vector2(360, -1300));
        host.Tick();
        Assert.Equal(800f, content.anchoredPosition.Y, 2);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);

        // A plain tap on an item still clicks it.
        scroll.verticalNormalizedPosition = 1f;
        Assert.True(host.Click(item));
    }

    [Fact]
    public void An_over_dragged_elastic_list_springs_back_and_a_fling_coasts_to_a_stop()
    {
        using var host = new GameHost(new GameHostOptions { FrameTime = 1f / 60f });
        var canvas = Canvas.Create();
        var view = Rect(canvas.transform, "view", new Vector2(0.5f), new Vector2(0.5f), new Vector2(400, 400), Vector2.Zero);
        view.SceneObject.AddComponent<Image>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        var content = Rect(view, "content", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(400, 2000), Vector2.Zero);
        scroll.content = content;
        scroll.horizontal = false;

        // Pull down past the top: the content follows less than the finger, then springs back.
        var p = new Vector2(360, 600);
        Pointer.Down(p);
        // A tick after every move spreads the drag over frames, so the list moves with real
        // elapsed time between the steps.
        for (int i = 1; i <= 10; i++) { Pointer.Move(p + new Vector2(0, 20 * i)); host.Tick(); }
        Assert.InRange(content.anchoredPosition.Y, -199f, -1f);
        Pointer.Up(p + new Vector2(0, 200));
        host.RunFor(1f);
        // Zero decimals of precision accepts a spring that has settled to within about half a
        // unit.
        Assert.Equal(0f, content.anchoredPosition.Y, 0);

        // A quick upward swipe keeps the list moving after release, slowing until it stops.
        Pointer.Down(p);
        // Five moves of 40 in frames of 1/60 s make a finger speed of about 2400 units per second
        // at release.
        for (int i = 1; i <= 5; i++) { Pointer.Move(p - new Vector2(0, 40 * i)); host.Tick(); }
        Pointer.Up(p - new Vector2(0, 200));
        host.Tick();
        float atRelease = content.anchoredPosition.Y;
        host.RunFor(0.2f);
        float later = content.anchoredPosition.Y;
        Assert.True(later > atRelease + 50f, $"{atRelease} -> {later}");
        host.RunFor(5f);
        // The comparison is exact, so the coasting speed has to end at zero and not merely shrink
        // towards it. The range below ends at 1600, the content height of 2000 less the view's
        // 400.
        Assert.Equal(Vector2.Zero, scroll.velocity);
        Assert.InRange(content.anchoredPosition.Y, later, 1600f);
    }
}
