/*
 * Runs the sound export through the command line and checks its exit code, for a fresh folder and
 * for a path that cannot be one.
 */
using Sinkhole.Game.Services;

namespace Sinkhole.Game.Tests.Launcher;

public class ExportSoundsCommandTests
{
    [Fact]
    public void ExportSoundsOptionWritesTheFilesAndExitsWithoutStartingTheGame()
    {
        string folder = Path.Combine(Path.GetTempPath(), "sinkhole-export-" + Guid.NewGuid().ToString("N"));
        try
        {
            int code = CommandLine.Run(["--export-sounds", folder], GameLauncher.Run);

            Assert.Equal(CommandLine.EXIT_OK, code);
            // One value of the enum has no sound, so N values give N - 1 files.
            Assert.Equal(Enum.GetValues<SEParam.SEType>().Length - 1, Directory.GetFiles(folder, "*.wav").Length);
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    [Fact]
    public void ExportIntoAPathThatIsAFileFailsWithExitCodeTwo()
    {
        // GetTempFileName creates the file, so the path is taken when the export tries to use it
        // as a folder.
        string file = Path.GetTempFileName();
        try
        {
            Assert.Equal(CommandLine.EXIT_USAGE, CommandLine.Run(["--export-sounds", file], GameLauncher.Run));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
