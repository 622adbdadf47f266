/*
 * Copies the shipped resources to a temporary folder, spoils one number in the stage table and
 * runs the command line on the copy with three sets of arguments. The console is captured so that
 * the message can be checked along with the exit code.
 */
using System.Text.RegularExpressions;
using Sinkhole.Game.Data;
using Sinkhole.Game.Tests.Support;

namespace Sinkhole.Game.Tests.Launcher;

/// <summary>A headless run on a broken table ends at once with exit code 2 and the message, whatever the run was asked to do.</summary>
public class ResourceFaultExitTests
{
    [Theory]
    [InlineData("--headless", "--frames", "36000")]
    [InlineData("--headless", "--autoplay", "--stages", "5")]
    [InlineData("--headless", "--scene", "TestBattle", "--autoplay")]
    public void ABrokenTableEndsTheHeadlessRunWithExitCodeTwoAndTheMessage(params string[] args)
    {
        string resources = Path.Combine(GameTestHost.NewDataFolder(), "Resources");
        // A full copy makes the spoiled number the only difference and leaves the shipped files
        // untouched for other tests.
        foreach (string file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Resources"), "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(resources, Path.GetRelativePath(Path.Combine(AppContext.BaseDirectory, "Resources"), file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        string stageTable = Path.Combine(resources, DataTableImport.GetResourcePath(DataTableImport.Table.StageData) + ".json");
        // The count of 1 replaces only the first "Timer", which is why the message must name row
        // 1. Zero fails because the timer must be above 0.
        File.WriteAllText(stageTable, new Regex("\"Timer\":\\s*[0-9.]+").Replace(File.ReadAllText(stageTable), "\"Timer\": 0", 1));
        var printed = new StringWriter();
        TextWriter output = Console.Out;
        TextWriter errors = Console.Error;
        Console.SetOut(printed);
        Console.SetError(printed);
        int code;
        try
        {
            code = CommandLine.Run([.. args, "--data-dir", GameTestHost.NewDataFolder(), "--resource-dir", resources], GameLauncher.Run);
        }
        finally
        {
            // Restored before the assertions, so their output goes to the real console.
            Console.SetOut(output);
            Console.SetError(errors);
        }

        Assert.Equal(CommandLine.EXIT_USAGE, code);
        Assert.Matches("\\(\"DataTable/StageDataTable\"\\) could not be loaded: line [0-9]+, row 1, field \"Timer\": 0 is out of range", printed.ToString());
        // No summary line from the automatic player may appear, even where the arguments ask for
        // autoplay.
        Assert.DoesNotContain("Autoplay:", printed.ToString());
    }
}
