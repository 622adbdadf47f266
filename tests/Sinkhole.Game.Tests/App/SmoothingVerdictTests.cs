using System.Text.Json.Nodes;
using Sinkhole.Game.Data;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Platform.Hosting;

namespace Sinkhole.Game.Tests.App;

public class SmoothingVerdictTests
{
    // The virtual display draws with Mesa's software renderer: automatic smoothing goes off there, whether it was
    // never judged or was judged on another renderer, and the choice is kept with that renderer's name.
    [XvfbDriverFact]
    public void A_software_renderer_turns_automatic_smoothing_off_and_the_settings_keep_it()
    {
        foreach (string held in new[] { "", "\"AutoAntiAliasing\": \"On\", \"AutoAntiAliasingRenderer\": \"Some GPU\"," })
        {
            string data = Directory.CreateDirectory(GameTestHost.NewDataFolder()).FullName;
            File.WriteAllText(Path.Combine(data, SettingsStore.FILE_NAME), "{" + held + " \"AntiAliasing\": \"Auto\"}");

            (int code, string output) = WindowRun.RunDriven("exec \"$0\" \"$@\"", "--data-dir", data, "--size", "540x960", "--frames", "20");

            Assert.True(code == 0, output);
            JsonObject settings = JsonNode.Parse(File.ReadAllText(Path.Combine(data, SettingsStore.FILE_NAME)))!.AsObject();
            Assert.Equal("Off", (string?)settings["AutoAntiAliasing"]);
            Assert.True(WindowState.IsSoftwareRenderer((string?)settings["AutoAntiAliasingRenderer"] ?? ""), settings.ToJsonString());
        }
    }
}
