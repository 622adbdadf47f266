/*
 * Checks how DataFolder picks its path: a folder given explicitly is kept as it is, and otherwise
 * the path is rooted and ends in the app folder's name.
 */
using Sinkhole.Platform.Files;

namespace Sinkhole.Platform.Tests.Files;

public class DataFolderTests
{
    [Fact]
    public void AnExplicitFolderWins()
    {
        string folder = Path.Combine(Path.GetTempPath(), "chosen");
        Assert.Equal(folder, new DataFolder(folder).Path);
    }

    [Fact]
    public void TheDefaultIsAPerUserFolderNamedAfterTheGame()
    {
        // Only meaningful when the environment does not already point elsewhere.
        if (Environment.GetEnvironmentVariable(DataFolder.ENVIRONMENT_VARIABLE) != null)
        {
            return;
        }
        string path = new DataFolder().Path;
        // Only the last segment is compared, since its parent differs between platforms.
        Assert.Equal(DataFolder.APP_FOLDER, Path.GetFileName(path));
        Assert.True(Path.IsPathRooted(path));
    }
}
