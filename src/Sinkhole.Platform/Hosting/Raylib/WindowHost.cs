using Raylib_cs;
using Sinkhole.Platform.Audio;
using Sinkhole.Platform.Audio.Raylib;
using Sinkhole.Platform.Text;
using RaylibApi = Raylib_cs.Raylib;

namespace Sinkhole.Platform.Hosting.Raylib;

/// <summary>Runs the frame loop in a native, resizable window; closes on the window's close button and on Escape.</summary>
public sealed class WindowHost
{
    private const float FIRST_FRAME_TIME = 1f / 60f;

    private int m_AppliedFrameRate = -1;

    public WindowHost(EngineOptions options)
    {
        Engine = new Engine(options with { IsWindowed = true });
        Loop = new FrameLoop(Engine);
        Engine.SetService(new FontLibrary(RaylibFont.Create(Engine.Options.ResourceFolder)));
        Engine.DrawPasses.Add(new ScreenNoticePass(Engine));
        Rendering.Raylib.SceneRendering.Install(Engine);
    }

    public Engine Engine { get; }

    public FrameLoop Loop { get; }

    /// <summary>Background colour behind everything drawn.</summary>
    public Color ClearColor { get; set; } = new(120, 190, 235, 255);

    /// <summary>Called after each frame with the frame count; return false to close the window.</summary>
    public Func<int, bool>? KeepRunning { get; set; }

    /// <summary>Called with an error that escaped the frame loop, before the error screen shows it; a handler may set <see cref="ErrorMessage"/>.</summary>
    public Action<Exception>? OnCrashedAction { get; set; }

    /// <summary>What the error screen says after an unhandled error; the error's own message when none is set.</summary>
    public string? ErrorMessage { get; set; }

    /// <summary>Opens the window, loads the first scene and runs until closed or told to stop.</summary>
    public void Run(string sceneName, int maxFrames = 0, string? screenshotPath = null, int screenshotFrame = 0)
    {
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (Engine.Options.Msaa)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }
        RaylibApi.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibApi.SetConfigFlags(flags);
        RaylibApi.InitWindow(Engine.Options.Width, Engine.Options.Height, "Sinkhole");
        if (!MouseButtonLatch.TryInstall(out string reason))
        {
            Engine.Log.Info($"Clicks shorter than a frame may be missed: {reason}.");
        }
        using IAudioBackend audio = OpenAudio();
        try
        {
            Engine.Input.Source = new MousePointerSource();
            Engine.Scenes.LoadNow(sceneName);
            RunLoop(maxFrames, screenshotPath, screenshotFrame);
        }
        catch (Exception e)
        {
            OnCrashedAction?.Invoke(e);
            // A run bounded by a frame count is a scripted one: its error screen is drawn once, not waited on.
            ErrorScreen.Show(ErrorMessage ?? e.Message, maxFrames > 0 ? 1 : 0);
            throw;
        }
        finally
        {
            RaylibApi.CloseWindow();
        }
    }

    private IAudioBackend OpenAudio()
    {
        IAudioBackend audio = RaylibAudioBackend.TryOpen(out RaylibAudioBackend device)
            ? device
            : new SilentAudioBackend("no audio device could be opened");
        Engine.SetService(audio);
        AudioSystem.Of(Engine);
        return audio;
    }

    private void RunLoop(int maxFrames, string? screenshotPath, int screenshotFrame)
    {
        int frame = 0;
        while (!RaylibApi.WindowShouldClose())
        {
            ApplyFramePacing();
            Engine.Screen.Resize(RaylibApi.GetScreenWidth(), RaylibApi.GetScreenHeight());
            float delta = frame == 0 ? FIRST_FRAME_TIME : Engine.Options.FixedTimeInWindow ? Engine.Options.FixedFrameTime : RaylibApi.GetFrameTime();
            Loop.RunFrame(delta);
            frame++;
            Draw(frame == screenshotFrame ? screenshotPath : null);
            if ((maxFrames > 0 && frame >= maxFrames) || (KeepRunning != null && !KeepRunning(frame)))
            {
                break;
            }
        }
    }

    private void Draw(string? screenshotPath)
    {
        RaylibApi.BeginDrawing();
        RaylibApi.ClearBackground(ClearColor);
        Engine.DrawPasses.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        foreach (IDrawPass pass in Engine.DrawPasses)
        {
            pass.Draw();
        }
        if (screenshotPath != null)
        {
            SaveScreenshot(screenshotPath);
        }
        RaylibApi.EndDrawing();
    }

    // Raylib's own screenshot call keeps only the file name, so the screen is read back and exported to the full path.
    private void SaveScreenshot(string path)
    {
        string fullPath = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(fullPath);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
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

    private void ApplyFramePacing()
    {
        int target = Engine.Time.TargetFrameRate;
        if (target != m_AppliedFrameRate)
        {
            RaylibApi.SetTargetFPS(Math.Max(0, target));
            m_AppliedFrameRate = target;
        }
    }
}
