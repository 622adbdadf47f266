using Sinkhole.Game.Battle;
using Sinkhole.Game.Content;
using Sinkhole.Game.Content.Battle;
using Sinkhole.Game.Flow;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Hosting.Raylib;

namespace Sinkhole.Bench.Report;

/// <summary>
/// A picture of a stage's battle in the window: the sandbox on the stage's boss with a share of its monsters, launched in
/// a style by the battle autoplayer, on a fixed clock, in a window of the size at the UI size.
/// </summary>
public static class BattleShot
{
    public static int Run(int stage, int share, BattleLaunchStyle style, string path, int frame, int width = 540, int height = 960, float uiScale = 1f)
    {
        int[] army = WinShareReport.DrawArmy(WinShareReport.ReadMix(stage), share, stage * 1000 + share * 10);
        string dataFolder = Path.Combine(Path.GetTempPath(), "sinkhole-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataFolder);
        File.WriteAllText(Path.Combine(dataFolder, "settings.json"), FormattableString.Invariant($"{{\"UiScale\": {uiScale}}}"));
        var host = new WindowHost(new EngineOptions
        {
            ResourceFolder = Path.Combine(AppContext.BaseDirectory, "Resources"),
            Width = width,
            Height = height,
            Seed = 1,
            LogToConsole = false,
            FixedTimeInWindow = true,
            DataFolder = dataFolder,
        });
        GameContent.Install(host.Engine);
        TestBattle controller = null!;
        host.Engine.Scenes.Register("ShotBattle", e => controller = TestBattleScene.Build(e, army));
        BattleAutoPlayer.Install(host.Engine, style);
        bool isForced = false;
        host.KeepRunning = _ =>
        {
            if (!isForced && GameParam.Instance != null)
            {
                StageReport.ForceStage(GameParam.Instance, stage);
                isForced = true;
            }
            return true;
        };
        host.Run("ShotBattle", frame + 1, path, frame);
        return 0;
    }
}
