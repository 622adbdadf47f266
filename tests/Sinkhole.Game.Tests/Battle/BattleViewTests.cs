using System.Numerics;
using Sinkhole.Game.Battle;
using Sinkhole.Game.Content;
using Sinkhole.Game.Content.Battle;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Game.UI;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Tests.Battle;

/// <summary>
/// The battle as a player sees it at every window size and UI size: the unit panel takes a modest part of the window
/// (beside the battle in a wide window), and the boss, its gauge, the landing ground and every unit on the field stay in
/// the part the panel leaves free, for a handful of units and for the largest shipped army; the opening banner too.
/// </summary>
public class BattleViewTests
{
    /// <summary>The most of the window's height (along the bottom) or width (beside) the panel may take.</summary>
    private const float MAX_PANEL_SHARE = 0.3f;

    // The largest stage's army, in its mix: 175 units.
    private static readonly int[] LARGE_ARMY = [60, 50, 30, 15, 12, 8];
    private static readonly int[] SMALL_ARMY = [4, 3, 2, 1, 1, 1];

    // Seconds for the army to land, walk up and crowd round the boss, and for the view to settle on it.
    private const float SETTLE_SECONDS = 9f;

    public static readonly TheoryData<int, int, float, bool, bool> CASES = Cases();

    [Theory]
    [MemberData(nameof(CASES))]
    public void TheArmyTheBossAndItsGaugeStayInThePartOfTheWindowThePanelLeavesFree(int width, int height, float uiScale, bool isLarge, bool isBesideExpected)
    {
        (HeadlessHost host, TestBattle battle) = Start(width, height, uiScale, isLarge ? LARGE_ARMY : SMALL_ARMY, null);
        UnitPanelLayout panel = battle.BattleUI!.UnitUI.GetComponent<UnitPanelLayout>()!;
        UiRect panelRect = PixelRect(panel);
        Assert.Equal(isBesideExpected, panel.IsBeside);
        float share = panel.IsBeside ? panelRect.Width / width : panelRect.Height / height;
        Assert.True(share <= MAX_PANEL_SHARE, $"the panel takes {share:0%} of the window");
        AssertInFreePart(host, battle, new UiRect(Vector2.Zero, new Vector2(width, height)), $"{width}x{height} at {uiScale:0%}");
    }

    // A phone with a notch at the top and a home bar at the bottom: the gauge and the army keep to the safe area too.
    [Fact]
    public void OnAPhoneWithANotchTheBattleKeepsToTheSafeArea()
    {
        var safe = new UiRect(new Vector2(0f, 58f), new Vector2(540f, 1170f - 58f - 90f));
        (HeadlessHost host, TestBattle battle) = Start(540, 1170, 1.5f, SMALL_ARMY, safe);
        AssertInFreePart(host, battle, safe, "540x1170 with a notch");
    }

    // The largest army with a boss that strikes (harmlessly): the ring of its strike, wherever the crowd puts it, is in
    // the free part too, and stays framed after the strike until the next is aimed.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    public void TheRingOfTheBosssStrikeIsInThePartThePanelLeavesFree(int width, int height)
    {
        (HeadlessHost host, TestBattle battle) = Start(width, height, 1f, LARGE_ARMY, null, bossCoolTime: 3f);
        BattleMonsterEnemy boss = battle.BattleManager!.BattleMonsterEnemy!;
        int strikes = 0;
        battle.BattleManager.OnStrikeAction += _ => strikes++;
        Assert.True(host.RunUntil(() => strikes == 2, 60 * 10), "the boss never struck twice");
        host.RunSeconds(1.5f);

        Assert.True(Camera.TryGetMain(host.Engine, out Camera camera));
        UiRect free = battle.BattleUI!.UnitUI.GetComponent<UnitPanelLayout>()!.FreeArea();
        var failures = new List<string>();
        for (int i = 0; i < 8; i++)
        {
            float angle = i * MathF.PI / 4f;
            Vector3 edge = boss.StrikePoint + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * boss.AimedRadius;
            Check(camera, edge, free, $"the ring's edge at {angle:0.00} rad", failures);
        }
        Assert.True(failures.Count == 0, $"{width}x{height}, ring of {boss.AimedRadius:0.0} m, free part {free}:\n" + string.Join("\n", failures));
    }

    private static void AssertInFreePart(HeadlessHost host, TestBattle battle, UiRect safe, string where)
    {
        UnitPanelLayout panel = battle.BattleUI!.UnitUI.GetComponent<UnitPanelLayout>()!;
        Assert.True(Camera.TryGetMain(host.Engine, out Camera camera));
        UiRect free = panel.FreeArea();
        UiRect panelRect = PixelRect(panel);
        var failures = new List<string>();
        if (!Contains(safe, free))
        {
            failures.Add($"the free part leaves the safe area {safe}");
        }
        foreach (BattleMonsterPlayer unit in battle.BattleManager!.UnitsFacingBoss)
        {
            if (unit.CurrState is BattleMonsterPlayer.State.Move or BattleMonsterPlayer.State.Battle)
            {
                Check(camera, unit.Transform.Position, free, $"unit {unit.Object.Name}", failures);
            }
        }
        BattleMonsterEnemy boss = battle.BattleManager.BattleMonsterEnemy!;
        Check(camera, boss.Transform.Position, free, "the boss's feet", failures);
        Check(camera, boss.HitPointPivot.Position, free, "the boss's head", failures);
        Check(camera, battle.BattleManager.Transform.TransformPoint(BattleField.LandingPoint(0, 1)), free, "the landing ground", failures);
        UiRect gauge = PixelRect(battle.BattleUI.HitPointUI);
        if (!Contains(safe, gauge) || Overlaps(gauge, panelRect))
        {
            failures.Add($"the gauge at {gauge} leaves the safe area or covers the panel at {panelRect}");
        }
        UiRect banner = PixelRect(battle.BattleUI.OpeningUI);
        if (!Contains(safe, banner) || Overlaps(banner, panelRect))
        {
            failures.Add($"the opening banner at {banner} leaves the safe area or covers the panel at {panelRect}");
        }
        Assert.True(failures.Count == 0, $"{where}, free part {free}:\n" + string.Join("\n", failures.Take(20)));
    }

    private static (HeadlessHost Host, TestBattle Battle) Start(int width, int height, float uiScale, int[] army, UiRect? safeArea, float bossCoolTime = 1000f)
    {
        var host = new HeadlessHost(new EngineOptions { Seed = 1, LogToConsole = false, Width = width, Height = height, DataFolder = GameTestHost.NewDataFolder() });
        if (safeArea is UiRect safe)
        {
            host.Engine.Screen.SafeArea = (safe.Position, safe.Size);
        }
        GameContent.Install(host.Engine);
        TestBattle? battle = null;
        host.Engine.Scenes.Register("View", e => battle = TestBattleScene.Build(e, army));
        host.Start("View");
        Assert.True(host.RunUntil(() => battle!.BattleManager!.CurrState == BattleManager.State.Play, 900), "the battle never reached Play");
        UiSystem.Of(host.Engine).Scale = uiScale;
        // A boss that neither falls nor hurts (nor, by default, strikes at all), so the whole army stands on the field at once.
        battle!.BattleManager!.BattleMonsterEnemy!.SetMonsterParam(new MonsterParam { HP = 1e9f, ATK = 0f, CT = bossCoolTime });
        for (int typeId = 1; typeId <= army.Length; typeId++)
        {
            for (int i = 0; i < army[typeId - 1]; i++)
            {
                battle.BattleUI!.UnitUI.OnClickedUnitButton(typeId);
            }
        }
        host.RunFrames((int)(SETTLE_SECONDS * 60f));
        return (host, battle);
    }

    private static void Check(Camera camera, Vector3 point, UiRect free, string what, List<string> failures)
    {
        if (!camera.TryWorldToScreen(point, out Vector2 screen) || !Contains(free, new UiRect(screen, Vector2.Zero)))
        {
            failures.Add($"{what} shows at {screen}, outside the free part");
        }
    }

    private static UiRect PixelRect(Component element)
    {
        Canvas canvas = element.Object.GetComponentInParent<Canvas>()!;
        UiRect rect = element.Object.GetComponent<RectTransform>()!.GetCanvasRect();
        return new UiRect(canvas.CanvasToScreen(rect.Position), rect.Size * canvas.ScaleFactor);
    }

    private static bool Contains(UiRect outer, UiRect inner) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f
        && inner.X + inner.Width <= outer.X + outer.Width + 0.5f && inner.Y + inner.Height <= outer.Y + outer.Height + 0.5f;

    private static bool Overlaps(UiRect a, UiRect b) =>
        a.X + 0.5f < b.X + b.Width && b.X + 0.5f < a.X + a.Width && a.Y + 0.5f < b.Y + b.Height && b.Y + 0.5f < a.Y + a.Height;

    private static TheoryData<int, int, float, bool, bool> Cases()
    {
        var cases = new TheoryData<int, int, float, bool, bool>();
        foreach ((int width, int height, bool isBeside) in new[] { (540, 960, false), (960, 540, true), (540, 540, false), (1280, 720, true) })
        {
            foreach (float uiScale in new[] { 0.75f, 1f, 1.5f })
            {
                cases.Add(width, height, uiScale, false, isBeside);
            }
            cases.Add(width, height, 1.5f, true, isBeside);
        }
        return cases;
    }
}
