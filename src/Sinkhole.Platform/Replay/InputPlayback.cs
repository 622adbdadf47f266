using System.Numerics;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Input;

namespace Sinkhole.Platform.Replay;

/// <summary>Plays a recording back into a host: the recorded time steps, screen sizes and input replace the live ones.</summary>
public sealed class InputPlayback : IFrameTap
{
    private readonly Engine m_Engine;
    private readonly Recording m_Recording;
    private readonly RecordedFrameReader m_Frames;
    private readonly Func<ulong> m_StateHash;
    private readonly bool m_IsChecking;
    private RecordedFrame m_Frame;

    /// <param name="isChecking">Compares the state's hash with the recorded one at every checkpoint and stops at the first that differs.</param>
    public InputPlayback(Engine engine, Recording recording, Func<ulong> stateHash, bool isChecking)
    {
        m_Engine = engine;
        m_Recording = recording;
        m_Frames = recording.OpenFrames();
        m_StateHash = stateHash;
        m_IsChecking = isChecking;
    }

    /// <summary>Frames played back whole.</summary>
    public int FrameCount { get; private set; }

    /// <summary>The first checkpoint frame whose state differed from the recording's, with both hashes.</summary>
    public (int Frame, ulong Hash, ulong Recorded)? Mismatch { get; private set; }

    /// <summary>True when every recorded frame has been played, or a check found a difference.</summary>
    public bool IsDone => FrameCount >= m_Recording.FrameCount || Mismatch != null;

    /// <summary>The frame being played when an error stopped it (counted from 1): the recording's last frame when the replay met its crash again.</summary>
    public int CurrentFrame => FrameCount + 1;

    public float BeginFrame(float unscaledDeltaTime)
    {
        // A window may run a frame past the end before its host sees that the replay is done: that frame gets no input.
        if (FrameCount >= m_Recording.FrameCount)
        {
            m_Frame = m_Frame with { PointerCount = 0, TapCount = 0, Keys = 0, KeysPressed = 0, Stick = Vector2.Zero, IsCanceled = true };
            return unscaledDeltaTime;
        }
        // The recording was read through when it was loaded: every frame it names is there.
        m_Frames.TryReadFrame(out m_Frame);
        m_Engine.Screen.Resize(m_Frame.Width, m_Frame.Height);
        return m_Frame.DeltaTime;
    }

    public void Sample(PointerSample sample, IPointerSource? live)
    {
        sample.IsCanceled = m_Frame.IsCanceled;
        sample.IsFocused = m_Frame.IsFocused;
        sample.PointerPosition = m_Frame.PointerPosition;
        sample.Stick = m_Frame.Stick;
        for (int i = 0; i < m_Frame.PointerCount; i++)
        {
            RecordedPointer pointer = m_Frames.GetPointer(i);
            sample.AddPointer(pointer.Id, pointer.Position);
        }
        for (int i = 0; i < m_Frame.TapCount; i++)
        {
            RecordedPointer tap = m_Frames.GetPointer(m_Frame.PointerCount + i);
            sample.AddTap(tap.Id, tap.Position);
        }
        Key[] keys = RecordingFormat.KEYS;
        for (int i = 0; i < keys.Length; i++)
        {
            if ((m_Frame.Keys & (1UL << i)) != 0)
            {
                sample.AddKey(keys[i]);
            }
            if ((m_Frame.KeysPressed & (1UL << i)) != 0)
            {
                sample.AddKeyPress(keys[i]);
            }
        }
    }

    public void EndFrame()
    {
        FrameCount++;
        if (m_IsChecking && m_Frames.TryGetCheckpoint(FrameCount, out ulong recorded))
        {
            ulong hash = m_StateHash();
            if (hash != recorded)
            {
                Mismatch = (FrameCount, hash, recorded);
            }
        }
    }
}
