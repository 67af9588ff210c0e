/*
 * Checks when a button takes a click, how its listeners are called and how its tint follows its
 * state. Each test gets a host, a centred button and a call log from Fixture, then acts on the
 * button through host.Click or through pointer events followed by a Tick.
 */
using System.Numerics;
using static Dragway.Engine.Tests.UI.UITestKit;

namespace Dragway.Engine.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// The caller owns the host and must dispose it, hence the using block in each test. Two
    /// listeners are already added, so a click that gets through leaves "first" and "second" in
    /// calls.
    /// </summary>
    private static (GameHost host, Button btn, List<string> calls) Fixture()
    {
        var host = new GameHost();
        var canvas = Canvas.Create();
        var btn = Button(canvas.transform, "ok", new Vector2(0.5f), new Vector2(0.5f), new Vector2(200, 80), Vector2.Zero);
        var calls = new List<string>();
        btn.onClick.AddListener(() => calls.Add("first"));
        btn.onClick.AddListener(() => calls.Add("second"));
        return (host, btn, calls);
    }

    /// <summary>
    /// Each case sets one thing only, so each must block the click by itself. The text is shown
    /// when the assert fails.
    /// </summary>
    public static TheoryData<string, Action<Button>> Blocks => new()
    {
        { "not interactable", b => b.interactable = false },
        { "component disabled", b => b.Enabled = false },
        { "object hidden", b => b.SceneObject.SetActive(false) },
        { "canvas group not interactable", b => b.SceneObject.AddComponent<CanvasGroup>().interactable = false },
        { "parent group not interactable", b => b.transform.parent!.SceneObject.AddComponent<CanvasGroup>().interactable = false },
    };

    [Theory]
    [MemberData(nameof(Blocks))]
    public void A_disabled_button_takes_no_click(string why, Action<Button> disable)
    {
        var (host, btn, calls) = Fixture();
        using (host)
        {
            disable(btn);
            Assert.False(host.Click(btn), why);
            // Tries the pointer route as well as host.Click: this point is the middle of the
            // button.
            Pointer.Tap(new Vector2(360, 640));
            host.Tick();
            Assert.Empty(calls);
        }
    }

    [Fact]
    public void A_click_calls_every_listener_in_order_and_a_throwing_one_does_not_stop_the_rest()
    {
        var (host, btn, calls) = Fixture();
        using (host)
        {
            // Added between the others, so "after" is logged only if the calls go on past the
            // exception.
            btn.onClick.AddListener(() => throw new InvalidOperationException("boom"));
            btn.onClick.AddListener(() => calls.Add("after"));
            Assert.True(host.Click(btn));
            Assert.Equal(new[] { "first", "second", "after" }, calls);
            Assert.True(Log.Contains("boom", LogLevel.Error));
        }
    }

    [Fact]
    public void A_press_released_off_the_button_is_no_click_and_the_tint_follows_the_state()
    {
        var (host, btn, calls) = Fixture();
        using (host)
        {
            var img = (Image)btn.targetGraphic!;
            host.Tick();
            Assert.Equal(Color.white, img.tintColor);

            Pointer.Down(new Vector2(360, 640));
            host.Tick();
            Assert.True(btn.IsPressed());
            host.RunFor(0.2f); // fade of 0.1 s
            Assert.Equal(btn.colors.pressedColor, img.tintColor);

            // The button spans 200 by 80 around the centre, so this corner is far outside although
            // the press began on it.
            Pointer.Up(new Vector2(10, 10));
            host.Tick();
            Assert.Empty(calls);
            host.RunFor(0.2f);
            Assert.Equal(Color.white, img.tintColor);

            btn.interactable = false;
            host.RunFor(0.2f);
            Assert.Equal(btn.colors.disabledColor, img.tintColor);
            Assert.Equal(0.5f, img.drawColor.a, 3);
        }
    }
}
