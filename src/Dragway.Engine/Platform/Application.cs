namespace Dragway.Engine;

/// <summary>Facts about the running application.</summary>
public static class Application
{
    public static RuntimePlatform platform { get; set; } = RuntimePlatform.Desktop;
    public static bool isMobilePlatform => platform != RuntimePlatform.Desktop;
    public static string version { get; set; } = "1.0.0";
    public static string identifier { get; set; } = "com.dragway.game";
    public static string productName => "Dragway";

    /// <summary>Set by <see cref="Quit"/>; the desktop loop closes the window when it sees it.</summary>
    public static bool QuitRequested { get; internal set; }

    public static void Quit() => QuitRequested = true;
}
