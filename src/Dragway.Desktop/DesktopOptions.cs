using System.Globalization;

namespace Dragway.Desktop;

/// <summary>The command line of the desktop game.</summary>
public sealed class DesktopOptions
{
    public const int DefaultWidth = 540, DefaultHeight = 960;

    /// <summary>The window a bench opens unless told otherwise: the reference frame the screens are laid out for.</summary>
    public const int BenchWidth = 720, BenchHeight = 1280;

    public int Width { get; private set; } = DefaultWidth;
    public int Height { get; private set; } = DefaultHeight;
    public bool Fullscreen { get; private set; }
    public string? DataDir { get; private set; }
    /// <summary>Seconds to run before exiting, or null to run until the window closes.</summary>
    public float? SmokeSeconds { get; private set; }
    public string? ScreenshotPath { get; private set; }
    /// <summary>Seconds into a smoke run at which the screenshot is taken, or null for its last frame.</summary>
    public float? ScreenshotAt { get; private set; }
    public string? Scene { get; private set; }
    /// <summary>Frames to measure for the bench, or null for no bench.</summary>
    public int? BenchFrames { get; private set; }
    /// <summary>The bench draws every other frame without the game's screens (the HUD), so both are timed side
    /// by side under the same load, and prints the HUD's share of the frame.</summary>
    public bool BenchHud { get; private set; }
    public bool Help { get; private set; }
    /// <summary>Every frame advances the game by <see cref="FixedStepSeconds"/> however long it took to draw, and
    /// frames are not held back to the display's rate: a smoke run (or a test driving the window) then plays the
    /// same game as fast as the machine draws it, as the headless host does. Not for playing.</summary>
    public bool FixedStep { get; private set; }

    public const double FixedStepSeconds = 1.0 / 60;

    /// <summary>Levels the bot plays in a memory soak (fixed steps, resident memory logged every ten levels), or null.</summary>
    public int? SoakLevels { get; private set; }

    public const string Usage =
        "usage: Dragway.Desktop [--width PX] [--height PX] [--fullscreen] [--data-dir DIR] [--scene NAME]\n" +
        "                       [--smoke SECONDS] [--screenshot FILE.png] [--screenshot-at SECONDS]\n" +
        "                       [--fixed-step] [--bench-frames N [--bench-hud]] [--soak-levels N]";

    /// <summary>Reads the arguments; a bad one throws <see cref="ArgumentException"/> saying which and why.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        bool sized = false;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--width": o.Width = Int(a, Next(ref i), 160, 16384); sized = true; break;
                case "--height": o.Height = Int(a, Next(ref i), 160, 16384); sized = true; break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--data-dir": o.DataDir = NonEmpty(a, Next(ref i)); break;
                case "--scene": o.Scene = NonEmpty(a, Next(ref i)); break;
                case "--screenshot":
                    var shot = NonEmpty(a, Next(ref i));
                    if (!shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) throw new ArgumentException($"--screenshot wants a .png file, not '{shot}'");
                    o.ScreenshotPath = Path.GetFullPath(shot);
                    break;
                case "--smoke":
                    var s = Next(ref i);
                    if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var secs) || !float.IsFinite(secs) || secs <= 0 || secs > 86400)
                        throw new ArgumentException($"--smoke wants seconds above 0, not '{s}'");
                    o.SmokeSeconds = secs;
                    break;
                case "--screenshot-at":
                    var at = Next(ref i);
                    if (!float.TryParse(at, NumberStyles.Float, CultureInfo.InvariantCulture, out var atSecs) || !float.IsFinite(atSecs) || atSecs < 0 || atSecs > 86400)
                        throw new ArgumentException($"--screenshot-at wants seconds from 0, not '{at}'");
                    o.ScreenshotAt = atSecs;
                    break;
                case "--fixed-step": o.FixedStep = true; break;
                case "--bench-frames": o.BenchFrames = Int(a, Next(ref i), 1, 1_000_000); break;
                case "--bench-hud": o.BenchHud = true; break;
                case "--soak-levels": o.SoakLevels = Int(a, Next(ref i), 10, 100_000); o.FixedStep = true; break;
                case "-h" or "--help": o.Help = true; break;
                default: throw new ArgumentException($"unknown argument '{a}'");
            }
        }
        if (o.BenchFrames != null && !sized) (o.Width, o.Height) = (BenchWidth, BenchHeight);
        if (o.SoakLevels != null && (o.SmokeSeconds != null || o.BenchFrames != null))
            throw new ArgumentException("--soak-levels is a run of its own, not with --smoke or --bench-frames");
        if (o.BenchHud && o.BenchFrames == null)
            throw new ArgumentException("--bench-hud goes with --bench-frames N");
        if (o.ScreenshotPath != null && o.SmokeSeconds == null && o.BenchFrames == null)
            throw new ArgumentException("--screenshot is taken at the end of a --smoke or --bench-frames run");
        if (o.ScreenshotAt != null && (o.ScreenshotPath == null || o.SmokeSeconds == null))
            throw new ArgumentException("--screenshot-at needs --screenshot and --smoke");
        if (o.ScreenshotAt > o.SmokeSeconds)
            throw new ArgumentException($"--screenshot-at {o.ScreenshotAt} is after the end of the --smoke {o.SmokeSeconds} run");
        return o;

        string Next(ref int i)
        {
            if (i + 1 >= args.Count) throw new ArgumentException($"{args[i]} needs a value");
            return args[++i];
        }
    }

    private static int Int(string flag, string value, int min, int max)
    {
        if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < min || n > max)
            throw new ArgumentException($"{flag} wants a whole number from {min} to {max}, not '{value}'");
        return n;
    }

    private static string NonEmpty(string flag, string value)
        => string.IsNullOrWhiteSpace(value) ? throw new ArgumentException($"{flag} needs a value") : value;
}
