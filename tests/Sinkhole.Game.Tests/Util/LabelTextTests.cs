/*
 * Checks LabelText, the wrapper that lets the text helpers work on a real UI label, inside a
 * headless host. CreateLabel builds a canvas with one label of a given size, and each test writes
 * text through a wrapper and reads back the label, the font atlas or the log.
 */
using System.Numerics;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Game.Util;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.Text;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Tests.Util;

public class LabelTextTests
{
    [Fact]
    public void AUiLabelIsCutToItsRectangleOnOneLine()
    {
        Label label = CreateLabel(out _, new Vector2(50f, 60f));

        new LabelText(label).SetTextWithEllipsis("abcdefghijklmn");

        Assert.Equal("abcdefg...", label.Text);
    }

    [Fact]
    public void TheSameLabelIsRegisteredOnceAndADestroyedOneIsDropped()
    {
        Label label = CreateLabel(out HeadlessHost host, new Vector2(500f, 60f));
        FontAtlas atlas = FontLibrary.Of(host.Engine).Default.Atlas!;

        new LabelText(label).SafeSetText("one");
        new LabelText(label).SafeSetText("two");
        // Wrappers of one label are equal, so the two writes above count as one registration.
        Assert.Equal(new LabelText(label), new LabelText(label));
        host.Engine.Destroy(label.Object);
        host.RunFrame();
        // Emptying the atlas first means that whatever it holds after ReapplyText came from a
        // label still registered.
        atlas.Clear();

        RichTextExtension.ReapplyText();

        Assert.Equal(0, atlas.Count);
        Assert.Empty(host.Engine.Log.Entries);
    }

    private static Label CreateLabel(out HeadlessHost host, Vector2 size)
    {
        // Filled in by the setup callback.
        Label? label = null;
        host = GameTestHost.Create(e =>
        {
            SceneObject canvas = e.CreateObject("Canvas");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            SceneObject text = e.CreateObject("Text", canvas.Transform);
            text.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), size, Vector2.Zero);
            label = text.AddComponent<Label>();
            label.FontSize = 10f;
        });
        host.RunFrame();
        return label!;
    }
}
