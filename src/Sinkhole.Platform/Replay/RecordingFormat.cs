using Sinkhole.Platform.Input;

namespace Sinkhole.Platform.Replay;

// The layout of a recording file; docs/REPLAYS.md describes it for readers outside the code.
internal static class RecordingFormat
{
    public const int VERSION = 2;

    // Format 1 had no build facts after the data files; it is still read.
    public const int OLDEST_VERSION = 1;
    public const int DIGEST_SIZE = 32;
    public const int MAX_FILE_SIZE = 256 * 1024 * 1024;
    public const int MAX_EMBEDDED_FILE_SIZE = 1024 * 1024;

    public const byte TAG_FRAME = 1;
    public const byte TAG_CHECKPOINT = 2;
    public const byte TAG_END = 3;

    // Frame flags: what changed since the previous frame, and the two per-frame facts.
    public const byte DELTA_CHANGED = 1 << 0;
    public const byte SIZE_CHANGED = 1 << 1;
    public const byte POSITION_CHANGED = 1 << 2;
    public const byte NO_POSITION = 1 << 3;
    public const byte POINTERS = 1 << 4;
    public const byte KEYS_CHANGED = 1 << 5;
    public const byte CANCELED = 1 << 6;
    public const byte MORE = 1 << 7;

    // Second flags byte, written only when the first has MORE: the rarer parts of a frame.
    public const byte TAPS = 1 << 0;
    public const byte KEYS_PRESSED = 1 << 1;
    public const byte STICK_CHANGED = 1 << 2;
    public const byte UNFOCUSED = 1 << 3;

    public static readonly byte[] MAGIC = "SHREC"u8.ToArray();

    /// <summary>Every key the input layer knows; a key's bit in a frame's key mask is its place here.</summary>
    public static readonly Key[] KEYS = Enum.GetValues<Key>();
}
