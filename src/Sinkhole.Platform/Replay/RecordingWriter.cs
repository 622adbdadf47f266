/*
 * Encodes a run as a tagged binary stream in which a frame carries only its differences from
 * earlier frames. The constructor replaces the target and writes the header; WriteFrame builds two
 * flag bytes by comparing the sample with the m_Last fields, and its two helpers write the flagged
 * values and then update those fields. The stream can therefore only be decoded from the start, in
 * order, by a reader that begins with the same initial values. Finish appends the end record,
 * hashes the file's bytes so far and closes it; Dispose alone closes it without an end record or
 * digest.
 */
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Sinkhole.Platform.Input;
using Sinkhole.Platform.Files;

namespace Sinkhole.Platform.Replay;

/// <summary>Writes a recording: the header at once, then frames and checkpoints as they come, then the end and the checksum.</summary>
public sealed class RecordingWriter : IDisposable
{
    private readonly string m_Path;
    private readonly FileStream m_File;
    private readonly BinaryWriter m_Writer;
    /// <summary>
    /// NaN, -1 and a null position differ from ordinary first values, so the first frame writes its
    /// delta, size and any position in full. Keys and stick start at zero instead, so a first frame
    /// with neither writes nothing for them.
    /// </summary>
    private float m_LastDelta = float.NaN;
    private int m_LastWidth = -1;
    private int m_LastHeight = -1;
    private Vector2? m_LastPosition;
    private ulong m_LastKeys;
    private Vector2 m_LastStick;
    private bool m_IsFinished;
    private bool m_IsDisposed;

    /// <summary>Creates the file new (never through a link or over another file's content) and writes the header; a folder, pipe or device at the path is refused, never removed.</summary>
    public RecordingWriter(string path, RecordingHeader header)
    {
        m_Path = System.IO.Path.GetFullPath(path);
        if (SafeFile.IsSpecial(m_Path))
        {
            throw new IOException($"\"{m_Path}\" is a folder, pipe or device; a recording replaces only a file or a link.");
        }
        // Deleting a link removes the link itself and leaves its target alone. CreateNew then
        // fails if anything has appeared at the path since, instead of opening it.
        File.Delete(m_Path);
        // Read access is needed as well as write, because Finish reads the whole file back to hash
        // it.
        m_File = new FileStream(m_Path, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.Read, 1 << 16);
        m_Writer = new BinaryWriter(m_File, Encoding.UTF8, leaveOpen: true);
        WriteHeader(header);
    }

    public string Path => m_Path;

    /// <summary>Frames written so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Appends one frame: only what changed since the previous frame is written.</summary>
    public void WriteFrame(float deltaTime, int width, int height, PointerSample sample)
    {
        ulong keys = KeyMask(sample.KeysDown);
        ulong pressed = KeyMask(sample.KeysPressed);
        // The second byte is worked out first because the first byte's MORE bit depends on it.
        // Losing focus sets a bit here but adds no value after it.
        byte more = 0;
        more |= sample.TapCount > 0 ? RecordingFormat.TAPS : (byte)0;
        more |= pressed != 0 ? RecordingFormat.KEYS_PRESSED : (byte)0;
        more |= sample.Stick != m_LastStick ? RecordingFormat.STICK_CHANGED : (byte)0;
        more |= sample.IsFocused ? (byte)0 : RecordingFormat.UNFOCUSED;
        byte flags = more != 0 ? RecordingFormat.MORE : (byte)0;
        // Bits are compared because NaN never equals itself by value, and 0 and -0 would pass as
        // equal.
        flags |= BitConverter.SingleToUInt32Bits(deltaTime) != BitConverter.SingleToUInt32Bits(m_LastDelta) ? RecordingFormat.DELTA_CHANGED : (byte)0;
        flags |= width != m_LastWidth || height != m_LastHeight ? RecordingFormat.SIZE_CHANGED : (byte)0;
        // A missing position takes its own flag and leaves the remembered one alone. With
        // positions (5,5), none, (5,5), the third frame sets neither flag and the reader reuses
        // (5,5).
        flags |= sample.PointerPosition is null ? RecordingFormat.NO_POSITION : sample.PointerPosition != m_LastPosition ? RecordingFormat.POSITION_CHANGED : (byte)0;
        flags |= sample.Count > 0 ? RecordingFormat.POINTERS : (byte)0;
        flags |= keys != m_LastKeys ? RecordingFormat.KEYS_CHANGED : (byte)0;
        flags |= sample.IsCanceled ? RecordingFormat.CANCELED : (byte)0;
        // An unchanged frame with no pointers, taps or other events is just two bytes, the tag and
        // the flags.
        m_Writer.Write(RecordingFormat.TAG_FRAME);
        m_Writer.Write(flags);
        WriteChangedValues(flags, deltaTime, width, height, sample, keys);
        if (more != 0)
        {
            m_Writer.Write(more);
            WriteRareValues(more, sample, pressed);
        }
        FrameCount++;
    }

    /// <summary>Appends the state's hash after a frame, for a replay to compare.</summary>
    public void WriteCheckpoint(int frame, ulong hash)
    {
        // Checkpoints leave the m_Last fields untouched, so the next frame's differences still
        // refer to the previous frame.
        m_Writer.Write(RecordingFormat.TAG_CHECKPOINT);
        m_Writer.Write(frame);
        m_Writer.Write(hash);
    }

    /// <summary>Writes the end and the checksum and closes the file; later calls do nothing.</summary>
    public void Finish(RecordingEnd end)
    {
        if (m_IsFinished)
        {
            return;
        }
        // Set before writing, so a call after a failed attempt cannot append a second end record.
        m_IsFinished = true;
        m_Writer.Write(RecordingFormat.TAG_END);
        m_Writer.Write(end.Frames);
        m_Writer.Write((byte)end.Kind);
        m_Writer.Write(end.FinalHash);
        m_Writer.Write(end.Error);
        m_Writer.Flush();
        // Hashing reads from the current position to the end, so the stream is rewound first. The
        // digest covers everything from the magic bytes through the error text, and is appended
        // after them, outside its own coverage.
        m_File.Position = 0;
        byte[] digest = SHA256.HashData(m_File);
        m_File.Position = m_File.Length;
        m_File.Write(digest);
        Dispose();
    }

    public void Dispose()
    {
        if (m_IsDisposed)
        {
            return;
        }
        m_IsDisposed = true;
        // The writer was told to leave the stream open, so it is closed first and the file
        // separately after it.
        m_Writer.Dispose();
        m_File.Dispose();
    }

    private void WriteHeader(RecordingHeader header)
    {
        m_Writer.Write(RecordingFormat.MAGIC);
        m_Writer.Write((byte)RecordingFormat.VERSION);
        m_Writer.Write(header.GameVersion);
        m_Writer.Write(header.Seed);
        WritePairs(header.Options);
        m_Writer.Write((ushort)header.Files.Count);
        foreach (RecordedFile file in header.Files)
        {
            m_Writer.Write(file.RelativePath);
            m_Writer.Write(file.Content.Length);
            m_Writer.Write(file.Content);
        }
        // Build facts come last, which keeps everything before them laid out as in format 1 apart
        // from the version number.
        WritePairs(header.Build);
    }

    private void WritePairs(IReadOnlyList<KeyValuePair<string, string>> pairs)
    {
        m_Writer.Write((ushort)pairs.Count);
        foreach (KeyValuePair<string, string> pair in pairs)
        {
            m_Writer.Write(pair.Key);
            m_Writer.Write(pair.Value);
        }
    }

    private void WriteChangedValues(byte flags, float deltaTime, int width, int height, PointerSample sample, ulong keys)
    {
        if ((flags & RecordingFormat.DELTA_CHANGED) != 0)
        {
            m_Writer.Write(deltaTime);
            m_LastDelta = deltaTime;
        }
        if ((flags & RecordingFormat.SIZE_CHANGED) != 0)
        {
            m_Writer.Write((ushort)width);
            m_Writer.Write((ushort)height);
            (m_LastWidth, m_LastHeight) = (width, height);
        }
        if ((flags & RecordingFormat.POSITION_CHANGED) != 0)
        {
            WriteVector(sample.PointerPosition!.Value);
        }
        // Falls back to the old position when there is none now, matching what a reader still
        // remembers.
        m_LastPosition = sample.PointerPosition ?? m_LastPosition;
        if ((flags & RecordingFormat.POINTERS) != 0)
        {
            m_Writer.Write((byte)sample.Count);
            for (int i = 0; i < sample.Count; i++)
            {
                m_Writer.Write(sample.GetId(i));
                WriteVector(sample.GetPosition(i));
            }
        }
        if ((flags & RecordingFormat.KEYS_CHANGED) != 0)
        {
            m_Writer.Write(keys);
            m_LastKeys = keys;
        }
    }

    private void WriteRareValues(byte more, PointerSample sample, ulong pressed)
    {
        if ((more & RecordingFormat.TAPS) != 0)
        {
            m_Writer.Write((byte)sample.TapCount);
            for (int i = 0; i < sample.TapCount; i++)
            {
                m_Writer.Write(sample.GetTapId(i));
                WriteVector(sample.GetTapPosition(i));
            }
        }
        if ((more & RecordingFormat.KEYS_PRESSED) != 0)
        {
            // Written whole whenever nonzero, with no earlier mask to compare, since a press
            // belongs to its own frame.
            m_Writer.Write(pressed);
        }
        if ((more & RecordingFormat.STICK_CHANGED) != 0)
        {
            WriteVector(sample.Stick);
            m_LastStick = sample.Stick;
        }
    }

    private void WriteVector(Vector2 value)
    {
        m_Writer.Write(value.X);
        m_Writer.Write(value.Y);
    }

    private static ulong KeyMask(IReadOnlySet<Key> set)
    {
        ulong mask = 0;
        Key[] keys = RecordingFormat.KEYS;
        for (int i = 0; i < keys.Length; i++)
        {
            if (set.Contains(keys[i]))
            {
                // Bit i stands for KEYS[i]: with the first and fourth keys in the set, the mask is
                // 1 + 8 = 9. The mask has room for 64 keys, as a shift by 64 wraps round to bit 0.
                // Inserting a key ahead of others in that array changes what the bits of existing
                // recordings mean.
                mask |= 1UL << i;
            }
        }
        return mask;
    }
}
