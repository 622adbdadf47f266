using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Input;

namespace Sinkhole.Platform.Replay;

/// <summary>Records every frame of a host as it runs live, with the state's hash every <see cref="CHECKPOINT_INTERVAL"/> frames.</summary>
public sealed class InputRecorder : IFrameTap
{
    public const int CHECKPOINT_INTERVAL = 60;

    private readonly Engine m_Engine;
    private readonly RecordingWriter m_Writer;
    private readonly Func<ulong> m_StateHash;
    private float m_FrameDelta;
    private bool m_IsBroken;

    /// <param name="stateHash">Hashes the game's state; called after every checkpoint frame and at the end.</param>
    public InputRecorder(Engine engine, RecordingWriter writer, Func<ulong> stateHash)
    {
        m_Engine = engine;
        m_Writer = writer;
        m_StateHash = stateHash;
    }

    /// <summary>Frames run whole since recording began.</summary>
    public int FrameCount { get; private set; }

    public string Path => m_Writer.Path;

    /// <summary>True once writing failed; the file is then incomplete.</summary>
    public bool HasFailed => m_IsBroken;

    public float BeginFrame(float unscaledDeltaTime)
    {
        m_FrameDelta = unscaledDeltaTime;
        return unscaledDeltaTime;
    }

    public void Sample(PointerSample sample, IPointerSource? live)
    {
        live?.Sample(sample);
        if (m_IsBroken)
        {
            return;
        }
        try
        {
            m_Writer.WriteFrame(m_FrameDelta, m_Engine.Screen.Width, m_Engine.Screen.Height, sample);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Break(e);
        }
    }

    public void EndFrame()
    {
        FrameCount++;
        if (m_IsBroken || FrameCount % CHECKPOINT_INTERVAL != 0)
        {
            return;
        }
        try
        {
            m_Writer.WriteCheckpoint(FrameCount, m_StateHash());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Break(e);
        }
    }

    /// <summary>Ends the recording after a normal end of the run.</summary>
    public void Finish() => End(RecordingEndKind.Finished, m_StateHash(), "");

    // The crashed frame's input was written before the error: the recording ends with that frame.

    /// <summary>Ends the recording after an unhandled error in the frame after the last whole one; the state is half updated, so no hash is kept.</summary>
    public void FinishCrashed(Exception error) => End(RecordingEndKind.Crashed, 0, ErrorText(error));

    /// <summary>How a crash is named in a recording, so that a replay can tell it met the same one.</summary>
    public static string ErrorText(Exception error) => $"{error.GetType().FullName}: {error.Message}";

    private void End(RecordingEndKind kind, ulong hash, string error)
    {
        if (m_IsBroken)
        {
            return;
        }
        try
        {
            m_Writer.Finish(new RecordingEnd(m_Writer.FrameCount, kind, hash, error));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Break(e);
        }
    }

    // A full disk or a lost folder must not stop the game: the recording stops, once, with a warning.
    private void Break(Exception error)
    {
        m_IsBroken = true;
        m_Writer.Dispose();
        m_Engine.Log.Warning($"The recording \"{m_Writer.Path}\" stopped: {error.Message}");
    }
}
