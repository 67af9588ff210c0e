using System.Diagnostics;
using System.Globalization;
using Dragway.Desktop.Audio;
using Dragway.Desktop.Memory;
using Dragway.Desktop.Rendering;
using Dragway.Engine;
using Dragway.Framework;
using Dragway.Samples;
using Dragway.Scenes;
using Dragway.UI;
using Raylib_cs;

namespace Dragway.Desktop;

/// <summary>
/// The game in a window: a <see cref="GameHost"/> ticked with measured frame times, drawing at the end of
/// each frame into a 9:16 view letterboxed in the (resizable) window. The view is drawn straight into the
/// window through a viewport, with no intermediate picture, which keeps software GL quick.
/// </summary>
public sealed class DesktopApp : IDisposable
{
    // Long enough for the start-up scene, the main scene's load and the countdown: the measured frames are a race.
    private const int BenchWarmupFrames = 420;
    private const float SmokeGraceSeconds = 15f;
    private static readonly Raylib_cs.Color s_bars = new(12, 12, 14, 255);

    private readonly DesktopOptions m_options;
    private readonly Stopwatch m_sinceMain;
    private GameHost? m_host;
    private TextureCache? m_textures;
    private FontLibrary? m_fonts;
    private SceneRenderer? m_scene;
    private CanvasRenderer? m_canvas;
    private CameraPictures? m_pictures;
    private RaylibAudioBackend? m_audio;
    private readonly List<Camera> m_windowCameras = new();
    private DesktopInput? m_input;
    private Letterbox m_box;
    private bool m_windowOpen, m_firstFramePresented, m_hadFocus;
    private string? m_pendingScreenshot;
    private ISceneBot? m_bot;
    private int m_errors;
    private Task? m_audioInit;
    private WindowSoak? m_soak;

    public DesktopApp(DesktopOptions options, Stopwatch sinceMain)
    {
        m_options = options;
        m_sinceMain = sinceMain;
    }

    /// <summary>Milliseconds from Main to the first frame on screen, once it has been shown.</summary>
    public double? FirstFrameMs { get; private set; }

    public int Run()
    {
        SampleScenes.RegisterAll();
        string scene = m_options.Scene ?? GameScenes.LaunchScene;
        if (!SceneManager.IsRegistered(scene))
        {
            Console.Error.WriteLine($"Dragway: there is no scene '{scene}'");
            return 2;
        }

        var dataDir = DataFolder.Resolve(m_options.DataDir, GameIdentity.DataFolderName);
        DataFolder.Prepare(dataDir);
        Log.CheckFile(dataDir, GameIdentity.DataFolderName);
        // Opening the settings store and the sound device, rasterising the fonts and compiling the drawing
        // code overlap with opening the window (raylib's audio and window state are separate).
        var store = Task.Run(() => new SqlitePrefsStore(Path.Combine(dataDir, "prefs.db")));
        m_audioInit = Task.Run(Raylib.InitAudioDevice);
        _ = StartupWarmup.Begin();
        m_fonts = new FontLibrary();
        m_fonts.PrepareDefaults();
        OpenWindow();
        Log.Logged += CountErrors;
        SqlitePrefsStore opened;
        try { opened = store.GetAwaiter().GetResult(); }
        catch (DataFolderException e) when (e.Locked)
        {
            throw new DataFolderException($"{GameIdentity.ProductName} is already running with the data folder '{dataDir}' (its settings file is in use); close the other copy, or start this one with another --data-dir.", e) { Locked = true };
        }
        try
        {
            m_host = new GameHost(new GameHostOptions
            {
                DataFolder = dataDir,
                Store = opened,
                Seed = Environment.TickCount,
                LogToConsole = true,
                LogToFile = true,
                AudioBackend = m_audio,
                ProductName = GameIdentity.ProductName,
                DataFolderName = GameIdentity.DataFolderName,
                Identifier = GameIdentity.Identifier,
                Version = GameIdentity.Version,
            });
        }
        catch
        {
            opened.Dispose();
            throw;
        }
        if (!m_audio!.DeviceReady) Log.Info("No sound device: the game runs silently");
        Device.screenWidth = m_box.Width;
        Device.screenHeight = m_box.Height;
        Screen.SetSize(m_box.Width, m_box.Height);
        m_input = new DesktopInput(m_host.Runtime, new RaylibInputDevice());
        m_input.FullscreenToggled += Raylib.ToggleBorderlessWindowed;
        m_host.Runtime.AddSystem(FramePhase.Render, DrawFrame);
        Log.Info($"{Application.productName} {Application.version}: window {Raylib.GetScreenWidth()}×{Raylib.GetScreenHeight()}, scene '{scene}', data in {dataDir}");
        m_host.LoadScene(scene);
        // Unattended runs are played by the scene's bot, as a person would play them.
        if (m_options.SoakLevels is int levels)
        {
            m_soak = new WindowSoak(levels)
            {
                Held = () => $"GPU meshes {m_scene!.Meshes.Count}, bakes {m_scene.Meshes.BakedCount}, textures {m_textures!.Count}, pictures {m_pictures!.Count}, text layouts {m_canvas!.LayoutCount}",
            };
            m_bot = m_soak.Bot;
        }
        else if (m_options.SmokeSeconds != null || m_options.BenchFrames != null) m_bot = SceneBots.Attach(scene);

        int code = m_options.BenchFrames is int n ? Bench(n) : Loop();
        // A bench's figures stay the last line it prints.
        if (m_bot != null && m_options.BenchFrames == null) Log.Info(m_bot.Report);
        if (code == 0 && m_soak is { Stuck: true }) code = 1;
        if (code == 0 && m_options.SmokeSeconds != null)
        {
            code = SmokeOutcome(m_errors, m_bot, out var said);
            if (said != null) (code == 0 ? Console.Out : Console.Error).WriteLine($"Dragway: {said}");
        }
        return code;
    }

    /// <summary>How a smoke run ends: 1 when errors were logged or the bot came through its loop without doing
    /// what the scene is for; 0 otherwise, also when the run was too short for the bot to finish (it says so).</summary>
    public static int SmokeOutcome(int errors, ISceneBot? bot, out string? said)
    {
        said = null;
        if (errors > 0) { said = $"the smoke run logged {errors} error(s)"; return 1; }
        if (bot is not { Succeeded: false }) return 0;
        if (bot.Busy)
        {
            said = $"the smoke run ended before the bot got through its loop ({bot.Report}); nothing went wrong";
            return 0;
        }
        said = $"the bot did not get through the scene ({bot.Report})";
        return 1;
    }

    private void OpenWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        // Benches and fixed-step runs go as fast as the machine draws; a player's window keeps to the display.
        bool unpaced = m_options.BenchFrames != null || m_options.FixedStep;
        if (!unpaced) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(m_options.Width, m_options.Height, GameIdentity.ProductName);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is there a display with OpenGL 3.3?)");
        m_windowOpen = true;
        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetExitKey(KeyboardKey.Null);     // Esc belongs to the game (back / close)
        Raylib.SetTargetFPS(unpaced ? 0 : 60);
        if (m_options.Fullscreen) Raylib.ToggleBorderlessWindowed();
        m_audioInit!.Wait();
        m_audio = new RaylibAudioBackend(Raylib.IsAudioDeviceReady());
        m_textures = new TextureCache();
        m_pictures = new CameraPictures();
        m_scene = new SceneRenderer(m_textures);
        m_canvas = new CanvasRenderer(m_textures, m_fonts!, m_pictures.Picture);
        ResizeView();
    }

    private int Loop()
    {
        var clock = Stopwatch.StartNew();
        double last = 0, ran = 0;
        long frames = 0;
        float? smoke = m_options.SmokeSeconds;
        float? shotAt = m_options.ScreenshotAt;
        while (!Raylib.WindowShouldClose() && !Application.QuitRequested)
        {
            double now = clock.Elapsed.TotalSeconds;
            double dt = m_options.FixedStep || !m_firstFramePresented ? DesktopOptions.FixedStepSeconds : now - last;
            last = now;
            ran += dt;
            // A bot still in the middle of its race gets a little longer to finish it.
            bool lastSmokeFrame = smoke != null && ran >= smoke.Value && !(m_bot is { Busy: true } && ran < smoke.Value + SmokeGraceSeconds);
            if (m_options.ScreenshotPath != null && (shotAt is float at ? ran >= at : lastSmokeFrame))
            {
                m_pendingScreenshot = m_options.ScreenshotPath;
                shotAt = float.PositiveInfinity;    // one picture per run
            }
            // A minimised window is the desktop's "app in the background": services hear of it.
            bool minimized = Raylib.IsWindowMinimized();
            if (minimized != Application.isPaused) Application.SetPaused(minimized);
            ReportFocus();
            m_input!.Poll(m_box);
            m_host!.Tick(dt);
            frames++;
            if (lastSmokeFrame || m_soak?.AfterFrame() == true) break;
        }
        if (smoke != null)
            Log.Info(string.Format(CultureInfo.InvariantCulture, "smoke run: {0} frames, {1:F2} s of game time in {2:F2} s{3}",
                frames, ran, clock.Elapsed.TotalSeconds, m_options.FixedStep ? " (fixed steps)" : ""));
        return 0;
    }

    /// <summary>Tells the game when the window loses and regains the keyboard, which pauses it. Only after the
    /// window has had focus once (a display without a window manager may never give it), and not in unattended
    /// runs, whose bot must not be stopped by a click elsewhere on the desktop.</summary>
    private void ReportFocus()
    {
        if (m_options.SmokeSeconds != null) return;
        bool focused = Raylib.IsWindowFocused();
        if (focused) m_hadFocus = true;
        if (m_hadFocus && focused != Application.isFocused) Application.SetFocused(focused);
    }

    /// <summary>Measures the scene for <paramref name="frames"/> frames, then an empty raylib frame as often.</summary>
    private int Bench(int frames)
    {
        var sw = new Stopwatch();
        for (int i = 0; i < BenchWarmupFrames; i++) { m_input!.Poll(m_box); m_host!.Tick(1.0 / 60); }
        // The start-up's high-water mark is read before the race's is started afresh.
        var started = ResidentMemory.Read();
        bool racePeak = ResidentMemory.ResetPeak();
        var scene = new double[frames];
        // Each frame advances the game by a display frame at 60 Hz, as in play with vsync, however long it takes
        // to make: the physics steps and the bot's race per frame are those a player's frame has.
        const double dt = 1.0 / 60;
        int between = 0;
        var alloc = new FrameAllocations();
        // Processor time as well as wall time: on a busy machine the wall clock also counts waiting for a core,
        // the processor time only the work (all threads, the software rasteriser's too).
        var process = Process.GetCurrentProcess();
        var cpuStart = process.TotalProcessorTime;
        // With the HUD bench every other frame leaves the screens out: the pair of neighbouring frames gives
        // the HUD's share under the same load, whatever the machine does meanwhile.
        var hud = m_options.BenchHud ? new HudShare(frames) : null;
        for (int i = 0; i < frames; i++)
        {
            bool withoutHud = hud != null && i % 2 == 1;
            m_canvas!.Hidden = withoutHud ? UIManager.Instance?.GetComponent<Canvas>() : null;
            double cpu0 = hud != null ? ProcessClock.Milliseconds() : 0;
            sw.Restart();
            alloc.BeginFrame();
            m_input!.Poll(m_box);
            m_host!.Tick(dt);
            alloc.EndFrame();
            scene[i] = sw.Elapsed.TotalMilliseconds;
            hud?.Add(withoutHud, scene[i], ProcessClock.Milliseconds() - cpu0);
            if (m_scene!.Interpolated > 0) between++;
        }
        var raced = ResidentMemory.Read();
        m_canvas!.Hidden = null;
        process.Refresh();
        double sceneCpu = (process.TotalProcessorTime - cpuStart).TotalMilliseconds / frames;
        if (m_options.ScreenshotPath != null) { m_pendingScreenshot = m_options.ScreenshotPath; m_host!.Tick(dt); }
        var empty = new double[frames];
        cpuStart = process.TotalProcessorTime;
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(s_bars);
            Raylib.EndDrawing();
            empty[i] = sw.Elapsed.TotalMilliseconds;
        }
        process.Refresh();
        double emptyCpu = (process.TotalProcessorTime - cpuStart).TotalMilliseconds / frames;
        if (m_bot != null) Log.Info(m_bot.Report);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "processor-ms per frame: scene {0:F3} empty {1:F3}", sceneCpu, emptyCpu));
        Console.WriteLine($"bench: {frames} frames of '{m_options.Scene ?? GameScenes.LaunchScene}' at {m_box.Width}×{m_box.Height}, {m_scene!.DrawCalls} mesh draws a frame, bodies drawn between physics steps in {between} frames");
        Console.WriteLine($"allocation: {alloc.Report()}");
        Console.WriteLine(ResidentMemory.BenchLine(started, raced, racePeak));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "alloc-bytes-per-frame {0:F1}", alloc.SteadyBytesPerFrame));
        if (hud != null) Console.WriteLine(hud.Line());
        Console.WriteLine(FrameStats.BenchLine(hud?.WithMs ?? (IReadOnlyList<double>)scene, empty));
        return 0;
    }

    private void ResizeView()
    {
        var box = Letterbox.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if (box == m_box) return;
        m_box = box;
        Device.screenWidth = box.Width;
        Device.screenHeight = box.Height;
        if (m_host != null) Screen.SetSize(box.Width, box.Height);
    }

    /// <summary>The frame's drawing: camera pictures first, then the window: bars, the 3D view through the
    /// letterbox viewport, and the UI over it.</summary>
    private void DrawFrame()
    {
        if (Raylib.IsWindowResized()) ResizeView();
        m_heaps.Do(m_heaps.BeforeDraw(GC.GetAllocatedBytesForCurrentThread()));
        DrawCameraPictures();
        Raylib.BeginDrawing();
        try
        {
            int windowHeight = Raylib.GetRenderHeight();
            // Bars only when the window is not 9:16; the view clears its own area.
            if (m_box.Width != Raylib.GetRenderWidth() || m_box.Height != windowHeight) Raylib.ClearBackground(s_bars);
            // GL counts viewport and scissor rows from the bottom.
            int glY = windowHeight - (m_box.Y + m_box.Height);
            Rlgl.Viewport(m_box.X, glY, m_box.Width, m_box.Height);
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(m_box.X, glY, m_box.Width, m_box.Height);
            try { DrawWindowCameras(); }
            finally
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableScissorTest();
                Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), windowHeight);
            }
            m_canvas!.Draw(new System.Numerics.Vector2(m_box.X, m_box.Y));
            if (m_pendingScreenshot != null)
            {
                SaveScreenshot(m_pendingScreenshot);
                m_pendingScreenshot = null;
            }
        }
        finally { Raylib.EndDrawing(); }
        m_pictures!.EndFrame();
        TidyHeaps();

        if (!m_firstFramePresented)
        {
            m_firstFramePresented = true;
            FirstFrameMs = m_sinceMain.Elapsed.TotalMilliseconds;
            // The runtime's own start-up comes before Main; the process clock counts it too (to the kernel's tick).
            double sinceProcess = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            Log.Info(string.Format(CultureInfo.InvariantCulture, "first frame presented {0:F0} ms after start ({1:F0} ms after the process started)", FirstFrameMs, sinceProcess));
        }
    }

    /// <summary>Cameras that draw into the window, by depth; without one the view shows only the UI on a dark ground.</summary>
    private void DrawWindowCameras()
    {
        m_windowCameras.Clear();
        // An opaque screen over the whole view (hall, shop): the world under it is not drawn.
        if (WindowCover.IsCovered)
        {
            Raylib.ClearBackground(s_bars);
            return;
        }
        var all = Camera.allCameras;
        for (int i = 0; i < all.Count; i++)    // by index: a foreach over the interface would allocate each frame
        {
            var cam = all[i];
            if (cam.IsAlive && cam.isActiveAndEnabled && cam.targetTexture == null) m_windowCameras.Add(cam);
        }
        m_windowCameras.Sort(static (a, b) => a.depth.CompareTo(b.depth));
        if (m_windowCameras.Count == 0) Raylib.ClearBackground(s_bars);
        bool first = true;
        foreach (var cam in m_windowCameras)
        {
            DrawCamera(cam, first, m_box.Width / (float)m_box.Height);
            first = false;
        }
    }

    /// <summary>Cameras with a render target (car previews): every frame while enabled, once when asked.</summary>
    private void DrawCameraPictures()
    {
        var all = Camera.allCameras;
        for (int i = 0; i < all.Count; i++)
        {
            var cam = all[i];
            if (!cam.IsAlive || cam.targetTexture is not RenderTexture rt) continue;
            if (!cam.isActiveAndEnabled && cam.pendingRenders == 0) continue;
            Raylib.BeginTextureMode(m_pictures!.For(rt));
            try { DrawCamera(cam, true, rt.width / (float)rt.height); }
            finally { Raylib.EndTextureMode(); }
            cam.MarkRendered();
        }
    }

    private void DrawCamera(Camera cam, bool first, float aspect)
    {
        var sky = cam.clearFlags == CameraClearFlags.SolidColor ? cam.backgroundColor : SceneView.Sky;
        if (first || cam.clearFlags is CameraClearFlags.Skybox or CameraClearFlags.SolidColor) Raylib.ClearBackground(Colors.ToRl(sky));
        var t = cam.transform;
        // A view chasing a body moves with the body as it is drawn, or the body would judder against the road.
        var shift = cam.GetComponent<CameraBrain>() is { isActiveAndEnabled: true } brain ? brain.GetDrawShift() : System.Numerics.Vector3.Zero;
        var view = new SceneView(t.position + shift, t.rotation, cam.fieldOfView, cam.nearClipPlane, cam.farClipPlane, cam.cullingMask, sky);
        m_scene!.Draw(view, aspect);
    }

    private readonly HeapSettler m_heaps = new();

    /// <summary>Tidies the heaps after a scene or level was built and after meshes were let go (see <see cref="HeapSettler"/>).</summary>
    private void TidyHeaps()
    {
        m_heaps.Do(m_heaps.AfterDraw(Time.frameCount, m_scene!.Meshes.Uploads, m_scene.Meshes.Releases, GC.GetAllocatedBytesForCurrentThread()));
    }

    private void SaveScreenshot(string path)
    {
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // The back buffer before it is shown, cut to the game view (no bars).
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        Raylib.ImageCrop(ref img, new Rectangle(m_box.X, m_box.Y, m_box.Width, m_box.Height));
        bool ok = Raylib.ExportImage(img, path);
        Raylib.UnloadImage(img);
        if (ok) Log.Info($"screenshot saved to {path}");
        else Log.Error($"screenshot could not be written to {path}");
    }

    private void CountErrors(LogEntry e)
    {
        if (e.Level == LogLevel.Error) m_errors++;
    }

    public void Dispose()
    {
        Log.Logged -= CountErrors;
        m_host?.Dispose();
        m_scene?.Dispose();
        m_fonts?.Dispose();
        m_pictures?.Dispose();
        m_textures?.Dispose();
        m_audio?.Dispose();
        if (m_audioInit is { IsCompleted: true } && Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
        if (m_windowOpen) Raylib.CloseWindow();
    }
}
