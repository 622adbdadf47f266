using System.Text.Json.Nodes;
using Sinkhole.Game.Content;
using Sinkhole.Game.Flow;
using Sinkhole.Game.Tests.Data;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Input;

namespace Sinkhole.Game.Tests.Support;

/// <summary>A copy of the shipped resources with a first stage and a level table of the test's own, played in the headless host.</summary>
internal static class TrialResources
{
    /// <summary>The copy, with stage 1's layout replaced (when given) and the level table starting at the level.</summary>
    public static string Create(JsonObject? firstStage, int startLevel)
    {
        string resources = Path.Combine(GameTestHost.NewDataFolder(), "Resources");
        CopyDirectory(StringTableTests.ResourceFolder, resources);
        if (firstStage != null)
        {
            firstStage["StageId"] = 1;
            File.WriteAllText(Path.Combine(resources, "StageLayout", "Stage1.json"), firstStage.ToJsonString());
        }
        StartAtLevel(Path.Combine(resources, "DataTable", "PlayerDataTable.json"), startLevel);
        return resources;
    }

    /// <summary>A shipped stage's layout, to change or to play as the first stage.</summary>
    public static JsonObject ShippedLayout(int stageId) =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(StringTableTests.ResourceFolder, "StageLayout", $"Stage{stageId}.json")))!.AsObject();

    /// <summary>The play scene on the resources, in its collect phase (started with Enter).</summary>
    public static HeadlessHost InCollect(string resources, int width = 540, int height = 960)
    {
        var host = new HeadlessHost(new EngineOptions
        {
            Seed = 1,
            LogToConsole = false,
            Width = width,
            Height = height,
            DataFolder = GameTestHost.NewDataFolder(),
            ResourceFolder = resources,
        });
        GameContent.Install(host.Engine);
        host.Start(GameContent.MAIN_SCENE);
        Assert.True(host.RunUntil(() => StageStart.Flow(host).CurrState == MainGame.State.Title, 60 * 10));
        host.RunFrames(2);
        host.Pointer.TapKey(Key.Enter);
        Assert.True(host.RunUntil(() => StageStart.Flow(host).CurrState == MainGame.State.CollectPlay, 60 * 3));
        return host;
    }

    // The level table from the given level up: the hole starts the stage at that level.
    private static void StartAtLevel(string path, int level)
    {
        JsonNode table = JsonNode.Parse(File.ReadAllText(path))!;
        JsonArray rows = table["Elements"]!.AsArray();
        for (int i = rows.Count - 1; i >= 0; i--)
        {
            if ((int)rows[i]!["Level"]! < level)
            {
                rows.RemoveAt(i);
            }
        }
        File.WriteAllText(path, table.ToJsonString());
    }

    private static void CopyDirectory(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }
        foreach (string folder in Directory.GetDirectories(from))
        {
            CopyDirectory(folder, Path.Combine(to, Path.GetFileName(folder)));
        }
    }
}
