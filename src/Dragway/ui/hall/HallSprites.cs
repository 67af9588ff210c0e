/*
 * Joins one folder prefix and a bare sprite name into each path at compile time, so a move of the
 * folder is one edit here; MainScreenLayout loads the tick and the lock through these paths when
 * it builds a level cell.
 */
namespace Dragway.UI;

/// <summary>Resource paths of the hall, shop and settings sprites (drawn by tools/make_hall_sprites.py).</summary>
public static class HallSprites
{
    public const string Folder = "Sprites/Hall/";
    public const string Lock = Folder + "lock";
    public const string Coin = Folder + "coin";
    public const string Tick = Folder + "tick";
    public const string SoundOn = Folder + "sound_on";
    public const string SoundOff = Folder + "sound_off";
    public const string VibrateOn = Folder + "vibrate_on";
    public const string VibrateOff = Folder + "vibrate_off";
    public const string Gear = Folder + "gear";
    public const string Cart = Folder + "cart";
    public const string Knob = Folder + "knob";
    public const string Pill = Folder + "pill";
    public const string Dot = Folder + "dot";
}
