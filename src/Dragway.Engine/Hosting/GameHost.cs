using System.Diagnostics;

namespace Dragway.Engine;

/// <summary>
/// Runs the game frame by frame. Headless it steps frames of an exact length; the desktop drives it with
/// real frame times and draws between frames. Starting a host resets every process-wide state.
/// </summary>
public sealed class GameHost : IDisposable
{
    private readonly string? m_tempFolder;
    private readonly Stopwatch m_clock = Stopwatch.StartNew();

    public GameHost(GameHostOptions? options = null)
    {
        Options = options ?? new GameHostOptions();
        Current?.Dispose();

        string folder;
        if (Options.DataFolder != null)
        {
            folder = Path.GetFullPath(Options.DataFolder);
            DataFolder.Prepare(folder);
        }
        else
        {
            // A new, empty folder of its own for this host, removed again when it is disposed. Made with a name
            // no folder has yet: one named after the process and a count could be a leftover of an earlier
            // process with the same id (killed before it could tidy up), whose settings files it would then read.
            folder = Directory.CreateTempSubdirectory($"{Options.DataFolderName}-host-").FullName;
            m_tempFolder = folder;
        }
        DataFolder.Current = folder;

        Log.ToConsole = Options.LogToConsole;
        Log.ClearRecent();
        if (Options.LogToFile) Log.OpenFile(DataFolder.Current, Options.DataFolderName); else Log.CloseFile();

        Runtime = new EngineRuntime();
        EngineRuntime.MakeCurrent(Runtime);
        Runtime.Clock = Options.Clock ?? SystemClock.Instance;
        Prefs.Store = Options.Store ?? new MemoryPrefsStore();
        // A store opened before the host told of damage and bad entries into a log that was just cleared: say it again.
        if (Prefs.Store is SqlitePrefsStore sqlite)
            foreach (var notice in sqlite.OpenNotices) Log.Warning(notice);
        EngineRandom.InitState(Options.Seed);
        Resources.Root = Options.ContentRoot ?? DefaultContentRoot;
        Host.Current = Options.PhoneHost ?? new LocalPhoneHost();
        Application.Reset(Options);
        Device.Reset();
        EngineStatics.ResetAll();
        BuiltinSystems.Install(Runtime, Options.AudioBackend);
        Current = this;

        if (Options.StartScene != null) Runtime.Scenes.LoadNow(Options.StartScene);
    }

    private static string DefaultContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The running host, or null.</summary>
    public static GameHost? Current { get; private set; }

    public GameHostOptions Options { get; }
    public EngineRuntime Runtime { get; }
    public float FrameTime => Options.FrameTime;
    public bool IsDisposed { get; private set; }

    /// <summary>One frame of the host's fixed length.</summary>
    public void Tick() => Tick(Options.FrameTime);

    /// <summary>One frame that lasted <paramref name="seconds"/> (the desktop passes measured frame times).</summary>
    public void Tick(double seconds)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        Runtime.AdvanceRealtime(seconds);
        Runtime.RunFrame(seconds);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void RunFor(float seconds)
    {
        int frames = (int)Math.Ceiling(seconds / Options.FrameTime - 1e-6);
        for (int i = 0; i < frames; i++) Tick();
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds (checked before each frame); false if
    /// <paramref name="timeoutSeconds"/> of unscaled time passed first.</summary>
    public bool RunUntil(Func<bool> condition, float timeoutSeconds = 30f)
    {
        int frames = (int)Math.Ceiling(timeoutSeconds / Options.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Tick();
        }
        return condition();
    }

    /// <summary>The first live component of type T in any loaded scene, active ones first.</summary>
    public T? Find<T>() where T : class
        => SceneObject.FindObjectOfType<T>() ?? SceneObject.FindObjectOfType<T>(includeInactive: true);

    public List<T> FindAll<T>(bool includeInactive = false) where T : class => SceneObject.FindObjectsOfType<T>(includeInactive);

    /// <summary>Taps a key: down on the next frame, up on the one after.</summary>
    public void Key(Key key) => Runtime.Input.Press(key);

    /// <summary>Taps the centre of a button on screen and runs one frame; true when the button took the click.
    /// The tap is hit-tested like a real one, so a covered, hidden or disabled button takes nothing.</summary>
    public bool Click(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (!button.IsAlive || !button.SceneObject.ActiveInHierarchy) return false;
        int before = button.ClickCount;
        Pointer.Tap(Pointer.ScreenCenterOf(button.rectTransform));
        Tick();
        return button.ClickCount > before;
    }

    /// <summary>Loads a scene right away (for tests and tools).</summary>
    public void LoadScene(string name) => Runtime.Scenes.LoadNow(name);

    /// <summary>Real seconds since the host started.</summary>
    public double WallSeconds => m_clock.Elapsed.TotalSeconds;

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        try { Runtime.DestroyAll(); } catch (Exception e) { Log.Exception(e); }
        try { Prefs.Store.Dispose(); } catch (Exception e) { Log.Exception(e); }
        Log.CloseFile();
        if (Current == this) Current = null;
        // Code that reads content without a host (tools, table checks) must not keep reading a test's own folder.
        if (Options.ContentRoot != null) Resources.Root = DefaultContentRoot;
        if (m_tempFolder != null)
        {
            try { Directory.Delete(m_tempFolder, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"Could not remove the host's temporary folder '{m_tempFolder}': {e.Message}"); }
        }
    }
}
