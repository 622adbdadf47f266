using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Sinkhole.Platform.Audio;
using Sinkhole.Platform.Audio.Raylib;
using Sinkhole.Platform.Files;
using Sinkhole.Platform.Input;
using Sinkhole.Platform.Text;
using UiSystem = Sinkhole.Platform.UI.UiSystem;
using RaylibApi = Raylib_cs.Raylib;
using ScreenPoint = System.Drawing.Point;
using ScreenRectangle = System.Drawing.Rectangle;
using ScreenSize = System.Drawing.Size;

namespace Sinkhole.Platform.Hosting.Raylib;

/// <summary>Runs the frame loop in a native, resizable window; closes on the window's close button or when the game asks to quit.</summary>
public sealed class WindowHost
{
    private const float FIRST_FRAME_TIME = 1f / 60f;

    // Smoothing on trial is judged on the frames of this much real time, after the first few.
    private const float TRIAL_SECONDS = 1f;
    private const int TRIAL_SKIPPED_FRAMES = 5;

    // Frames at most this long keep up with 60 a second (a little slack for timer jitter).
    private const float TRIAL_MAX_FRAME_TIME = 1f / 55f;

    // An idle window still wakes this often, so music loops and timers on the real clock keep going.
    private static readonly TimeSpan IDLE_WAKE = TimeSpan.FromSeconds(0.1);

    private readonly List<float> m_TrialFrameTimes = new();
    private readonly StillFrames m_StillFrames = new();
    private StillFrameAction m_LastAction = StillFrameAction.Skip;
    private FrameTurn? m_Turn;
    private float m_TrialElapsed;
    private int m_AppliedFrameRate = -1;
    private bool m_IsScreenshotTaken;
    private bool m_IsAppliedAntiAliased;
    private byte[]? m_IconPixels;
    private int m_IconSize;

    public WindowHost(EngineOptions options)
    {
        Engine = new Engine(options with { IsWindowed = true });
        Loop = new FrameLoop(Engine, drawsBetweenFrames: true);
        Engine.SetService(new FontLibrary(RaylibFont.Create(Engine.Options.ResourceFolder)));
        Rendering.Raylib.SceneRendering.Install(Engine);
    }

    public Engine Engine { get; }

    public FrameLoop Loop { get; }

    /// <summary>Background colour behind everything drawn.</summary>
    public Color ClearColor { get; set; } = new(120, 190, 235, 255);

    /// <summary>How long the last drawn frame took from the start of its drawing to the end of its swap (and its wait for its turn, when capped); for the bench.</summary>
    public TimeSpan LastDrawTime { get; private set; }

    /// <summary>Frames drawn since the window opened; frames that show nothing new are not drawn.</summary>
    public int DrawnFrames { get; private set; }

    /// <summary>Called after each frame with the frame count; return false to close the window.</summary>
    public Func<int, bool>? KeepRunning { get; set; }

    /// <summary>The window's icon: a square picture, size × size pixels of RGBA bytes, rows from the top; set before <see cref="Run"/>.</summary>
    public void SetIcon(int size, byte[] rgba)
    {
        if (size <= 0 || rgba.Length != size * size * 4)
        {
            throw new ArgumentException($"an icon of {size}×{size} needs {size * size * 4} bytes, not {rgba.Length}", nameof(rgba));
        }
        m_IconSize = size;
        m_IconPixels = rgba;
    }

    /// <summary>Called with an error that escaped the frame loop, before the error screen shows it; a handler may set <see cref="ErrorMessage"/>.</summary>
    public Action<Exception>? OnCrashedAction { get; set; }

    /// <summary>What the error screen says after an unhandled error; the error's own message when none is set.</summary>
    public string? ErrorMessage { get; set; }

    /// <summary>Opens the window, loads the first scene and runs until closed or told to stop; a fatal fault ends it on the error screen.</summary>
    public void Run(string sceneName, int maxFrames = 0, string? screenshotPath = null, int screenshotFrame = 0)
    {
        WindowState window = Engine.Window;
        // High-DPI: the window takes the screen's real pixel density instead of being scaled up blurred.
        ConfigFlags flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        // Smoothing on trial is judged off at once on a software renderer: where nothing else can draw, the window
        // opens without the multisampled screen (on that renderer it slows the window's opening and costs memory).
        bool isOpenedSmoothed = window.IsAntiAliased && !(window.IsAntiAliasingOnTrial && GlRenderer.IsSurelySoftware());
        if (isOpenedSmoothed)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }
        RaylibApi.SetTraceLogLevel(LibraryLogLevel);
        RaylibApi.SetConfigFlags(flags);
        // The window library's unexported functions are looked up in the native library's file while the window opens.
        Task symbols = Task.Factory.StartNew(static () => LibrarySymbols.Prefetch(GlfwClickHook.SET_CALLBACK, EventWait.POST_EMPTY_EVENT, FrameTurn.WAIT_EVENTS_TIMEOUT),
            CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        RaylibApi.InitWindow(window.Width, window.Height, "Sinkhole");
        // Escape belongs to the game (pause); the close button still closes.
        RaylibApi.SetExitKey(KeyboardKey.Null);
        symbols.GetAwaiter().GetResult();
        m_Turn = new FrameTurn();
        if (!MouseButtonLatch.TryInstall(out string reason))
        {
            Engine.Log.Warning($"Clicks shorter than a frame may be missed: {reason}.");
        }
        ApplyIcon();
        PlaceWindow();
        window.CanAntiAlias = isOpenedSmoothed;
        m_IsAppliedAntiAliased = isOpenedSmoothed;
        JudgeRenderer();
        using IAudioBackend audio = OpenAudio();
        try
        {
            Engine.Input.Source = new MousePointerSource();
            Engine.Scenes.LoadNow(sceneName);
            RunLoop(maxFrames, screenshotPath, screenshotFrame);
            if (Engine.FatalFault != null)
            {
                // A screenshot asked for a frame the run did not reach shows the error screen instead.
                Action? capture = screenshotPath != null && !m_IsScreenshotTaken ? () => SaveScreenshot(screenshotPath) : null;
                ErrorScreen.Show(Engine.FatalFault, ErrorFont(), UiSystem.Of(Engine).Scale, maxFrames > 0 ? 1 : 0, capture);
            }
            Engine.NotifyQuit();
        }
        catch (Exception e)
        {
            OnCrashedAction?.Invoke(e);
            // A run bounded by a frame count is a scripted one: its error screen is drawn once, not waited on.
            ErrorScreen.Show(ErrorMessage ?? e.Message, ErrorFont(), UiSystem.Of(Engine).Scale, maxFrames > 0 ? 1 : 0);
            throw;
        }
        finally
        {
            MouseButtonLatch.Remove();
            RaylibApi.CloseWindow();
        }
    }

    private TraceLogLevel LibraryLogLevel => Engine.Options.IsVerbose ? TraceLogLevel.All : TraceLogLevel.Warning;

    // A missing sound card is reported in one line of ours, not in the libraries' many.
    private IAudioBackend OpenAudio()
    {
        if (!Engine.Options.IsVerbose)
        {
            AlsaErrors.Silence();
            RaylibApi.SetTraceLogLevel(TraceLogLevel.Error);
        }
        bool isOpen = RaylibAudioBackend.TryOpen(out RaylibAudioBackend device);
        RaylibApi.SetTraceLogLevel(LibraryLogLevel);
        if (!isOpen)
        {
            Engine.Log.Warning("No audio device could be opened: the game runs without sound.");
        }
        IAudioBackend audio = isOpen ? device : new SilentAudioBackend("no audio device could be opened");
        Engine.SetService(audio);
        AudioSystem.Of(Engine);
        return audio;
    }

    private void RunLoop(int maxFrames, string? screenshotPath, int screenshotFrame)
    {
        int frame = 0;
        bool wasLoading = false;
        using var eventWait = new EventWait();
        using var backdrop = new KeptBackdrop();
        var clock = Stopwatch.StartNew();
        while (!RaylibApi.WindowShouldClose() && !Engine.IsQuitRequested)
        {
            ApplyFramePacing();
            // The game lays out and draws in the window's real pixels, which a high-DPI screen has more of.
            Engine.Screen.Resize(RaylibApi.GetRenderWidth(), RaylibApi.GetRenderHeight());
            float elapsed = (float)clock.Elapsed.TotalSeconds;
            clock.Restart();
            float delta = frame == 0 ? FIRST_FRAME_TIME : Engine.Options.FixedTimeInWindow ? Engine.Options.FixedFrameTime : Math.Min(elapsed, FrameLoop.MAX_FRAME_TIME);
            // The last frame's whole time, uncapped while on trial: its own work, without a wait for its turn.
            if (m_LastAction == StillFrameAction.DrawAll)
            {
                JudgeSmoothingTrial(frame, elapsed);
            }
            Loop.RunFrame(delta);
            frame++;
            ApplyWindowState();
            bool isScreenshot = frame == screenshotFrame;
            m_LastAction = DecideFrame(isScreenshot, mayWait: maxFrames <= 0);
            DrawFrame(m_LastAction, backdrop, eventWait, clock, isScreenshot ? screenshotPath : null);
            if (wasLoading && !Engine.Time.IsLoading)
            {
                CollectBuildGarbage();
            }
            wasLoading = Engine.Time.IsLoading;
            if ((maxFrames > 0 && frame >= maxFrames) || (KeepRunning != null && !KeepRunning(frame)) || Engine.FatalFault != null)
            {
                break;
            }
        }
    }

    // A scene was just built behind its cover and drawn once: what the building left behind goes now, compacted and
    // handed back to the system (two thirds of the managed heap at the launch), before the cover lifts.
    private static void CollectBuildGarbage() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);

    // With the game's clock standing still, only what changed is drawn; the scene's passes are asked only then.
    private StillFrameAction DecideFrame(bool mustDraw, bool mayWait)
    {
        // A scene being built shows nothing new: its frames follow undrawn, the screen keeping what it showed.
        if (Engine.Time.IsLoading && !mustDraw)
        {
            return StillFrameAction.Skip;
        }
        bool isStill = Engine.Time.TimeScale == 0f;
        if (!isStill)
        {
            return m_StillFrames.Decide(false, 0, 0, 0, mustDraw, mayWait);
        }
        SortPasses();
        var backdrop = new HashCode();
        var front = new HashCode();
        foreach (IDrawPass pass in Engine.DrawPasses)
        {
            (pass.Order < IDrawPass.UI_ORDER ? ref backdrop : ref front).Add(pass.Fingerprint());
        }
        int screenKey = HashCode.Combine(RaylibApi.GetRenderWidth(), RaylibApi.GetRenderHeight(), m_IsAppliedAntiAliased, ClearColor);
        return m_StillFrames.Decide(true, screenKey, backdrop.ToHashCode(), front.ToHashCode(), mustDraw, mayWait);
    }

    private void DrawFrame(StillFrameAction action, KeptBackdrop backdrop, EventWait eventWait, Stopwatch clock, string? screenshotPath)
    {
        switch (action)
        {
            case StillFrameAction.Skip when m_Turn!.IsAvailable:
                // Input is taken first, as a drawn frame's end takes it, then the turn waited for.
                RaylibApi.PollInputEvents();
                m_Turn.Wait(PacedFrameRate);
                break;
            case StillFrameAction.Skip:
                // The screen keeps the last frame; the frame's turn is waited for as the drawn frames wait for theirs.
                int target = PacedFrameRate;
                double left = target > 0 ? (1.0 / target) - clock.Elapsed.TotalSeconds : 0.0;
                if (left > 0.0)
                {
                    RaylibApi.WaitTime(left);
                }
                RaylibApi.PollInputEvents();
                break;
            case StillFrameAction.Wait:
                eventWait.Wait(IDLE_WAKE);
                m_Turn!.Wait(0);
                break;
            default:
                long start = Stopwatch.GetTimestamp();
                Draw(action, backdrop, screenshotPath);
                if (m_Turn!.IsAvailable)
                {
                    m_Turn.Wait(PacedFrameRate);
                }
                DrawnFrames++;
                LastDrawTime = Stopwatch.GetElapsedTime(start);
                break;
        }
    }

    // F11 and Alt+Enter are the desktop's own fullscreen keys, so they work on every screen of the game.
    private void ApplyWindowState()
    {
        WindowState window = Engine.Window;
        InputState input = Engine.Input;
        bool isAlt = input.IsKeyDown(Key.LeftAlt) || input.IsKeyDown(Key.RightAlt);
        if (input.WasKeyPressed(Key.F11) || (isAlt && input.WasKeyPressed(Key.Enter)))
        {
            window.ToggleFullscreen();
        }
        bool isFullscreen = RaylibApi.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (window.IsFullscreen != isFullscreen)
        {
            RaylibApi.ToggleBorderlessWindowed();
            isFullscreen = !isFullscreen;
        }
        if (!isFullscreen && !RaylibApi.IsWindowMinimized())
        {
            Vector2 place = RaylibApi.GetWindowPosition();
            window.X = (int)place.X;
            window.Y = (int)place.Y;
            window.Width = RaylibApi.GetScreenWidth();
            window.Height = RaylibApi.GetScreenHeight();
        }
        bool wantsSmoothing = window.IsAntiAliased && window.CanAntiAlias;
        if (wantsSmoothing != m_IsAppliedAntiAliased && GlMultisample.TrySet(wantsSmoothing))
        {
            m_IsAppliedAntiAliased = wantsSmoothing;
        }
    }

    private void JudgeSmoothingTrial(int frame, float frameTime)
    {
        WindowState window = Engine.Window;
        if (!window.IsAntiAliasingOnTrial || frame <= TRIAL_SKIPPED_FRAMES)
        {
            return;
        }
        m_TrialFrameTimes.Add(frameTime);
        m_TrialElapsed += frameTime;
        if (m_TrialElapsed < TRIAL_SECONDS)
        {
            return;
        }
        m_TrialFrameTimes.Sort();
        float median = m_TrialFrameTimes[m_TrialFrameTimes.Count / 2];
        bool isKept = median <= TRIAL_MAX_FRAME_TIME;
        HoldSmoothing(isKept);
        if (!isKept)
        {
            Engine.Log.Info($"Smooth edges are off: frames took {median * 1000f:0.0} ms with them.");
        }
    }

    // The automatic choice is made once for the machine's renderer and held (with the settings) until either changes.
    private void JudgeRenderer()
    {
        WindowState window = Engine.Window;
        window.RendererName = GlRenderer.Name();
        if (window.JudgedRenderer != null && window.JudgedRenderer != window.RendererName)
        {
            // A window opened without smoothing cannot try it: the next start does.
            window.JudgedAntiAliased = null;
            window.JudgedRenderer = null;
            window.IsAntiAliasingOnTrial = window.CanAntiAlias;
        }
        if (window.IsAntiAliasingOnTrial && WindowState.IsSoftwareRenderer(window.RendererName))
        {
            HoldSmoothing(false);
            Engine.Log.Info($"Smooth edges are off: {window.RendererName} draws on the processor, where they cost several times the drawing.");
        }
        else if (window.IsAntiAliasingOnTrial && !window.CanAntiAlias)
        {
            // Opened plain on the guess of a software renderer that proved wrong: this window cannot smooth, so nothing is judged.
            window.IsAntiAliasingOnTrial = false;
            window.IsAntiAliased = false;
        }
    }

    private void HoldSmoothing(bool isOn)
    {
        WindowState window = Engine.Window;
        window.IsAntiAliasingOnTrial = false;
        window.IsAntiAliased = isOn;
        window.JudgedAntiAliased = isOn;
        window.JudgedRenderer = window.RendererName;
    }

    private void PlaceWindow()
    {
        WindowState window = Engine.Window;
        if (window.X is int x && window.Y is int y && WindowPlacement.TryFit(new ScreenPoint(x, y), new ScreenSize(window.Width, window.Height), Monitors(), out ScreenPoint place))
        {
            RaylibApi.SetWindowPosition(place.X, place.Y);
        }
        if (window.IsFullscreen)
        {
            RaylibApi.ToggleBorderlessWindowed();
        }
    }

    private static List<ScreenRectangle> Monitors()
    {
        var monitors = new List<ScreenRectangle>();
        for (int i = 0; i < RaylibApi.GetMonitorCount(); i++)
        {
            Vector2 origin = RaylibApi.GetMonitorPosition(i);
            monitors.Add(new ScreenRectangle((int)origin.X, (int)origin.Y, RaylibApi.GetMonitorWidth(i), RaylibApi.GetMonitorHeight(i)));
        }
        return monitors;
    }

    private unsafe void ApplyIcon()
    {
        if (m_IconPixels == null)
        {
            return;
        }
        fixed (byte* pixels = m_IconPixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = m_IconSize,
                Height = m_IconSize,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            // The window system copies the picture, so the pinned bytes are needed only for this call.
            RaylibApi.SetWindowIcon(image);
        }
    }

    private void Draw(StillFrameAction action, KeptBackdrop backdrop, string? screenshotPath)
    {
        RaylibApi.BeginDrawing();
        RaylibApi.ClearBackground(ClearColor);
        SortPasses();
        bool isOverKept = action == StillFrameAction.DrawOverKept;
        bool isToKeep = action == StillFrameAction.KeepBackdrop;
        if (isOverKept)
        {
            backdrop.Draw();
        }
        foreach (IDrawPass pass in Engine.DrawPasses)
        {
            bool isBackdrop = pass.Order < IDrawPass.UI_ORDER;
            if (isBackdrop && isOverKept)
            {
                continue;
            }
            if (!isBackdrop && isToKeep)
            {
                backdrop.Keep();
                isToKeep = false;
            }
            pass.Draw();
        }
        if (isToKeep)
        {
            backdrop.Keep();
        }
        if (screenshotPath != null)
        {
            SaveScreenshot(screenshotPath);
            m_IsScreenshotTaken = true;
        }
        RaylibApi.EndDrawing();
    }

    private void SortPasses() => Engine.DrawPasses.Sort(static (a, b) => a.Order.CompareTo(b.Order));

    // Raylib's own screenshot call keeps only the file name, so the screen is read back and exported to the full path.
    // The UI's font, which the window host gave the engine at its start.
    private RaylibFont ErrorFont() => FontLibrary.Of(Engine).Default as RaylibFont ?? RaylibFont.Create(Engine.Options.ResourceFolder);

    private void SaveScreenshot(string path)
    {
        string fullPath = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(fullPath);
        try
        {
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The folder went away or turned read-only since the start; the run goes on without its picture.
            Engine.Log.Error($"Screenshot could not be written to {fullPath}: {e.Message}");
            return;
        }
        // Raylib's writer would wait on a pipe put there since the start, or write through a link.
        if (!SafeFile.IsRegularOrAbsent(fullPath))
        {
            Engine.Log.Error($"Screenshot could not be written to {fullPath}: it is not a regular file");
            return;
        }
        // Raylib batches 2D drawing until the end of the frame; flush it so the picture holds this frame's shapes and text.
        Rlgl.DrawRenderBatchActive();
        Image image = RaylibApi.LoadImageFromScreen();
        bool isSaved = RaylibApi.ExportImage(image, fullPath);
        RaylibApi.UnloadImage(image);
        if (isSaved)
        {
            Engine.Log.Info($"Screenshot written to {fullPath}");
        }
        else
        {
            Engine.Log.Error($"Screenshot could not be written to {fullPath}");
        }
    }

    // A frame waits for its turn unless smoothing is on trial (its own work is timed) or the game loads behind a cover.
    private int PacedFrameRate => Engine.Window.IsAntiAliasingOnTrial || Engine.Time.IsLoading ? 0 : Engine.Time.TargetFrameRate;

    private void ApplyFramePacing()
    {
        // Where the host waits for the turns itself, raylib is told to run free.
        int target = m_Turn!.IsAvailable ? 0 : PacedFrameRate;
        if (target != m_AppliedFrameRate)
        {
            RaylibApi.SetTargetFPS(Math.Max(0, target));
            m_AppliedFrameRate = target;
        }
    }
}
