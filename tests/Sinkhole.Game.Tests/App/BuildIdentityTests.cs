/*
 * Builds a small ELF image in memory and checks that BuildIdentity.TryReadGnuBuildId returns the
 * id held in its note, or false with an empty id. Each bad fixture changes a single field of the
 * same good image, so a failing case points at one check in the reader.
 */
using System.Buffers.Binary;

namespace Sinkhole.Game.Tests.App;

public class BuildIdentityTests
{
    /// <summary>
    /// Forty hex digits make 20 bytes; they are lower case because the comparison with the id read
    /// back is case-sensitive.
    /// </summary>
    private const string ID = "0123456789abcdef0123456789abcdef01234567";

    [Theory]
    [InlineData("whole", true)]
    [InlineData("other note", false)]
    [InlineData("note cut short", false)]
    [InlineData("headers past the end", false)]
    [InlineData("not elf", false)]
    public void TheBuildIdIsReadFromTheExecutablesNote(string fixture, bool isFound)
    {
        byte[] elf = Executable(fixture);

        Assert.Equal(isFound, BuildIdentity.TryReadGnuBuildId(elf, out string id));
        Assert.Equal(isFound ? ID : "", id);
    }

    // A 64-bit ELF header, one program header of type note, and the note: sizes, type 3, "GNU\0", the id's bytes.
    private static byte[] Executable(string fixture)
    {
        // The note follows the 64-byte file header and one 56-byte program header, 64 + 56 = 120,
        // so the image is 120 + 16 + 20 = 156 bytes long.
        const int HEADERS = 64, NOTES = 120;
        byte[] description = Convert.FromHexString(ID);
        var elf = new byte[NOTES + 16 + description.Length];
        "\u007fELF"u8.CopyTo(elf);
        elf[4] = 2;
        BinaryPrimitives.WriteInt64LittleEndian(elf.AsSpan(0x20), fixture == "headers past the end" ? elf.Length : HEADERS);
        BinaryPrimitives.WriteUInt16LittleEndian(elf.AsSpan(0x36), 56);
        BinaryPrimitives.WriteUInt16LittleEndian(elf.AsSpan(0x38), 1);
        BinaryPrimitives.WriteUInt32LittleEndian(elf.AsSpan(HEADERS), 4);
        BinaryPrimitives.WriteInt64LittleEndian(elf.AsSpan(HEADERS + 8), NOTES);
        BinaryPrimitives.WriteInt64LittleEndian(elf.AsSpan(HEADERS + 32), 16 + description.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(elf.AsSpan(NOTES), 4);
        // The cut-short note claims 28 bytes where 20 remain, so it would end at 164 in a 156-byte
        // image.
        BinaryPrimitives.WriteUInt32LittleEndian(elf.AsSpan(NOTES + 4), (uint)(fixture == "note cut short" ? description.Length + 8 : description.Length));
        BinaryPrimitives.WriteUInt32LittleEndian(elf.AsSpan(NOTES + 8), fixture == "other note" ? 1u : 3u);
        "GNU\0"u8.CopyTo(elf.AsSpan(NOTES + 12));
        description.CopyTo(elf.AsSpan(NOTES + 16));
        if (fixture == "not elf")
        {
            elf[1] = (byte)'X';
        }
        return elf;
    }
}
