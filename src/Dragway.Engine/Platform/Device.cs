namespace Dragway.Engine;

/// <summary>The device: its model name and screen size in pixels.</summary>
public static class Device
{
    public static string model { get; set; } = "Desktop";
    public static int screenWidth { get; set; } = 720;
    public static int screenHeight { get; set; } = 1280;
    public static string language { get; set; } = "en-US";
}
