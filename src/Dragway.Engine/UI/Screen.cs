namespace Dragway.Engine;

/// <summary>The window's drawable size in pixels. The desktop sets it every frame; headless it stays at the
/// canvas reference size unless a test changes it. Reset when a host starts.</summary>
public static class Screen
{
    private static int s_width = (int)Canvas.ReferenceWidth, s_height = (int)Canvas.ReferenceHeight;

    static Screen() => EngineStatics.OnReset(Reset);

    public static int width => s_width;
    public static int height => s_height;

    public static void SetSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        s_width = width;
        s_height = height;
    }

    internal static void Reset() => SetSize((int)Canvas.ReferenceWidth, (int)Canvas.ReferenceHeight);
}
