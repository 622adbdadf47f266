using System.Security.Cryptography;
using System.Text;
using Sinkhole.Platform.Files;

namespace Sinkhole.Platform.Replay;

/// <summary>A recording checked whole against its checksum and read through once; its frames are read again, one at a time, by <see cref="OpenFrames"/>.</summary>
/// <remarks>
/// It keeps the file's bytes and nothing per frame, so reading one takes about its size in memory, twice that at
/// most when it is all embedded data files: a frame is two bytes on disk, where a decoded one took seventy.
/// </remarks>
public sealed class Recording
{
    /// <summary>Longest path of an embedded data file, in characters.</summary>
    public const int MAX_EMBEDDED_PATH = 260;

    /// <summary>Longest part of that path between two "/", in characters.</summary>
    public const int MAX_EMBEDDED_NAME = 255;

    private readonly byte[] m_Bytes;
    private readonly int m_BodyStart;
    private readonly int m_BodyEnd;

    private Recording(byte[] bytes, int bodyStart, RecordingHeader header)
    {
        m_Bytes = bytes;
        m_BodyStart = bodyStart;
        m_BodyEnd = bytes.Length - RecordingFormat.DIGEST_SIZE;
        Header = header;
    }

    public RecordingHeader Header { get; }

    /// <summary>
    /// Holds a placeholder until ReadBody reaches the end record.
    /// </summary>
    public RecordingEnd End { get; private set; } = new(0, RecordingEndKind.Finished, 0, "");

    /// <summary>Frames the recording holds.</summary>
    public int FrameCount => End.Frames;

    /// <summary>The first frame, when there is one: the screen size the run began with.</summary>
    public RecordedFrame? FirstFrame { get; private set; }

    /// <summary>A reader from the first frame on.</summary>
    public RecordedFrameReader OpenFrames() => new(m_Bytes, m_BodyStart, m_BodyEnd);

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

    /// <summary>Parses the bytes of a recording file, which it keeps; the name is used in messages.</summary>
    public static bool TryParse(byte[] bytes, string name, out Recording recording, out string error)
    {
        recording = null!;
        if (!HasMagic(bytes))
        {
            error = $"\"{name}\" is not a recording of this game.";
            return false;
        }
        if (bytes.Length < RecordingFormat.MAGIC.Length + 1 + RecordingFormat.DIGEST_SIZE || !HasValidDigest(bytes))
        {
            error = $"The recording \"{name}\" is truncated or damaged (its checksum does not match).";
            return false;
        }
        int format = bytes[RecordingFormat.MAGIC.Length];
        if (format is < RecordingFormat.OLDEST_VERSION or > RecordingFormat.VERSION)
        {
            error = $"The recording \"{name}\" has format {format}; this game reads formats {RecordingFormat.OLDEST_VERSION} to {RecordingFormat.VERSION}.";
            return false;
        }
        try
        {
            using var reader = new BinaryReader(new MemoryStream(bytes, 0, bytes.Length - RecordingFormat.DIGEST_SIZE, writable: false), Encoding.UTF8);
            reader.BaseStream.Position = RecordingFormat.MAGIC.Length + 1;
            RecordingHeader header = ReadHeader(reader, format);
            recording = new Recording(bytes, (int)reader.BaseStream.Position, header);
            recording.CheckFrames();
            error = "";
            return true;
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException)
        {
            recording = null!;
            error = $"The recording \"{name}\" is damaged: {e.Message}.";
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

    private static RecordingHeader ReadHeader(BinaryReader reader, int format)
    {
        string version = Text(reader);
        int seed = reader.ReadInt32();
        List<KeyValuePair<string, string>> options = ReadPairs(reader);
        var files = new List<RecordedFile>();
        for (int count = reader.ReadUInt16(); count > 0; count--)
        {
            string relativePath = Text(reader);
            CheckEmbeddedPath(relativePath);
            int length = reader.ReadInt32();
            if (length is < 0 or > RecordingFormat.MAX_EMBEDDED_FILE_SIZE || length > reader.BaseStream.Length - reader.BaseStream.Position)
            {
                throw new InvalidDataException($"an embedded file of {length} bytes");
            }
            files.Add(new RecordedFile(relativePath, reader.ReadBytes(length)));
        }
        List<KeyValuePair<string, string>> build = format >= 2 ? ReadPairs(reader) : [];
        return new RecordingHeader(version, seed, options, files) { Build = build };
    }

    private static List<KeyValuePair<string, string>> ReadPairs(BinaryReader reader)
    {
        var pairs = new List<KeyValuePair<string, string>>();
        for (int count = reader.ReadUInt16(); count > 0; count--)
        {
            pairs.Add(new KeyValuePair<string, string>(Text(reader), Text(reader)));
        }
        return pairs;
    }

    private static string Text(BinaryReader reader) => RecordedFrameReader.ReadText(reader, RecordedFrameReader.MAX_TEXT_BYTES);

    // The writer names each file by its place under the data folder, in parts joined by "/": nothing else is taken.
    private static void CheckEmbeddedPath(string path)
    {
        string[] parts = path.Split('/');
        bool isPlain = path.Length <= MAX_EMBEDDED_PATH && parts.All(part =>
            part.Length is > 0 and <= MAX_EMBEDDED_NAME && part != "." && part != ".."
            && !part.Any(c => char.IsControl(c) || c is '\\' or ':'));
        if (!isPlain)
        {
            string shown = path.Length > 80 ? path[..80] + "…" : path;
            throw new InvalidDataException($"an embedded data file named \"{new string(shown.Select(c => char.IsControl(c) ? '?' : c).ToArray())}\"");
        }
    }

    // Reads every frame once, so that a damaged one is found before the replay starts, not when it is reached.
    private void CheckFrames()
    {
        RecordedFrameReader frames = OpenFrames();
        while (frames.TryReadFrame(out RecordedFrame frame))
        {
            FirstFrame ??= frame;
        }
        End = frames.End!;
    }
}
