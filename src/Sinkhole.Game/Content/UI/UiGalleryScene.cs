/*
 * Registers a scene under a name and builds it when asked: a stage's screens in front of a simple
 * drawn backdrop. Build sets the safe area, draws the backdrop on its own canvas, creates the main
 * and pause UIs, joins them, and last hands both to the director that plays them in order.
 */
using System.Numerics;
using Sinkhole.Game.Content.Models;
using Sinkhole.Game.UI;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.Rendering;

namespace Sinkhole.Game.Content.UI;

/// <summary>A developer scene, "UiGallery", that walks through every screen of a stage on a drawn backdrop.</summary>
public static class UiGalleryScene
{
    public const string NAME = "UiGallery";

    private const int BACKDROP_BOSS_TYPE = 5;

    public static void Register(Engine engine) => engine.Scenes.Register(NAME, Build);

    private static void Build(Engine engine)
    {
        // Comes first, so the safe area is already in place when the UIs are created.
        SimulateNotch(engine);
        BuildBackdrop(engine);
        engine.CreateObject("UiScaleSetting").AddComponent<UiScaleSetting>();
        var ui = MainGameUITemplate.Create(engine);
        PauseUI pause = PauseUITemplate.Create(engine);
        // The two templates build their UIs apart; this call and the next join them, so both must
        // exist by now.
        PauseUITemplate.AddReadyButtons(ui.ReadyUI, pause);
        PauseUITemplate.ConnectPauseButtons(ui, pause);
        engine.CreateObject("Director").AddComponent<UiGalleryDirector>().Setup(ui, pause);
    }

    // Tall screens get a notch and a home bar, so the shots show the safe area at work.
    private static void SimulateNotch(Engine engine)
    {
        var screen = engine.Screen;
        // A 1080 x 1920 screen has a ratio of 1.78 and keeps its safe area; 1080 x 2400 has 2.22
        // and goes on.
        if ((float)screen.Height / screen.Width < 2f)
        {
            return;
        }
        float top = screen.Height * 0.05f;
        float bottom = screen.Height * 0.03f;
        // Given as position and size, measured from the bottom: 1080 x 2400 gives position (0, 72)
        // and size 1080 x 2208.
        screen.SafeArea = (new Vector2(0f, bottom), new Vector2(screen.Width, screen.Height - top - bottom));
    }

    private static void BuildBackdrop(Engine engine)
    {
        SceneObject root = engine.CreateObject("Backdrop");
        // The low sort order keeps the backdrop behind canvases with a higher one.
        UiBuild.Canvas(root, -100);
        SceneObject ground = UiBuild.Fill(root.Transform, "Ground");
        UiBuild.Image(ground, Color.FromHex("#8BD16A"));
        for (int i = 0; i < 12; i++)
        {
            // Anchored by fractions of the height, 0 to 11/12, so the stripes stay evenly spread
            // on any screen.
            SceneObject stripe = UiBuild.Element(root.Transform, "Stripe", new Vector2(0.5f, i / 12f), new Vector2(3000f, 90f), Vector2.Zero);
            UiBuild.Image(stripe, Color.FromHex("#7CC45E"));
        }
        SceneObject hole = UiBuild.Element(root.Transform, "Hole", UiBuild.CENTER, new Vector2(300f, 300f), new Vector2(0f, -250f));
        UiBuild.Image(hole, Color.FromHex("#1A1030"), ImageShape.Ellipse);
        // Shares the hole's centre and is 10 units larger all round, so move or resize the two
        // together.
        SceneObject holeRim = UiBuild.Element(root.Transform, "HoleRim", UiBuild.CENTER, new Vector2(320f, 320f), new Vector2(0f, -250f));
        UiBuild.Image(holeRim, Color.FromHex("#5B3F2A"), ImageShape.Ring).RingThickness = 14f;
        SceneObject boss = UiBuild.Element(root.Transform, "Boss", UiBuild.CENTER, new Vector2(360f, 360f), new Vector2(0f, 350f));
        // The dragon's icon stands in for the boss on the drawn backdrop.
        UiBuild.Picture(boss, MonsterRecipes.IconOf(BACKDROP_BOSS_TYPE));
        SceneObject caption = UiBuild.Element(root.Transform, "Caption", UiBuild.BOTTOM, new Vector2(1000f, 50f), new Vector2(0f, 6f), UiBuild.BOTTOM);
        UiBuild.Label(caption, "UIギャラリー — Sinkhole", 36f, Color.White.MultiplyAlpha(0.8f), 3f);
    }
}
