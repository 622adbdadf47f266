using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Sinkhole;

/// <summary>What names this build exactly, for a log or a crash report to be matched with its symbols: the kind of build, the commit and the build id.</summary>
public static class BuildIdentity
{
    private const int ELF_HEADER_SIZE = 64;
    private const uint PT_NOTE = 4;
    private const uint NT_GNU_BUILD_ID = 3;

    private static readonly Lazy<string> ID = new(ReadId);

    /// <summary>"Native AOT" for the ahead-of-time build, "JIT" for the others (ReadyToRun packages, runs from source).</summary>
    public static string Kind => RuntimeFeature.IsDynamicCodeSupported ? "JIT" : "Native AOT";

    /// <summary>The commit the build was made from, as the version carries it after a plus; "unknown" when it does not.</summary>
    public static string Commit
    {
        get
        {
            int plus = GameVersion.Text.IndexOf('+', StringComparison.Ordinal);
            return plus >= 0 ? GameVersion.Text[(plus + 1)..] : "unknown";
        }
    }

    /// <summary>The executable's GNU build id in the Native AOT build (its symbols file carries the same), otherwise the game assembly's module version id.</summary>
    public static string Id => ID.Value;

    /// <summary>The system and processor the game was built for, as the packages name them.</summary>
    public static string Target => $"{(OperatingSystem.IsWindows() ? "win" : OperatingSystem.IsMacOS() ? "osx" : "linux")}-{RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant()}";

    private static string ReadId()
    {
        if (!RuntimeFeature.IsDynamicCodeSupported && OperatingSystem.IsLinux() && Environment.ProcessPath is string path)
        {
            try
            {
                return TryReadGnuBuildId(File.ReadAllBytes(path), out string id) ? id : "none";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return "unreadable";
            }
        }
        return typeof(BuildIdentity).Module.ModuleVersionId.ToString("N");
    }

    /// <summary>The build id note of a 64-bit ELF file, in hex; false when the file has none.</summary>
    internal static bool TryReadGnuBuildId(ReadOnlySpan<byte> elf, out string id)
    {
        id = "";
        if (elf.Length < ELF_HEADER_SIZE || !elf[..4].SequenceEqual("\u007fELF"u8) || elf[4] != 2)
        {
            return false;
        }
        long headers = BinaryPrimitives.ReadInt64LittleEndian(elf[0x20..]);
        int size = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x36..]);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x38..]);
        for (int i = 0; i < count; i++)
        {
            long at = headers + (long)i * size;
            if (at < 0 || at + 0x28 > elf.Length || BinaryPrimitives.ReadUInt32LittleEndian(elf[(int)at..]) != PT_NOTE)
            {
                continue;
            }
            long offset = BinaryPrimitives.ReadInt64LittleEndian(elf[(int)(at + 8)..]);
            long length = BinaryPrimitives.ReadInt64LittleEndian(elf[(int)(at + 32)..]);
            if (offset >= 0 && length >= 0 && offset + length <= elf.Length && TryFindBuildIdNote(elf.Slice((int)offset, (int)length), out id))
            {
                return true;
            }
        }
        return false;
    }

    private static bool TryFindBuildIdNote(ReadOnlySpan<byte> notes, out string id)
    {
        int at = 0;
        while (at + 12 <= notes.Length)
        {
            int nameSize = (int)BinaryPrimitives.ReadUInt32LittleEndian(notes[at..]);
            int descriptionSize = (int)BinaryPrimitives.ReadUInt32LittleEndian(notes[(at + 4)..]);
            uint type = BinaryPrimitives.ReadUInt32LittleEndian(notes[(at + 8)..]);
            int name = at + 12;
            int description = name + Align4(nameSize);
            if (nameSize < 0 || descriptionSize < 0 || description + descriptionSize > notes.Length)
            {
                break;
            }
            if (type == NT_GNU_BUILD_ID && notes.Slice(name, nameSize).SequenceEqual("GNU\0"u8))
            {
                id = Convert.ToHexStringLower(notes.Slice(description, descriptionSize));
                return true;
            }
            at = description + Align4(descriptionSize);
        }
        id = "";
        return false;
    }

    private static int Align4(int value) => (value + 3) & ~3;
}
