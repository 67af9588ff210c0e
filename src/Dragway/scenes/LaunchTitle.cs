using System.Numerics;
using Dragway.Engine;
using Dragway.UI;

namespace Dragway.Scenes;

/// <summary>
/// What the start-up scene shows while the services start and the main scene loads: the game's name on the
/// evening sky of a strip, so the window's first frame is the game and not a black screen. It belongs to the
/// start-up scene and goes with it.
/// </summary>
public static class LaunchTitle
{
    public static readonly Color Sky = new(0.12f, 0.16f, 0.26f);
    public static readonly Color Asphalt = new(0.16f, 0.16f, 0.18f);
    public static readonly Color Accent = new(1f, 0.78f, 0.16f);

    /// <summary>Builds the title canvas into the scene being loaded and returns its name text.</summary>
    public static Text Build()
    {
        var canvas = Canvas.Create("Launch title");
        var root = canvas.transform;
        var full = UiBuilder.Rect("Sky", root, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        full.SceneObject.AddComponent<Image>().color = Sky;
        // The road running away to the horizon in three flat pieces: asphalt and its two edge lines.
        var road = UiBuilder.Rect("Road", root, Vector2.Zero, new Vector2(1f, 0.38f), Vector2.Zero, Vector2.Zero);
        road.SceneObject.AddComponent<Image>().color = Asphalt;
        // Centre-line dashes shrinking towards the horizon.
        float y = 40f;
        foreach (var (w, h) in new[] { (18f, 150f), (12f, 90f), (8f, 52f), (5f, 28f) })
        {
            UiBuilder.Panel("Dash", road, new Vector2(0.5f, 0f), new Vector2(0f, y + h / 2f), new Vector2(w, h), new Color(0.93f, 0.93f, 0.9f));
            y += h + h * 0.45f;
        }
        UiBuilder.Panel("Horizon", root, new Vector2(0.5f, 0.38f), Vector2.Zero, new Vector2(720f, 6f), Accent);

        var title = UiBuilder.Label("Title", root, Application.productName.ToUpperInvariant(), 120, TextAnchor.MiddleCenter, Color.white,
            new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(700f, 170f));
        title.fontStyle = FontStyle.Bold;
        title.raycastTarget = false;
        return title;
    }
}
