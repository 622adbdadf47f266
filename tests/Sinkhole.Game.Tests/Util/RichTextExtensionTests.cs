/*
 * Checks how SafeSetText keeps a font atlas of limited size supplied with the characters of the
 * labels that use it. Fake labels share a small atlas, and the tests read back its codepoints, the
 * label text and the engine log.
 */
using Sinkhole.Game.Tests.Support;
using Sinkhole.Game.Util;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Log;
using Sinkhole.Platform.Text;

namespace Sinkhole.Game.Tests.Util;

public class RichTextExtensionTests
{
    [Fact]
    public void VisibleCharactersGoToTheAtlasWithoutTheirTags()
    {
        // Created only for its side effects; the fake label holds no link to a host.
        GameTestHost.Create(_ => { });
        var atlas = new FontAtlas(16);
        var label = new FakeLabel(100f, 20f, atlas);

        label.SafeSetText("<color=red>ab</color>");

        Assert.Equal("<color=red>ab</color>", label.Text);
        Assert.Equal(['a', 'b'], atlas.Codepoints.Select(c => (char)c));
    }

    [Fact]
    public void AFullAtlasIsRebuiltFromEveryLiveLabel()
    {
        HeadlessHost host = GameTestHost.Create(_ => { });
        var atlas = new FontAtlas(4);
        var first = new FakeLabel(100f, 20f, atlas);
        var gone = new FakeLabel(100f, 20f, atlas);
        var last = new FakeLabel(100f, 20f, atlas);
        first.SafeSetText("ab");
        gone.SafeSetText("cd");
        gone.IsAlive = false;

        // The atlas holds four characters and is full with a, b, c and d. The rebuild takes the
        // new text first, then the live label's "ab", and leaves out "cd" because its label is
        // dead.
        last.SafeSetText("xy");

        Assert.Equal("xy", last.Text);
        Assert.Equal(['x', 'y', 'a', 'b'], atlas.Codepoints.Select(c => (char)c));
        // One write by the test and one by the rebuild.
        Assert.Equal(2, first.SetCount);
        Assert.Empty(host.Engine.Log.Entries);
    }

    [Fact]
    public void CharactersThatNeverFitAreNamedInTheError()
    {
        HeadlessHost host = GameTestHost.Create(_ => { });
        var atlas = new FontAtlas(2);
        var label = new FakeLabel(100f, 20f, atlas);

        // Two places take a and b, so only c is reported, yet the label still gets the whole text.
        label.SafeSetText("abc");

        Assert.Equal("abc", label.Text);
        Assert.True(host.Engine.Log.Contains("Add text in atlas failure. Text[abc] Missing[c]", LogLevel.Error));
    }

    [Fact]
    public void AFontWithoutAtlasJustTakesTheText()
    {
        GameTestHost.Create(_ => { });
        var label = new FakeLabel(100f, 20f);

        label.SafeSetText("<b>ok</b>");

        Assert.Equal("<b>ok</b>", label.Text);
    }
}
