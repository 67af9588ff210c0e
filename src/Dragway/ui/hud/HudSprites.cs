using Dragway.Engine;

namespace Dragway.UI;

/// <summary>The HUD's sprites, drawn by tools/make_sprites.py into content/Sprites/Hud. A missing file leaves the plain colour.</summary>
public static class HudSprites
{
    public const string Folder = "Sprites/Hud/";
    public const string Panel = "panel", Pill = "pill", Circle = "circle", Ring = "ring", Dial = "dial", Needle = "needle",
        Finger = "finger", Fire = "fire", Knob = "knob", Slot = "slot", Gate5 = "gate5", Gate6 = "gate6", Gate7 = "gate7", Gate8 = "gate8",
        LightOff = "light_off", LightRed = "light_red", LightAmber = "light_amber", LightGreen = "light_green",
        NosDial = "nos_dial", Star = "star", Check = "check", Lock = "lock", Gear = "gear_icon", Back = "back", Reset = "reset",
        Car = "car_icon", Coin = "coin";

    public static Sprite? Get(string name) => Resources.Load<Sprite>(Folder + name);
}
