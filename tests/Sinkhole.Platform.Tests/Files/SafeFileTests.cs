/*
 * Checks that SafeFile reads regular files up to a size cap and refuses what is too large or not a
 * regular file, such as folders, pipes and devices. Each test puts one odd or plain file into its
 * own temporary folder, then reads it or asks whether it exists.
 */
using System.Text;
using Sinkhole.Platform.Files;
using Sinkhole.Platform.Tests.Support;

namespace Sinkhole.Platform.Tests.Files;

public sealed class SafeFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so cases do not share files, and Dispose
    /// clears the folder after each.
    /// </summary>
    private readonly string m_Folder = OddFiles.NewFolder();

    public void Dispose() => Directory.Delete(m_Folder, recursive: true);

    /// <summary>
    /// C3 A9 is é in UTF-8, which is assumed when there is no mark. EF BB BF marks UTF-8 and FF FE
    /// marks little-endian UTF-16; both marks are left out of the text.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x61, 0xC3, 0xA9 }, "aé")]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF, 0x61 }, "a")]
    [InlineData(new byte[] { 0xFF, 0xFE, 0x61, 0x00 }, "a")]
    [InlineData(new byte[0], "")]
    public void ARegularFileIsReadAsTextHonouringItsByteOrderMark(byte[] bytes, string expected)
    {
        string path = Write("plain.json", bytes);
        Assert.Equal(expected, SafeFile.ReadAllText(path, SafeFile.SMALL_FILE_LIMIT));
    }

    [Fact]
    public void AFileAtTheCapIsReadAndOneByteMoreIsRefused()
    {
        // The cap is inclusive: 16 bytes pass a limit of 16 and 17 do not.
        Assert.Equal(16, SafeFile.ReadAllBytes(Write("at.json", new byte[16]), 16).Length);
        var refused = Assert.Throws<FileRefusedException>(() => SafeFile.ReadAllBytes(Write("over.json", new byte[17]), 16));
        Assert.Contains("\"over.json\"", refused.Message);
        Assert.Contains("limit of 16", refused.Message);
    }

    [Fact]
    public void AMissingFileIsNotFoundAndNothingIsThere()
    {
        string path = Path.Combine(m_Folder, "missing.json");
        Assert.Throws<FileNotFoundException>(() => SafeFile.ReadAllText(path, SafeFile.SMALL_FILE_LIMIT));
        Assert.False(SafeFile.Exists(path));
    }

    [Fact]
    public void AFolderIsRefused()
    {
        string path = Path.Combine(m_Folder, "folder.json");
        Directory.CreateDirectory(path);
        // Exists asks whether anything has that name, not whether it can be read.
        Assert.True(SafeFile.Exists(path));
        Assert.ThrowsAny<IOException>(() => SafeFile.ReadAllText(path, SafeFile.SMALL_FILE_LIMIT));
    }

    [Fact]
    public void ASparseGigabyteIsRefusedWithoutBeingRead()
    {
        string path = Path.Combine(m_Folder, "huge.json");
        // 1L << 30 is 1073741824 bytes, the number the message must quote; a sparse file has that
        // length without filling the disk.
        OddFiles.MakeSparse(path, 1L << 30);
        var refused = Assert.Throws<FileRefusedException>(() => SafeFile.ReadAllBytes(path, SafeFile.SMALL_FILE_LIMIT));
        Assert.Contains("1073741824 bytes", refused.Message);
    }

    [OddFileFact(needsFifo: true)]
    public void ANamedPipeIsRefusedWithoutWaitingForAWriter()
    {
        string path = Path.Combine(m_Folder, "pipe.json");
        OddFiles.MakeFifo(path);
        // The read runs on a worker so that a blocked open cannot hang the test itself, and
        // Record.Exception hands the error back as the task's result instead of failing the task.
        Task<Exception> read = Task.Run(() => Record.Exception(() => SafeFile.ReadAllText(path, SafeFile.SMALL_FILE_LIMIT)));
        // A blocking open never finishes; open a writer after the wait so the test's thread is freed either way.
        bool finished = read.Wait(TimeSpan.FromSeconds(10));
        if (!finished)
        {
            File.WriteAllText(path, "");
        }
        Assert.True(finished, "the read blocked on the pipe");
        Assert.IsType<FileRefusedException>(read.Result);
    }

    [OddFileFact(needsLink: true)]
    public void ALinkIsFollowedToARegularFileButNotToADevice()
    {
        string target = Write("target.json", Encoding.UTF8.GetBytes("{}"));
        string toFile = Path.Combine(m_Folder, "to-file.json");
        string toDevice = Path.Combine(m_Folder, "to-device.json");
        File.CreateSymbolicLink(toFile, target);
        // Reading /dev/zero never reaches an end, so the link has to be judged by what it points
        // to.
        File.CreateSymbolicLink(toDevice, "/dev/zero");
        Assert.Equal("{}", SafeFile.ReadAllText(toFile, SafeFile.SMALL_FILE_LIMIT));
        Assert.Throws<FileRefusedException>(() => SafeFile.ReadAllText(toDevice, SafeFile.SMALL_FILE_LIMIT));
    }

    [OddFileFact(needsLink: true)]
    public void ADanglingLinkCountsAsSomethingThere()
    {
        string path = Path.Combine(m_Folder, "dangling.json");
        File.CreateSymbolicLink(path, Path.Combine(m_Folder, "nowhere"));
        // Exists sees the link itself, while the read follows it and finds no target.
        Assert.True(SafeFile.Exists(path));
        Assert.Throws<FileNotFoundException>(() => SafeFile.ReadAllText(path, SafeFile.SMALL_FILE_LIMIT));
    }

    /// <summary>
    /// Returns the full path, so a test can write a file and read it in one expression.
    /// </summary>
    private string Write(string name, byte[] bytes)
    {
        string path = Path.Combine(m_Folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }
}
