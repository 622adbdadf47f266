using Sinkhole.Platform.Input;

namespace Sinkhole.Platform.Hosting;

/// <summary>Runs frames on a virtual clock with scripted input: no window, no audio device, no native library.</summary>
public sealed class HeadlessHost
{
    public HeadlessHost(EngineOptions options)
    {
        Engine = new Engine(options with { IsWindowed = false });
        Loop = new FrameLoop(Engine);
        Engine.Input.Source = Pointer;
    }

    public Engine Engine { get; }

    public FrameLoop Loop { get; }

    /// <summary>The scripted finger (and keys) of this host.</summary>
    public ScriptedPointer Pointer { get; } = new();

    /// <summary>Frame length of the virtual clock, in seconds.</summary>
    public float FrameTime => Engine.Options.FixedFrameTime;

    /// <summary>Loads the first scene at once.</summary>
    public void Start(string sceneName)
    {
        Engine.MakeCurrent();
        Engine.Scenes.LoadNow(sceneName);
    }

    public void RunFrame() => Loop.RunFrame(FrameTime);

    /// <summary>Runs one frame of a chosen length, for stalls and long frames.</summary>
    public void RunFrame(float seconds) => Loop.RunFrame(seconds);

    /// <summary>Runs that many frames; stops early when the game stopped on a fault.</summary>
    public void RunFrames(int count)
    {
        for (int i = 0; i < count && Engine.FatalFault == null; i++)
        {
            RunFrame();
        }
    }

    /// <summary>Runs frames until the condition holds (checked after each frame), the limit is reached or the game stopped on a fault; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames && Engine.FatalFault == null; i++)
        {
            RunFrame();
            if (condition())
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Runs frames for a span of virtual seconds.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameTime));
}
