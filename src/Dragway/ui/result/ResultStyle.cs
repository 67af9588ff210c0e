using System.Numerics;
using Dragway.Engine;

namespace Dragway.UI;

/// <summary>The look shared by the result screens: colours, the video and coin icons, and the few widgets
/// they are built from, at 720 × 1280.</summary>
public static class ResultStyle
{
    public const string VideoSpritePath = "Sprites/Result/video";
    public const string DiscSpritePath = "Sprites/Result/disc";

    public static readonly Color Shade = new(0.02f, 0.03f, 0.07f, 0.84f);
    public static readonly Color FailShade = new(0.12f, 0.02f, 0.02f, 0.86f);
    public static readonly Color Panel = new(0.10f, 0.12f, 0.20f, 0.96f);
    public static readonly Color Gold = new(1f, 0.80f, 0.18f);
    public static readonly Color Muted = new(0.72f, 0.76f, 0.86f);
    public static readonly Color VideoGreen = new(0.13f, 0.70f, 0.30f);
    public static readonly Color PlainBlue = new(0.24f, 0.42f, 0.80f);
    public static readonly Color Quiet = new(0.30f, 0.32f, 0.40f);
    public static readonly Color Danger = new(1f, 0.36f, 0.22f);
    /// <summary>The disc behind a place below the medals.</summary>
    public static readonly Color PlaceDisc = new(0.70f, 0.76f, 0.88f);
    public static readonly Color[] Medals = { new(1f, 0.78f, 0.15f), new(0.78f, 0.80f, 0.86f), new(0.80f, 0.50f, 0.25f) };

    public static Sprite? VideoSprite => Resources.Load<Sprite>(VideoSpritePath);
    public static Sprite? DiscSprite => Resources.Load<Sprite>(DiscSpritePath);

    /// <summary>A full-screen coloured backdrop that also keeps taps off whatever lies underneath.</summary>
    public static Image Backdrop(string name, Transform parent, Color color)
    {
        var rt = UiBuilder.Rect(name, parent, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var img = rt.SceneObject.AddComponent<Image>();
        img.color = color;
        return img;
    }

    public static Text Label(string name, Transform parent, string text, int size, Color color, Vector2 position, Vector2 boxSize, bool bold = true, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = UiBuilder.Label(name, parent, text, size, align, color, new Vector2(0.5f), position, boxSize);
        if (bold) t.fontStyle = FontStyle.Bold;
        t.raycastTarget = false;
        return t;
    }

    public static Image Icon(string name, Transform parent, Sprite? sprite, Vector2 position, Vector2 size, Color? tint = null)
    {
        var rt = UiBuilder.Rect(name, parent, new Vector2(0.5f), new Vector2(0.5f), position, size);
        var img = rt.SceneObject.AddComponent<Image>();
        img.sprite = sprite;
        img.preserveAspect = true;
        img.color = tint ?? Color.white;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>A button with no caption of its own (the caller lays its content out).</summary>
    public static Button Button(string name, Transform parent, Vector2 position, Vector2 size, Color color, Action onClick)
    {
        var img = UiBuilder.Panel(name, parent, new Vector2(0.5f), position, size, color);
        var button = img.SceneObject.AddComponent<Button>();
        button.targetGraphic = img;
        button.onClick.AddListener(onClick);
        // A darker lip along the bottom edge makes it read as something to press.
        var lip = UiBuilder.Rect("Lip", img.transform, new Vector2(0, 0), new Vector2(1, 0), Vector2.Zero, new Vector2(0, 8), new Vector2(0.5f, 0));
        var lipImg = lip.SceneObject.AddComponent<Image>();
        lipImg.color = new Color(color.r * 0.6f, color.g * 0.6f, color.b * 0.6f, color.a);
        lipImg.raycastTarget = false;
        return button;
    }

    /// <summary>The keyboard key of a button, as a small dark key cap at the button's right end (x is the
    /// chip's centre, from the button's centre).</summary>
    public static void KeyChip(Transform button, string key, float x, float y = 0f)
    {
        float w = key.Length > 1 ? 104f : 52f;
        var chip = UiBuilder.Panel("Key", button, new Vector2(0.5f), new Vector2(x, y), new Vector2(w, 44), new Color(0f, 0f, 0f, 0.32f));
        chip.raycastTarget = false;
        Label("Text", chip.transform, key, 24, new Color(1f, 1f, 1f, 0.9f), new Vector2(0, 1), new Vector2(w, 44));
    }

    /// <summary>The video mark: a camcorder on a dark round badge, so a button that costs a video says so at a glance.</summary>
    public static void VideoBadge(Transform parent, Vector2 position, float size)
    {
        Icon("VideoBadge", parent, DiscSprite, position, new Vector2(size, size), new Color(0.05f, 0.25f, 0.10f, 0.55f));
        Icon("VideoIcon", parent, VideoSprite, position, new Vector2(size * 0.66f, size * 0.5f));
    }
}
