using Sinkhole.Game.Battle;
using Sinkhole.Game.Content;
using Sinkhole.Game.Content.Battle;
using Sinkhole.Game.Flow;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Hosting.Raylib;

namespace Sinkhole.Bench.Report;

/// <summary>
/// A picture of a stage's battle in the window: the sandbox on the stage's boss with a share of its monsters, launched in
/// a style, on a fixed clock, in a window of the size at the UI size.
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
        var plan = new BattleLaunchPlan(style);
        int[] left = (int[])army.Clone();
        var nextFire = new float[army.Length];
        bool isForced = false;
        int UnitsLeft(int typeId) => typeId >= 1 && typeId <= left.Length ? left[typeId - 1] : 0;
        host.KeepRunning = _ =>
        {
            if (!isForced && GameParam.Instance != null)
            {
                StageReport.ForceStage(GameParam.Instance, stage);
                isForced = true;
            }
            BattleManager? battle = controller?.BattleManager;
            float clock = host.Engine.Time.Time;
            for (int typeId = 1; battle != null && typeId <= left.Length && battle.CurrState == BattleManager.State.Play; typeId++)
            {
                if (clock >= nextFire[typeId - 1] && plan.MayLaunch(battle, typeId, UnitsLeft))
                {
                    left[typeId - 1]--;
                    nextFire[typeId - 1] = clock + WinShareReport.KEY_INTERVAL;
                    controller!.BattleUI!.UnitUI.SetUnitCount(typeId, left[typeId - 1]);
                    controller.BattleUI.UnitUI.OnClickedUnitButton(typeId);
                }
            }
            return true;
        };
        host.Run("ShotBattle", frame + 1, path, frame);
        return 0;
    }
}
