using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Dragway.Desktop.Tests.Hall;

/// <summary>
/// A private X server (Xvfb) and a real mouse on it: pointer moves, button presses and wheel turns are made
/// through the XTEST extension, so the game's window receives them exactly as it would from a person's mouse.
/// </summary>
internal sealed class XDisplay : IDisposable
{
    private const string X11 = "libX11.so.6", Xtst = "libXtst.so.6";

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(string name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern int XQueryTree(IntPtr display, nuint w, out nuint root, out nuint parent, out IntPtr children, out uint count);
    [DllImport(X11)] private static extern int XFetchName(IntPtr display, nuint w, out IntPtr name);
    [DllImport(X11)] private static extern int XFree(IntPtr data);
    [DllImport(X11)] private static extern int XTranslateCoordinates(IntPtr display, nuint src, nuint dst, int x, int y, out int dx, out int dy, out nuint child);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(X11)] private static extern nuint XCreateSimpleWindow(IntPtr display, nuint parent, int x, int y, uint width, uint height, uint border, nuint borderColor, nuint background);
    [DllImport(X11)] private static extern int XMapWindow(IntPtr display, nuint w);
    [DllImport(X11)] private static extern int XSetInputFocus(IntPtr display, nuint w, int revertTo, nuint time);
    [DllImport(X11)] private static extern int XSync(IntPtr display, int discard);
    [DllImport(Xtst)] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);
    [DllImport(Xtst)] private static extern int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, nuint delay);

    private readonly Process m_server;
    private readonly IntPtr m_display;

    public string Name { get; }

    public static bool Available => File.Exists("/usr/bin/Xvfb") || FindOnPath("Xvfb") != null;

    public XDisplay(int width = 1280, int height = 1400)
    {
        // Xvfb picks a free display itself and says which (-displayfd). Looking for a free number by its lock
        // files raced with other runs: two could take the same number, and the loser could connect to the
        // winner's server and drive someone else's game.
        var psi = new ProcessStartInfo(FindOnPath("Xvfb") ?? "/usr/bin/Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        m_server = Process.Start(psi)!;
        m_server.ErrorDataReceived += (_, _) => { };
        m_server.BeginErrorReadLine();
        var number = m_server.StandardOutput.ReadLine();
        if (!int.TryParse(number, out int n)) throw new InvalidOperationException($"Xvfb did not say its display ('{number}')");
        Name = ":" + n;
        var sw = Stopwatch.StartNew();
        while ((m_display = XOpenDisplay(Name)) == IntPtr.Zero)
        {
            if (sw.Elapsed > TimeSpan.FromSeconds(30) || m_server.HasExited) throw new InvalidOperationException($"Xvfb {Name} did not start");
            Thread.Sleep(50);
        }
    }

    /// <summary>The top-left corner of the window titled <paramref name="title"/> on the screen, once it is there.</summary>
    public (int x, int y)? FindWindow(string title)
    {
        var root = XDefaultRootWindow(m_display);
        var w = Find(root, title);
        if (w == 0) return null;
        XTranslateCoordinates(m_display, w, root, 0, 0, out int x, out int y, out _);
        return (x, y);
    }

    private nuint Find(nuint w, string title)
    {
        if (XFetchName(m_display, w, out var namePtr) != 0 && namePtr != IntPtr.Zero)
        {
            var name = Marshal.PtrToStringAnsi(namePtr);
            XFree(namePtr);
            if (name == title) return w;
        }
        if (XQueryTree(m_display, w, out _, out _, out var children, out uint count) == 0) return 0;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var c = (nuint)(ulong)Marshal.ReadInt64(children, i * 8);
                var found = Find(c, title);
                if (found != 0) return found;
            }
        }
        finally { if (children != IntPtr.Zero) XFree(children); }
        return 0;
    }

    private nuint m_other;

    /// <summary>Gives the keyboard to the window titled <paramref name="title"/>, or with null to another window
    /// of this display, as a click on another program would.</summary>
    public void Focus(string? title)
    {
        var root = XDefaultRootWindow(m_display);
        nuint w;
        if (title != null) w = Find(root, title);
        else
        {
            if (m_other == 0)
            {
                m_other = XCreateSimpleWindow(m_display, root, 0, 0, 40, 40, 0, 0, 0);
                XMapWindow(m_display, m_other);
                XSync(m_display, 0);
                Thread.Sleep(100);
            }
            w = m_other;
        }
        if (w == 0) throw new InvalidOperationException($"no window '{title}'");
        XSetInputFocus(m_display, w, 1, 0);    // revert to the parent; CurrentTime
        XSync(m_display, 0);
    }

    public void MoveTo(int x, int y)
    {
        XTestFakeMotionEvent(m_display, 0, x, y, 0);
        XFlush(m_display);
    }

    /// <summary>A left click as a hand makes it: move there, rest, press, hold, let go. The game sees the button's
    /// state once a frame, so a click pressed and let go inside one frame is never seen: the hold outlasts a frame
    /// of a loaded machine (a quick 90 ms click was lost there now and then).</summary>
    public void Click(int x, int y)
    {
        MoveTo(x, y);
        Thread.Sleep(120);
        Button(1, true);
        Thread.Sleep(300);
        Button(1, false);
        Thread.Sleep(120);
    }

    /// <summary>Wheel notches: positive towards the screen's top (button 4), negative down (button 5). The game
    /// reads one wheel movement a frame (the last one the window saw), so each notch waits out a frame of a loaded
    /// machine, as a click's hold does: two notches 40 ms apart fell into one slow frame now and then, the list
    /// moved half a row and the next click landed between two cells.</summary>
    public void Wheel(int notches)
    {
        uint b = notches > 0 ? 4u : 5u;
        for (int i = 0; i < Math.Abs(notches); i++)
        {
            Button(b, true);
            Button(b, false);
            Thread.Sleep(300);
        }
    }

    private void Button(uint button, bool down)
    {
        XTestFakeButtonEvent(m_display, button, down ? 1 : 0, 0);
        XFlush(m_display);
    }

    private static string? FindOnPath(string name)
        => (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Where(d => d.Length > 0)
            .Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);

    public void Dispose()
    {
        if (m_display != IntPtr.Zero) XCloseDisplay(m_display);
        try { if (!m_server.HasExited) { m_server.Kill(); m_server.WaitForExit(5000); } }
        catch (InvalidOperationException) { }
    }
}
