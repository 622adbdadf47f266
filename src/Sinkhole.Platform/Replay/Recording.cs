/*
 * Turns the bytes of a recording file into an object a replay can query. TryLoad fetches the bytes
 * and passes them to TryParse, which tests the magic, the checksum and the format number in that
 * order before it decodes the content. ReadHeader and then ReadBody consume one shared reader, so
 * their calls must follow the byte order of the file. Frames are stored as differences, and
 * ReadFrame rebuilds a whole frame from the one before it. A change of layout here needs the same
 * change in RecordingWriter.
 */
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Sinkhole.Platform.Files;

namespace Sinkhole.Platform.Replay;

/// <summary>A recording read back whole: header, frames, checkpoints and end, checked against its checksum.</summary>
public sealed class Recording
{
    private readonly List<RecordedFrame> m_Frames = new();
    /// <summary>
    /// One flat list shared by the frames, which refer to it by index. Entries are only appended,
    /// because an insertion would shift the slices of frames already read.
    /// </summary>
    private readonly List<RecordedPointer> m_Pointers = new();
    /// <summary>
    /// Keyed by frame number counted from 1, so the hash under 1 belongs to Frames[0].
    /// </summary>
    private readonly Dictionary<int, ulong> m_Checkpoints = new();

    private Recording(RecordingHeader header)
    {
        Header = header;
    }

    public RecordingHeader Header { get; }

    /// <summary>
    /// Holds a placeholder until ReadBody reaches the end record.
    /// </summary>
    public RecordingEnd End { get; private set; } = new(0, RecordingEndKind.Finished, 0, "");

    public IReadOnlyList<RecordedFrame> Frames => m_Frames;

    /// <summary>
    /// The index counts through the whole recording: a frame's pointers start at its PointerStart,
    /// and its taps at PointerStart + PointerCount.
    /// </summary>
    public RecordedPointer GetPointer(int index) => m_Pointers[index];

    /// <summary>The state's hash recorded after the given frame (counted from 1), if one was.</summary>
    public bool TryGetCheckpoint(int frame, out ulong hash) => m_Checkpoints.TryGetValue(frame, out hash);

    /// <summary>Reads a recording file; a missing, truncated, damaged or unknown file gives a message saying so.</summary>
    public static bool TryLoad(string path, out Recording recording, out string error)
    {
        recording = null!;
        try
        {
            return TryParse(SafeFile.ReadAllBytes(path, RecordingFormat.MAX_FILE_SIZE), path, out recording, out error);
        }
        catch (FileNotFoundException)
        {
            // FileNotFoundException is itself an IOException, so its catch has to stand before the
            // general one to give this message.
            error = $"The recording \"{path}\" does not exist.";
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"The recording \"{path}\" could not be read: {e.Message}";
            return false;
        }
    }

    /// <summary>Parses the bytes of a recording file; the name is used in messages.</summary>
    public static bool TryParse(byte[] bytes, string name, out Recording recording, out string error)
    {
        recording = null!;
        // Tested before the checksum, so that a file of another kind is not reported as a damaged
        // recording.
        if (!HasMagic(bytes))
        {
            error = $"\"{name}\" is not a recording of this game.";
            return false;
        }
        // The shortest length accepted is 5 + 1 + 32 = 38 bytes. The length test must come first,
        // because HasValidDigest subtracts the digest's size and slices the array with the result.
        if (bytes.Length < RecordingFormat.MAGIC.Length + 1 + RecordingFormat.DIGEST_SIZE || !HasValidDigest(bytes))
        {
            error = $"The recording \"{name}\" is truncated or damaged (its checksum does not match).";
            return false;
        }
        int format = bytes[RecordingFormat.MAGIC.Length];
        // The checksum has matched by now, so a different number here means another format and not
        // a damaged byte.
        if (format != RecordingFormat.VERSION)
        {
            error = $"The recording \"{name}\" has format {format}; this game reads format {RecordingFormat.VERSION}.";
            return false;
        }
        try
        {
            // The stream stops before the 32 digest bytes. They can't be read as records, and
            // ReadBody can take the stream's length as the end of the content.
            using var reader = new BinaryReader(new MemoryStream(bytes, 0, bytes.Length - RecordingFormat.DIGEST_SIZE), Encoding.UTF8);
            reader.BaseStream.Position = RecordingFormat.MAGIC.Length + 1;
            recording = new Recording(ReadHeader(reader));
            recording.ReadBody(reader);
            error = "";
            return true;
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or IOException or ArgumentException or OverflowException)
        {
            // The recording may be partly filled when decoding stops here, so callers may use it
            // only after a true result.
            error = $"The recording \"{name}\" is damaged: {e.Message}";
            return false;
        }
    }

    private static bool HasMagic(byte[] bytes) =>
        bytes.Length >= RecordingFormat.MAGIC.Length && bytes.AsSpan(0, RecordingFormat.MAGIC.Length).SequenceEqual(RecordingFormat.MAGIC);

    private static bool HasValidDigest(byte[] bytes)
    {
        // The digest covers what precedes it, magic and format byte included: in a file of 100
        // bytes, bytes 0 to 67 are hashed and compared with bytes 68 to 99.
        int length = bytes.Length - RecordingFormat.DIGEST_SIZE;
        Span<byte> digest = stackalloc byte[RecordingFormat.DIGEST_SIZE];
        SHA256.HashData(bytes.AsSpan(0, length), digest);
        return digest.SequenceEqual(bytes.AsSpan(length));
    }

    private static RecordingHeader ReadHeader(BinaryReader reader)
    {
        string version = reader.ReadString();
        int seed = reader.ReadInt32();
        var options = new List<KeyValuePair<string, string>>();
        for (int count = reader.ReadUInt16(); count > 0; count--)
        {
            // Arguments are evaluated from left to right, so the key is read before the value, as
            // WriteHeader wrote them.
            options.Add(new KeyValuePair<string, string>(reader.ReadString(), reader.ReadString()));
        }
        var files = new List<RecordedFile>();
        for (int count = reader.ReadUInt16(); count > 0; count--)
        {
            string relativePath = reader.ReadString();
            int length = reader.ReadInt32();
            // Checked before ReadBytes, so that a wrong length can't ask for a huge buffer. Zero
            // is valid and gives an empty file.
            if (length is < 0 or > RecordingFormat.MAX_EMBEDDED_FILE_SIZE)
            {
                throw new InvalidDataException($"an embedded file of {length} bytes");
            }
            // ReadBytes returns fewer bytes when the stream ends early; the next read then throws
            // EndOfStreamException, which TryParse reports as damage.
            files.Add(new RecordedFile(relativePath, reader.ReadBytes(length)));
        }
        return new RecordingHeader(version, seed, options, files);
    }

    private void ReadBody(BinaryReader reader)
    {
        // Zero keys and a zero stick match the writer's initial state, which writes neither while
        // it stays at zero. Focus and cancel don't carry over from here, as ReadFrame takes them
        // from the flags.
        var last = new RecordedFrame(0f, 0, 0, false, true, null, 0, 0, Vector2.Zero, 0, 0, 0);
        // Kept apart from the last frame, whose position is null while there is no pointer.
        Vector2? lastPosition = null;
        while (true)
        {
            // Without an end record this read runs past the stream and throws, so the loop can't
            // finish quietly on a cut file.
            byte tag = reader.ReadByte();
            switch (tag)
            {
                case RecordingFormat.TAG_FRAME:
                    last = ReadFrame(reader, last, ref lastPosition);
                    m_Frames.Add(last);
                    break;
                case RecordingFormat.TAG_CHECKPOINT:
                    // The index is evaluated before the value, so the frame number is read first.
                    // A repeated number keeps the later hash.
                    m_Checkpoints[reader.ReadInt32()] = reader.ReadUInt64();
                    break;
                case RecordingFormat.TAG_END:
                    End = new RecordingEnd(reader.ReadInt32(), (RecordingEndKind)reader.ReadByte(), reader.ReadUInt64(), reader.ReadString());
                    // The count must match and nothing may follow the end record.
                    if (End.Frames != m_Frames.Count || reader.BaseStream.Position != reader.BaseStream.Length)
                    {
                        throw new InvalidDataException($"the end names {End.Frames} frames, the file holds {m_Frames.Count}");
                    }
                    return;
                default:
                    throw new InvalidDataException($"unknown record {tag} after frame {m_Frames.Count}");
            }
        }
    }

    /// <summary>
    /// Reads the values in the order WriteFrame writes them: delta, size, position, pointers, keys,
    /// then the second flags byte with taps, pressed keys and stick. A value whose change flag is
    /// clear comes from the previous frame and takes no bytes.
    /// </summary>
    private RecordedFrame ReadFrame(BinaryReader reader, RecordedFrame last, ref Vector2? lastPosition)
    {
        byte flags = reader.ReadByte();
        float delta = (flags & RecordingFormat.DELTA_CHANGED) != 0 ? reader.ReadSingle() : last.DeltaTime;
        (int width, int height) = (flags & RecordingFormat.SIZE_CHANGED) != 0
            ? (reader.ReadUInt16(), reader.ReadUInt16())
            : (last.Width, last.Height);
        Vector2? position = null;
        if ((flags & RecordingFormat.NO_POSITION) == 0)
        {
            // With neither position flag set, the last known position returns. For the positions
            // (5, 5), none, (5, 5) the third frame stores no coordinates and still gets (5, 5).
            position = (flags & RecordingFormat.POSITION_CHANGED) != 0 ? ReadVector(reader) : lastPosition;
            lastPosition = position;
        }
        int start = m_Pointers.Count;
        if ((flags & RecordingFormat.POINTERS) != 0)
        {
            for (int count = reader.ReadByte(); count > 0; count--)
            {
                m_Pointers.Add(new RecordedPointer(reader.ReadInt32(), ReadVector(reader)));
            }
        }
        ulong keys = (flags & RecordingFormat.KEYS_CHANGED) != 0 ? reader.ReadUInt64() : last.Keys;
        bool isCanceled = (flags & RecordingFormat.CANCELED) != 0;
        // A missing second byte counts as zero: no taps, no pressed keys, the same stick, and
        // focused.
        byte more = (flags & RecordingFormat.MORE) != 0 ? reader.ReadByte() : (byte)0;
        // Must be taken before the taps are added. With 3 entries already in the list, 2 pointers
        // and 1 tap give start 3, pointer count 2 and tap count 6 - 3 - 2 = 1.
        int pointerCount = m_Pointers.Count - start;
        // Taps follow the frame's pointers in the same list.
        if ((more & RecordingFormat.TAPS) != 0)
        {
            for (int count = reader.ReadByte(); count > 0; count--)
            {
                m_Pointers.Add(new RecordedPointer(reader.ReadInt32(), ReadVector(reader)));
            }
        }
        // Pressed keys belong to a single frame, so an absent mask means none and not the previous
        // mask.
        ulong pressed = (more & RecordingFormat.KEYS_PRESSED) != 0 ? reader.ReadUInt64() : 0;
        Vector2 stick = (more & RecordingFormat.STICK_CHANGED) != 0 ? ReadVector(reader) : last.Stick;
        bool isFocused = (more & RecordingFormat.UNFOCUSED) == 0;
        return new RecordedFrame(delta, width, height, isCanceled, isFocused, position, keys, pressed, stick,
            start, pointerCount, m_Pointers.Count - start - pointerCount);
    }

    private static Vector2 ReadVector(BinaryReader reader) => new(reader.ReadSingle(), reader.ReadSingle());
}
