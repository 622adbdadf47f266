using System.Globalization;
using System.Numerics;
using System.Text;
using Sinkhole.Platform.Hosting;

namespace Sinkhole.Platform.Replay;

/// <summary>Reads a recording's frames one at a time, with the checkpoint that follows each: memory stays the same however long the recording.</summary>
/// <remarks>A recording is read through once when it is loaded, which checks every record; a playback reads it again.</remarks>
public sealed class RecordedFrameReader
{
    /// <summary>Longest text a recording holds (an option's value, a path, the error that ended a run), in UTF-8 bytes.</summary>
    public const int MAX_TEXT_BYTES = 64 * 1024;

    private const float MAX_POSITION = 1e6f;

    private static readonly UTF8Encoding STRICT_UTF8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly BinaryReader m_Reader;
    private readonly List<RecordedPointer> m_Pointers = new();
    private RecordedFrame m_Last = new(0f, 0, 0, false, true, null, 0, 0, Vector2.Zero, 0, 0);
    private Vector2? m_LastPosition;
    private (int Frame, ulong Hash)? m_Checkpoint;

    internal RecordedFrameReader(byte[] bytes, int start, int end)
    {
        m_Reader = new BinaryReader(new MemoryStream(bytes, start, end - start, writable: false), Encoding.UTF8);
    }

    /// <summary>Frames read so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>The end record, once the last frame has been read.</summary>
    public RecordingEnd? End { get; private set; }

    /// <summary>A pointer of the frame read last: its pointers first, then its taps.</summary>
    public RecordedPointer GetPointer(int index) => m_Pointers[index];

    /// <summary>The state's hash recorded after the given frame (counted from 1), if the recording kept one there.</summary>
    public bool TryGetCheckpoint(int frame, out ulong hash)
    {
        if (m_Checkpoint is (int at, ulong recorded) && at == frame)
        {
            hash = recorded;
            return true;
        }
        hash = 0;
        return false;
    }

    /// <summary>The next frame; false after the last. InvalidDataException, EndOfStreamException when a record is damaged.</summary>
    public bool TryReadFrame(out RecordedFrame frame)
    {
        frame = default;
        if (End != null)
        {
            return false;
        }
        m_Checkpoint = null;
        byte tag = m_Reader.ReadByte();
        if (tag == RecordingFormat.TAG_END)
        {
            ReadEnd();
            return false;
        }
        if (tag != RecordingFormat.TAG_FRAME)
        {
            throw new InvalidDataException($"an unknown record {tag} after frame {FrameCount}");
        }
        frame = m_Last = ReadFrame();
        FrameCount++;
        ReadCheckpoint();
        return true;
    }

    /// <summary>A UTF-8 text with its 7-bit-encoded length; a length past the cap or the file, or bytes that are not UTF-8, are damage.</summary>
    internal static string ReadText(BinaryReader reader, int maxBytes)
    {
        int length;
        try
        {
            length = reader.Read7BitEncodedInt();
        }
        catch (FormatException)
        {
            throw new InvalidDataException("a text length that runs past five bytes");
        }
        if (length < 0 || length > maxBytes || length > reader.BaseStream.Length - reader.BaseStream.Position)
        {
            throw new InvalidDataException($"a text of {length} bytes");
        }
        try
        {
            return STRICT_UTF8.GetString(reader.ReadBytes(length));
        }
        catch (DecoderFallbackException)
        {
            throw new InvalidDataException("a text that is not UTF-8");
        }
    }

    // The writer keeps a frame's checkpoint right after it.
    private void ReadCheckpoint()
    {
        Stream stream = m_Reader.BaseStream;
        if (stream.Position >= stream.Length)
        {
            return;
        }
        if (stream.ReadByte() != RecordingFormat.TAG_CHECKPOINT)
        {
            stream.Position--;
            return;
        }
        int frame = m_Reader.ReadInt32();
        ulong hash = m_Reader.ReadUInt64();
        if (frame != FrameCount)
        {
            throw new InvalidDataException($"a checkpoint for frame {frame} after frame {FrameCount}");
        }
        m_Checkpoint = (frame, hash);
    }

    private void ReadEnd()
    {
        int frames = m_Reader.ReadInt32();
        byte kind = m_Reader.ReadByte();
        ulong hash = m_Reader.ReadUInt64();
        string error = ReadText(m_Reader, MAX_TEXT_BYTES);
        if (frames != FrameCount || m_Reader.BaseStream.Position != m_Reader.BaseStream.Length)
        {
            throw new InvalidDataException($"the end names {frames} frames, the file holds {FrameCount}");
        }
        if (!Enum.IsDefined((RecordingEndKind)kind))
        {
            throw new InvalidDataException($"an end of unknown kind {kind}");
        }
        End = new RecordingEnd(frames, (RecordingEndKind)kind, hash, error);
    }

    private RecordedFrame ReadFrame()
    {
        BinaryReader reader = m_Reader;
        RecordedFrame last = m_Last;
        byte flags = reader.ReadByte();
        float delta = (flags & RecordingFormat.DELTA_CHANGED) != 0 ? ReadTimeStep(reader) : last.DeltaTime;
        (int width, int height) = (flags & RecordingFormat.SIZE_CHANGED) != 0
            ? (reader.ReadUInt16(), reader.ReadUInt16())
            : (last.Width, last.Height);
        Vector2? position = null;
        if ((flags & RecordingFormat.NO_POSITION) == 0)
        {
            position = (flags & RecordingFormat.POSITION_CHANGED) != 0 ? ReadVector(reader) : m_LastPosition;
            m_LastPosition = position;
        }
        m_Pointers.Clear();
        if ((flags & RecordingFormat.POINTERS) != 0)
        {
            ReadPointers(reader);
        }
        int pointerCount = m_Pointers.Count;
        ulong keys = (flags & RecordingFormat.KEYS_CHANGED) != 0 ? reader.ReadUInt64() : last.Keys;
        bool isCanceled = (flags & RecordingFormat.CANCELED) != 0;
        byte more = (flags & RecordingFormat.MORE) != 0 ? reader.ReadByte() : (byte)0;
        if ((more & RecordingFormat.TAPS) != 0)
        {
            ReadPointers(reader);
        }
        ulong pressed = (more & RecordingFormat.KEYS_PRESSED) != 0 ? reader.ReadUInt64() : 0;
        Vector2 stick = (more & RecordingFormat.STICK_CHANGED) != 0 ? ReadStick(reader) : last.Stick;
        bool isFocused = (more & RecordingFormat.UNFOCUSED) == 0;
        return new RecordedFrame(delta, width, height, isCanceled, isFocused, position, keys, pressed, stick,
            pointerCount, m_Pointers.Count - pointerCount);
    }

    // No live frame is longer than the loop lets it be, so a longer, negative or not-a-number step is damage.
    private float ReadTimeStep(BinaryReader reader)
    {
        float step = reader.ReadSingle();
        if (!(step >= 0f && step <= FrameLoop.MAX_FRAME_TIME))
        {
            throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture,
                $"frame {FrameCount + 1} has a time step of {step} s, where a frame lasts 0 to {FrameLoop.MAX_FRAME_TIME:0.###} s"));
        }
        return step;
    }

    private void ReadPointers(BinaryReader reader)
    {
        for (int count = reader.ReadByte(); count > 0; count--)
        {
            m_Pointers.Add(new RecordedPointer(reader.ReadInt32(), ReadVector(reader)));
        }
    }

    // A screen position: the pointer may be dragged past the window's edge, never to a million pixels or past a number.
    private Vector2 ReadVector(BinaryReader reader)
    {
        var value = new Vector2(reader.ReadSingle(), reader.ReadSingle());
        if (!(MathF.Abs(value.X) <= MAX_POSITION && MathF.Abs(value.Y) <= MAX_POSITION))
        {
            throw new InvalidDataException($"frame {FrameCount + 1} has a pointer at {value}");
        }
        return value;
    }

    private Vector2 ReadStick(BinaryReader reader)
    {
        var value = new Vector2(reader.ReadSingle(), reader.ReadSingle());
        if (!(MathF.Abs(value.X) <= 1f && MathF.Abs(value.Y) <= 1f))
        {
            throw new InvalidDataException($"frame {FrameCount + 1} has a gamepad stick at {value}");
        }
        return value;
    }
}
