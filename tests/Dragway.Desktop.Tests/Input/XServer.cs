using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Dragway.Desktop.Tests.Input;

/// <summary>
/// A private X server (Xvfb) of exactly the game window's size, and a player's hands on it: key presses and mouse
/// clicks sent through the XTEST extension, so they reach the game as real input through the window system.
/// </summary>
public sealed class XServer : IDisposable
{
    private const string X11 = "libX11.so.6", Xtst = "libXtst.so.6";

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(string name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(X11)] private static extern byte XKeysymToKeycode(IntPtr display, nuint keysym);
    [DllImport(Xtst)] private static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, nuint delay);
    [DllImport(Xtst)] private static extern int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, nuint delay);
    [DllImport(Xtst)] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);

    public const nuint Space = 0x20, Return = 0xff0d, Escape = 0xff1b;
    public static nuint Digit(int d) => (nuint)('0' + d);

    private readonly Process m_server;
    private readonly IntPtr m_display;

    public string Display { get; }

    public static bool Available =>
        File.Exists("/usr/bin/Xvfb") && NativeLibrary.TryLoad(Xtst, out _) && NativeLibrary.TryLoad(X11, out _);

    public XServer(int width, int height)
    {
        // Xvfb picks a free display itself and says which (-displayfd): window runs go on side by side, and
        // two servers looking for a free number at once could otherwise take the same one.
        m_server = Process.Start(new ProcessStartInfo("/usr/bin/Xvfb", $"-displayfd 1 -screen 0 {width}x{height}x24 -nolisten tcp")
        {
            UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true,
        })!;
        m_server.ErrorDataReceived += (_, _) => { };
        m_server.BeginErrorReadLine();
        var number = m_server.StandardOutput.ReadLine();
        if (!int.TryParse(number, out int n)) throw new InvalidOperationException($"Xvfb did not say its display ('{number}')");
        Display = $":{n}";
        var until = DateTime.UtcNow.AddSeconds(30);   // a loaded machine can take a while to start a server
        while ((m_display = XOpenDisplay(Display)) == IntPtr.Zero)
        {
            if (DateTime.UtcNow > until || m_server.HasExited) throw new InvalidOperationException($"Xvfb {Display} did not start");
            Thread.Sleep(50);
        }
    }

    public void MoveTo(int x, int y)
    {
        XTestFakeMotionEvent(m_display, 0, x, y, 0);
        XFlush(m_display);
    }

    public void Key(nuint keysym, int holdMs = 40)
    {
        uint code = XKeysymToKeycode(m_display, keysym);
        if (code == 0) throw new InvalidOperationException($"no key code for keysym 0x{keysym:x}");
        XTestFakeKeyEvent(m_display, code, 1, 0);
        XFlush(m_display);
        Thread.Sleep(holdMs);
        XTestFakeKeyEvent(m_display, code, 0, 0);
        XFlush(m_display);
    }

    /// <summary>A left click. The game sees the button's state once a frame, so a click pressed and let go inside
    /// one frame is never seen: the default hold outlasts a frame of a loaded machine.</summary>
    public void Click(int x, int y, int holdMs = 300)
    {
        MoveTo(x, y);
        Thread.Sleep(20);
        XTestFakeButtonEvent(m_display, 1, 1, 0);
        XFlush(m_display);
        Thread.Sleep(holdMs);
        XTestFakeButtonEvent(m_display, 1, 0, 0);
        XFlush(m_display);
    }

    public void Dispose()
    {
        XCloseDisplay(m_display);
        try { if (!m_server.HasExited) m_server.Kill(); m_server.WaitForExit(5000); } catch (InvalidOperationException) { }
        m_server.Dispose();
    }
}
