namespace Dragway.Engine;

/// <summary>The device: its model name and screen size in pixels.</summary>
public static class Device
{
    public static string model { get; set; } = "Desktop";
    public static int screenWidth { get; set; } = 720;
    public static int screenHeight { get; set; } = 1280;
    public static string language { get; set; } = "en-US";

    /// <summary>The system's region as a two-letter code such as "DE", from the locale settings; empty when
    /// the system names none.</summary>
    public static string region { get; set; } = SystemRegion();

    /// <summary>Back to what the machine says (a new host starts from here, whatever an earlier one set).</summary>
    internal static void Reset()
    {
        model = "Desktop";
        screenWidth = 720;
        screenHeight = 1280;
        language = "en-US";
        region = SystemRegion();
    }

    private static string SystemRegion()
    {
        // The game runs with invariant globalization, so the region comes from the POSIX locale variables.
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = Environment.GetEnvironmentVariable(name);
            if (string.IsNullOrWhiteSpace(value)) continue;
            var locale = value.Split('.', '@')[0];
            int sep = locale.IndexOfAny(['_', '-']);
            return sep > 0 && sep < locale.Length - 1 ? locale[(sep + 1)..] : "";
        }
        return "";
    }
}
