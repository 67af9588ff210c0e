using System.Text.Json;
using Dragway.Engine;

namespace Dragway.UI;

/// <summary>
/// The HUD's sprites, drawn by tools/make_sprites.py into one atlas (content/Sprites/Hud/hud_atlas.png with the
/// rectangles in hud_atlas_rects.json), so the whole HUD draws from one texture. A missing atlas or name leaves
/// the plain colour; a damaged rectangle file fails loudly, naming it.
/// </summary>
public static class HudSprites
{
    public const string Folder = "Sprites/Hud/";
    public const string AtlasPath = Folder + "hud_atlas", RectsPath = Folder + "hud_atlas_rects";
    public const string Panel = "panel", Pill = "pill", Circle = "circle", Ring = "ring", Dial = "dial", Needle = "needle",
        Finger = "finger", Fire = "fire", Knob = "knob", Slot = "slot", ButtonDisc = "button_disc", White = "white",
        LightOff = "light_off", LightRed = "light_red", LightGreen = "light_green",
        NosDial = "nos_dial", Check = "check", Gear = "gear_icon", Back = "back", Reset = "reset",
        Car = "car_icon", Coin = "coin";

    private static Sprite? s_atlas;
    private static readonly Dictionary<string, Sprite> s_sprites = new(StringComparer.Ordinal);

    public static Sprite? Get(string name)
    {
        var atlas = Resources.Load<Sprite>(AtlasPath);
        if (atlas == null) return null;
        if (!ReferenceEquals(atlas, s_atlas)) Cut(atlas);
        return s_sprites.TryGetValue(name, out var s) ? s : null;
    }

    private static void Cut(Sprite atlas)
    {
        s_sprites.Clear();
        s_atlas = atlas;
        var text = Resources.Load<TextAsset>(RectsPath)?.text;
        if (text == null) return;
        Dictionary<string, float[]>? rects;
        try { rects = JsonSerializer.Deserialize<Dictionary<string, float[]>>(text); }
        catch (JsonException e) { throw new InvalidDataException($"Content file '{RectsPath}' is not a list of sprite rectangles: {e.Message}", e); }
        foreach (var (name, r) in rects ?? new())
        {
            if (r.Length != 4) throw new InvalidDataException($"Content file '{RectsPath}': sprite '{name}' needs x, y, width and height");
            s_sprites[name] = new Sprite(name, atlas.texture, new Rect(r[0], r[1], r[2], r[3]));
        }
    }
}
