using Sinkhole.Game.Battle;
using Sinkhole.Game.Content;
using Sinkhole.Game.Content.Battle;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;
using System.Numerics;

namespace Sinkhole.Game.Tests.Battle;

/// <summary>The sandbox scene with chosen counts in a headless host, and steps that a test reads like a battle.</summary>
internal sealed class BattleScenario
{
    private BattleScenario(HeadlessHost host, TestBattle controller)
    {
        Host = host;
        Controller = controller;
    }

    public HeadlessHost Host { get; }

    public TestBattle Controller { get; }

    public BattleManager Manager => Controller.BattleManager!;

    public BattleMonsterEnemy Boss => Manager.BattleMonsterEnemy!;

    public List<bool> Results { get; } = new();

    public static BattleScenario Start(params int[] counts)
    {
        HeadlessHost host = GameTestHost.Create();
        GameContent.Install(host.Engine);
        TestBattle? controller = null;
        host.Engine.Scenes.Register("BattleScenario", e => controller = TestBattleScene.Build(e, counts));
        host.Start("BattleScenario");
        var scenario = new BattleScenario(host, controller!);
        // The result callback is handed over when the battle starts; listen from then on.
        Assert.True(host.RunUntil(() => controller!.BattleManager!.CurrState != BattleManager.State.None, 600), "the sandbox never started its battle");
        scenario.Manager.OnResultAction += scenario.Results.Add;
        return scenario;
    }

    /// <summary>Runs until the battle takes launches.</summary>
    public void RunToPlay() =>
        Assert.True(Host.RunUntil(() => Manager.CurrState == BattleManager.State.Play, 600), "the battle never reached Play");

    /// <summary>Replaces the boss's fighting values from the stage table.</summary>
    public void SetBoss(float hp, float atk, float ct) => Boss.SetMonsterParam(new MonsterParam { HP = hp, ATK = atk, CT = ct });

    /// <summary>Presses the unit button of a type as a tap does: its count falls, then the battle launches.</summary>
    public void Launch(int typeId) => Controller.BattleUI!.UnitUI.OnClickedUnitButton(typeId);

    public bool RunUntil(Func<bool> condition, float seconds = 30f) => Host.RunUntil(condition, (int)(seconds * 60f));

    public void RunToResult(float seconds = 60f) => Assert.True(RunUntil(() => Results.Count > 0, seconds), "no result");

    /// <summary>The screen point in the middle of a UI element, for the scripted finger.</summary>
    public static Vector2 ScreenCenterOf(Component element)
    {
        RectTransform rect = element.Object.GetComponent<RectTransform>()!;
        Canvas canvas = rect.GetComponentInParent<Canvas>()!;
        UiRect area = rect.GetCanvasRect();
        return canvas.CanvasToScreen(area.Position + area.Size * 0.5f);
    }

    public List<BattleMonsterPlayer> Units()
    {
        var units = new List<BattleMonsterPlayer>();
        Manager.MonsterRoot!.Object.GetComponentsInChildren(units, true);
        return units;
    }
}
