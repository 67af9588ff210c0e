namespace Dragway.Engine;

/// <summary>Facts about the running application.</summary>
public static class Application
{
    public static RuntimePlatform platform { get; set; } = RuntimePlatform.Desktop;
    public static bool isMobilePlatform => platform != RuntimePlatform.Desktop;
    /// <summary>The game's version, identifier and name: what the host was started with.</summary>
    public static string version { get; set; } = GameHostOptions.DefaultVersion;
    public static string identifier { get; set; } = GameHostOptions.DefaultIdentifier;
    public static string productName { get; private set; } = GameHostOptions.DefaultProductName;

    /// <summary>Every fact as the host's options say, nothing left over from an earlier host.</summary>
    internal static void Reset(GameHostOptions options)
    {
        platform = options.Platform;
        version = options.Version;
        identifier = options.Identifier;
        productName = options.ProductName;
        QuitRequested = false;
    }

    /// <summary>Set by <see cref="Quit"/>; the desktop loop closes the window when it sees it.</summary>
    public static bool QuitRequested { get; internal set; }

    public static void Quit() => QuitRequested = true;

    static Application() => EngineStatics.OnReset(() => { isPaused = false; PauseChanged = null; isFocused = true; FocusChanged = null; });

    /// <summary>True while the game is in the background (a minimised window, a phone app switched away).</summary>
    public static bool isPaused { get; private set; }

    /// <summary>Raised with true when the game goes to the background and false when it comes back.</summary>
    public static event Action<bool>? PauseChanged;

    /// <summary>Reports a change of the background state; the window calls it, tests may too. Repeats are ignored.</summary>
    public static void SetPaused(bool paused)
    {
        if (isPaused == paused) return;
        isPaused = paused;
        var handlers = PauseChanged;
        if (handlers == null) return;
        foreach (var h in handlers.GetInvocationList())
        {
            try { ((Action<bool>)h)(paused); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    /// <summary>False while another window has the keyboard (the player switched away without minimising).</summary>
    public static bool isFocused { get; private set; } = true;

    /// <summary>Raised with false when the game's window loses focus and true when it gets it back.</summary>
    public static event Action<bool>? FocusChanged;

    /// <summary>Reports a change of focus; the window calls it, tests may too. Repeats are ignored.</summary>
    public static void SetFocused(bool focused)
    {
        if (isFocused == focused) return;
        isFocused = focused;
        var handlers = FocusChanged;
        if (handlers == null) return;
        foreach (var h in handlers.GetInvocationList())
        {
            try { ((Action<bool>)h)(focused); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    /// <summary>Raised by <see cref="OpenURL"/>; the desktop opens the address in the browser.</summary>
    public static event Action<string>? UrlOpenRequested;

    /// <summary>Asks the platform to open <paramref name="url"/> (a store page, a web page).</summary>
    public static void OpenURL(string url)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(url);
        Log.Info($"Opening {url}");
        UrlOpenRequested?.Invoke(url);
    }
}
