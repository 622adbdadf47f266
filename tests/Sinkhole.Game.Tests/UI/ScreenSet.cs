using System.Numerics;
using Sinkhole.Game.Content.UI;
using Sinkhole.Game.Data;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Game.UI;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.Text;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Tests.UI;

/// <summary>
/// The stage's screens and the pause pages in a headless host of one window size, UI size and language, shown one after
/// another as the game shows them, with the widest texts they show in play.
/// </summary>
internal sealed class ScreenSet
{
    // Where the hole stands at the start, from the screen's centre, and its radius, in parts of the screen's short side.
    private const float HOLE_BELOW_CENTRE = 0.04f;
    private const float HOLE_RADIUS = 0.06f;
    private const int WIDEST_COUNT = 88;
    private const int MAX_FRAMES = 600;

    private readonly HeadlessHost m_Host;
    private readonly MainGameUI m_Ui;
    private readonly PauseUI m_Pause;

    private ScreenSet(HeadlessHost host, MainGameUI ui, PauseUI pause)
    {
        m_Host = host;
        m_Ui = ui;
        m_Pause = pause;
    }

    /// <summary>A screen as shown: its name, the canvas it is on, its root, and the rectangles (pixels) its pieces must leave clear.</summary>
    public readonly record struct Shown(string Name, Canvas Canvas, Transform Root, UiRect[] KeepClear);

    public Engine Engine => m_Host.Engine;

    public MainGameUI Ui => m_Ui;

    /// <summary>The screens in a window of the size; a safe area, in pixels from the lower left, leaves a notch and a home bar out.</summary>
    public static ScreenSet Build(int width, int height, float uiScale, GameLanguage language, UiRect? safeArea = null)
    {
        MainGameUI? ui = null;
        PauseUI? pause = null;
        var host = new HeadlessHost(new EngineOptions { Seed = 1, LogToConsole = false, Width = width, Height = height, DataFolder = GameTestHost.NewDataFolder() });
        host.Engine.SetService(new FontLibrary(ScreenWalk.BoldFont));
        UiSystem.Of(host.Engine).Scale = uiScale;
        if (safeArea is UiRect safe)
        {
            host.Engine.Screen.SafeArea = (safe.Position, safe.Size);
        }
        GameText.Of(host.Engine).SetLanguage(language);
        host.Engine.Scenes.Register("Test", e =>
        {
            e.CreateObject("ButtonManager").AddComponent<ButtonManager>();
            ui = MainGameUITemplate.Create(e);
            pause = PauseUITemplate.Create(e);
            PauseUITemplate.AddReadyButtons(ui.ReadyUI, pause);
            PauseUITemplate.ConnectPauseButtons(ui, pause);
        });
        host.Start("Test");
        host.RunFrame();
        ui!.Init();
        return new ScreenSet(host, ui, pause!);
    }

    /// <summary>Shows every screen in turn, each laid out before it is handed over.</summary>
    public IEnumerable<Shown> ShowEach()
    {
        Canvas screens = m_Ui.ReadyUI.Object.GetComponentInParent<Canvas>()!;
        Canvas pages = m_Pause.Object.GetComponent<Canvas>()!;

        m_Ui.CollectUI.Disp(true);
        m_Ui.CollectUI.TimerUI.SetTimer(90f, null);
        m_Ui.ReadyUI.StartUI();
        UiRect hole = PlaceHole(screens);
        Settle();
        yield return new Shown("ready", screens, m_Ui.ReadyUI.Transform, [hole, ScreenWalk.PixelRect(m_Ui.CollectUI.TimerUI.GetComponent<RectTransform>()!)]);

        m_Ui.ReadyUI.StartButton.OnPointerClickAction?.Invoke();
        RunUntil(() => m_Ui.ReadyUI.IsEnd, m_Ui.ReadyUI.ManagedUpdate);
        m_Ui.CollectUI.PointUI.Place(new Vector2(0f, -HOLE_BELOW_CENTRE * MathF.Min(Engine.Screen.Width, Engine.Screen.Height) / screens.ScaleFactor), true);
        m_Ui.CollectUI.PointUI.Play(888f);
        m_Ui.CollectUI.PauseButton!.IsShown = true;
        ShowAtRest(m_Ui.CollectUI.SizeupUI);
        ShowAtRest(m_Ui.CollectUI.CollectFinishUI);
        Settle();
        yield return new Shown("collect HUD", screens, m_Ui.CollectUI.Transform, []);
        m_Ui.CollectUI.CollectFinishUI.ChangeTextSrite(true);
        Settle();
        yield return new Shown("collect HUD, all clear", screens, m_Ui.CollectUI.Transform, []);

        m_Ui.CollectUI.Disp(false);
        BattleUI battle = m_Ui.BattleUI;
        battle.Disp(true);
        battle.HitPointUI.Transform.LocalPosition = new Vector3(0f, screens.Size.Y * 0.25f, 0f);
        foreach (UnitButton button in battle.UnitUI.UnitButtons)
        {
            battle.UnitUI.SetUnitCount(button.TypeId, WIDEST_COUNT);
        }
        battle.UnitUI.EnableTouch(true);
        battle.PauseButton!.IsShown = true;
        ShowAtRest(battle.OpeningUI);
        Settle();
        yield return new Shown("battle HUD", screens, battle.Transform, []);

        battle.Disp(false);
        ResultUI result = m_Ui.ResultUI;
        result.SetResult(true);
        result.SetFigures(new ResultFigures(WIDEST_COUNT, 888, 888, 88888, 888, true));
        result.StartUI();
        RunUntil(() => result.Button.Object.ActiveSelf && result.CurrState == ResultUI.State.WaitButtonClickState, result.ManagedUpdate);
        Settle();
        yield return new Shown("result", screens, result.Transform, []);
        result.SetFigures(new ResultFigures(WIDEST_COUNT, 888, 888, 88888, 888, true, IsAllClear: true));
        Settle();
        yield return new Shown("result of the last stage", screens, result.Transform, []);

        m_Pause.Pause();
        Settle();
        yield return new Shown("pause", pages, m_Pause.Transform, []);
        m_Pause.OpenSettings();
        Settle();
        yield return new Shown("settings", pages, m_Pause.Transform, []);
        m_Pause.OpenHowToPlay();
        Settle();
        yield return new Shown("how to play", pages, m_Pause.Transform, []);
        m_Pause.AskResetProgress();
        Settle();
        yield return new Shown("reset question", pages, m_Pause.Transform, []);
    }

    // A banner as it stands between its entrance and its exit.
    private static void ShowAtRest(SimpleAnimationUI banner)
    {
        var groups = new List<UiGroup>();
        banner.Object.GetComponentsInChildren(groups, true);
        foreach (UiGroup group in groups)
        {
            group.Alpha = 1f;
        }
    }

    // The hole a little below the screen's middle, a square around its opening, and the timer beside its rim as the
    // collect HUD's layout puts it there: on its right, at most a share of the hole's width but never below readable.
    private UiRect PlaceHole(Canvas screens)
    {
        float shortSide = MathF.Min(Engine.Screen.Width, Engine.Screen.Height);
        var screenCentre = new Vector2(Engine.Screen.Width * 0.5f, Engine.Screen.Height * 0.5f);
        Vector2 centre = screenCentre - new Vector2(0f, HOLE_BELOW_CENTRE * shortSide);
        float radius = HOLE_RADIUS * shortSide;
        float scale = screens.ScaleFactor;
        float readable = CollectHudLayout.TIMER_MIN_PIXELS / scale;
        float cap = Math.Clamp(MathF.Max(CollectHudLayout.TIMER_FRACTION * 2f * radius / scale, readable) / MainGameUITemplate.TIMER_SIZE, 0.05f, 1f);
        float half = MainGameUITemplate.TIMER_SIZE * cap * 0.5f;
        var timer = new Vector2((centre.X - screenCentre.X + radius) / scale + CollectHudLayout.GAP + half, (centre.Y - screenCentre.Y) / scale);
        m_Ui.CollectUI.TimerUI.Place(timer, cap, 1f, true);
        return new UiRect(centre - new Vector2(radius), new Vector2(radius * 2f));
    }

    private void Settle()
    {
        m_Host.RunFrame();
        m_Host.RunFrame();
    }

    private void RunUntil(Func<bool> isDone, Action update)
    {
        for (int i = 0; i < MAX_FRAMES && !isDone(); i++)
        {
            update();
            m_Host.RunFrame();
        }
        Assert.True(isDone(), "the screen never got there");
    }
}
