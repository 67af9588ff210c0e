/*
 * Exercises three shared widgets, each test on its own TestHost, with the scene objects built by
 * hand. Fields and anchors are set first, then an activation or a Tick lets the component take
 * them up, and the asserts read the resulting rectangle, tint or sprite. The host is disposed when
 * the test ends.
 */
using System.Numerics;
using Dragway.Engine;
using Dragway.UI;
using GGame;

namespace Dragway.Tests.UI;

/// <summary>The small shared widgets: notch-safe rectangles, the multi-graphic button and the vibration switch.</summary>
public class WidgetTests
{
    [Theory]
    [InlineData("iPhone10,3", 1f, -44f)]     // a notched phone, anchored at the right edge: moved down
    [InlineData("iPhone10,3", 0.5f, 0f)]     // anchored elsewhere: as designed
    [InlineData("Desktop", 1f, 0f)]          // no notch: as designed
    public void A_right_anchored_rectangle_keeps_clear_of_the_notch(string model, float anchorMaxX, float moved)
    {
        using var host = TestHost.Start();
        Device.model = model;
        var canvas = Canvas.Create();
        var obj = new SceneObject("Corner", canvas.transform);
        var rt = (RectTransform)obj.Transform;
        rt.anchorMin = new Vector2(anchorMaxX - 0.2f, 1f);
        rt.anchorMax = new Vector2(anchorMaxX, 1f);
        var before = rt.offsetMax;
        var beforeMin = rt.offsetMin;
        // The component is added while the object is inactive, so its layout runs on activation,
        // with model and anchors already set. No Tick follows, so the shift must be there as soon
        // as SetActive returns. Only the top edge moves: offsetMin stays, which makes the notched
        // case 44 units shorter.
        obj.SetActive(false);
        obj.AddComponent<UIRectLayout>();
        obj.SetActive(true);
        Assert.Equal(before.Y + moved, rt.offsetMax.Y, 3);
        Assert.Equal(before.X, rt.offsetMax.X, 3);
        Assert.Equal(beforeMin, rt.offsetMin);
    }

    [Fact]
    public void A_multi_image_button_tints_every_graphic_under_it_together()
    {
        using var host = TestHost.Start();
        var canvas = Canvas.Create();
        var bg = new SceneObject("Button", canvas.transform).AddComponent<Image>();
        var icon = new SceneObject("Icon", bg.transform).AddComponent<Image>();
        var label = new SceneObject("Label", bg.transform).AddComponent<Text>();
        var button = bg.SceneObject.AddComponent<MultiImageButton>();
        var pressed = new Color(0.2f, 0.4f, 0.6f, 0.8f);
        // A zero fade lets the tint be read straight after the press, without a Tick. The
        // multiplier of 2 is there to show up if it were applied: red would then be 0.4 instead of
        // 0.2.
        button.colors = button.colors with { pressedColor = pressed, colorMultiplier = 2f, fadeDuration = 0f };
        host.Tick();
        button.OnPointerDown(new PointerEventData());
        foreach (var g in new Graphic[] { bg, icon, label }) Assert.Equal(pressed, g.tintColor);   // alpha too, multiplier left out
        button.interactable = false;
        foreach (var g in new Graphic[] { bg, icon, label }) Assert.Equal(button.colors.disabledColor, g.tintColor);
    }

    [Fact]
    public void The_vibration_switch_flips_the_saved_setting_and_its_icon()
    {
        using var host = TestHost.Start();
        var obj = new SceneObject("Vibration", Canvas.Create().transform);
        obj.AddComponent<Button>();
        var sw = obj.AddComponent<VibratorButton>();
        sw.img = obj.AddComponent<Image>();
        sw.onSprite = new Sprite("on", new TextureFile("on", "on.png", 4, 4));
        sw.offSprite = new Sprite("off", new TextureFile("off", "off.png", 4, 4));
        host.Tick();
        Assert.Same(sw.onSprite, sw.img.sprite);
        Assert.True(host.Click(obj.GetComponent<Button>()!));
        Assert.False(Game.User.VibratorEnable.Value);
        // The fallback of 1 means that a 0 can only come from a stored value.
        Assert.Equal(0, Prefs.GetInt("VibratorEnable", 1));
        Assert.Same(sw.offSprite, sw.img.sprite);
    }
}
