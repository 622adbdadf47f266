/*
 * Measures the UI's texts in each language against the boxes they are shown in, using the shipped
 * font. Screens builds the real UI in a headless host, and the label test sets the language,
 * collects the localized labels and passes each to AssertFits. Texts with numbers are formatted
 * with wide values first, and texts painted into pictures are measured from their own style and
 * box without a host. A text passes when the scale it needs is not below TextFitting.MIN_SCALE.
 */
using System.Numerics;
using Sinkhole.Game.Content.Models;
using Sinkhole.Game.Content.UI;
using Sinkhole.Game.Data;
using Sinkhole.Game.Tests.Data;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Game.UI;
using Sinkhole.Game.Util;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Text;
using Sinkhole.Platform.UI;
using LayoutStyle = Sinkhole.Platform.Text.TextStyle;

namespace Sinkhole.Game.Tests.UI;

/// <summary>Every text of the screens, in every language, fits its box with the shipped font, at most a little shrunk and never cut.</summary>
public class LabelFitTests
{
    // The widest numbers the dynamic texts show: a two-digit stage and a three-digit experience.
    private const int WIDEST_STAGE = 88;
    private const float WIDEST_EXP = 888f;

    public static readonly TheoryData<GameLanguage, int, int, float> CASES = Cases();

    [Theory]
    [MemberData(nameof(CASES))]
    public void EveryLabelShowsItsWholeText(GameLanguage language, int width, int height, float uiScale)
    {
        (HeadlessHost host, MainGameUI ui) = Screens(width, height, uiScale);
        GameText text = GameText.Of(host.Engine);
        text.SetLanguage(language);
        host.RunFrame();
        var labels = new List<LocalizedLabel>();
        // Inactive objects are included, so labels on screens that are closed at this moment are
        // measured too.
        host.Engine.World.FindAll(labels, includeInactive: true);
        Assert.NotEmpty(labels);

        foreach (LocalizedLabel label in labels)
        {
            // Measures the table's text for the label's key, not what the label holds at the
            // moment.
            AssertFits(label.Object.Name, text.Get(label.Key), label.Label);
        }
        // The stage number and the popup's experience are put into their texts at run time, so the
        // key alone does not give the full width; they are measured with the widest numbers
        // instead.
        Label stage = ui.ReadyUI.Object.GetComponentInChildren<StageNumberLabel>(true)!.GetComponent<Label>()!;
        AssertFits("stage", text.Format(TextKey.READY_STAGE, WIDEST_STAGE), stage);
        AssertFits("popup", text.Format(TextKey.COLLECT_EXP, WIDEST_EXP), ui.CollectUI.PointUI.Elements[0].Text);
    }

    [Theory]
    [MemberData(nameof(StringTableTests.LANGUAGES), MemberType = typeof(StringTableTests))]
    public void EveryPaintedTextShowsItsWholeText(GameLanguage language)
    {
        GameText text = StringTableTests.ShippedText();
        OpenTypeFont font = ShippedFont();

        foreach (PaintedText painted in UiPictures.PaintedTexts)
        {
            string shown = text.Get(painted.Key, language);
            float scale = TextFitting.GetFitScale(shown, new LayoutStyle(font, painted.Style.Size, false), painted.Box.Width);
            // Painted texts have no Label to ask, so size and width come from the PaintedText
            // entry, under the same limit as the labels.
            Assert.True(scale >= TextFitting.MIN_SCALE, $"\"{shown}\" ({painted.Key}) needs a scale of {scale:0.00}");
        }
    }

    private static void AssertFits(string what, string shown, Label label)
    {
        float width = label.Rect.GetFrame().Size.X;
        float scale = TextFitting.GetFitScale(shown, new LayoutStyle(ShippedFont(), label.FontSize, false), width);
        Assert.True(scale >= TextFitting.MIN_SCALE, $"\"{shown}\" on {what} needs a scale of {scale:0.00} in a box {width:0} wide");
    }

    private static OpenTypeFont ShippedFont()
    {
        // Loads the font with the letter spacing that labels use; another spacing would make the
        // measured widths differ from those on screen.
        Assert.True(OpenTypeFont.TryLoad(Path.Combine(StringTableTests.ResourceFolder, "Fonts", "Mplus1-Bold.otf"), Label.LETTER_SPACING, out OpenTypeFont font));
        return font;
    }

    /// <summary>
    /// The order matters: catalog, font and scale are set before the scene is started, as the UI is
    /// built inside the scene's callback. Init follows after one frame, and two more frames run
    /// before the caller gets the UI. Without a catalog of its own a caller gets the shipped one.
    /// </summary>
    internal static (HeadlessHost Host, MainGameUI Ui) Screens(int width, int height, float uiScale, MonsterCatalog? monsters = null)
    {
        // Stays null until Start runs the scene's callback, which fills it in; it must not be used
        // before that.
        MainGameUI? ui = null;
        var host = new HeadlessHost(new EngineOptions { Seed = 1, LogToConsole = false, Width = width, Height = height, DataFolder = GameTestHost.NewDataFolder() });
        MonsterCatalog.Use(host.Engine, monsters ?? MonsterCatalog.SHIPPED);
        host.Engine.SetService(new FontLibrary(ShippedFont()));
        UiSystem.Of(host.Engine).Scale = uiScale;
        host.Engine.Scenes.Register("Test", e =>
        {
            e.CreateObject("ButtonManager").AddComponent<ButtonManager>();
            ui = MainGameUITemplate.Create(e);
            PauseUITemplate.AddReadyButtons(ui.ReadyUI, PauseUITemplate.Create(e));
        });
        host.Start("Test");
        host.RunFrame();
        ui!.Init();
        host.RunFrame();
        host.RunFrame();
        return (host, ui);
    }

    /// <summary>
    /// Each language gets four cases, portrait and landscape at both the normal and the largest UI
    /// scale, and a new language in the enum is picked up by itself.
    /// </summary>
    private static TheoryData<GameLanguage, int, int, float> Cases()
    {
        var cases = new TheoryData<GameLanguage, int, int, float>();
        foreach (GameLanguage language in Enum.GetValues<GameLanguage>())
        {
            foreach (float scale in new[] { 1f, GameSettings.MAX_UI_SCALE })
            {
                cases.Add(language, 540, 960, scale);
                cases.Add(language, 960, 540, scale);
            }
        }
        return cases;
    }
}
