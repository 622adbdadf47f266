/*
 * Checks the experience popups and the finish banner on the main UI, built from its template in a
 * test scene and initialised before use. Play always takes the next popup of a ring of five, while
 * Add puts catches that follow closely into the popup already showing. The tests run the host for
 * chosen times between calls and read texts and sums from the popups.
 */
using Sinkhole.Game.Content.UI;
using Sinkhole.Game.UI;

namespace Sinkhole.Game.Tests.UI;

public class PointUITests
{
    [Fact]
    public void Popups_are_used_in_a_ring_and_the_sixth_reuses_the_first()
    {
        var scene = new UiTestScene();
        MainGameUI ui = MainGameUITemplate.Create(scene.Engine);
        ui.Init();
        PointUI points = ui.CollectUI.PointUI;
        Assert.Equal(5, points.Elements.Count);
        Assert.All(points.Elements, e => Assert.Equal(0f, e.CanvasGroup.Alpha));

        // Six values for five popups: 60 comes round to the first and replaces 10, and ElemCount
        // stands at 1, one past the popup just used.
        float[] exps = [10f, 20f, 30f, 40f, 50f, 60f];
        foreach (float exp in exps)
        {
            points.Play(exp);
        }

        Assert.Equal(["+EXP60", "+EXP20", "+EXP30", "+EXP40", "+EXP50"], points.Elements.Select(e => e.Text.Text));
        Assert.Equal(1, points.ElemCount);
        Assert.All(points.Elements, e => Assert.True(e.IsPlaying));
        scene.Host.RunSeconds(UiClips.POPUP_SECONDS + 0.1f);
        Assert.All(points.Elements, e => Assert.False(e.IsPlaying));
        Assert.All(points.Elements, e => Assert.Equal(0f, e.CanvasGroup.Alpha));
    }

    [Fact]
    public void Catches_that_come_faster_than_a_popup_reads_merge_into_one_and_a_later_one_has_its_own()
    {
        var scene = new UiTestScene();
        MainGameUI ui = MainGameUITemplate.Create(scene.Engine);
        ui.Init();
        PointUI points = ui.CollectUI.PointUI;

        points.Add(5f);
        // The third catch comes a whole MergeSeconds after the first but only half of it after the
        // second, and still joins: 5 + 5 + 2 = 12.
        scene.Host.RunSeconds(points.MergeSeconds * 0.5f);
        points.Add(5f);
        scene.Host.RunSeconds(points.MergeSeconds * 0.5f);
        points.Add(2f);

        Assert.Equal("+EXP12", points.Elements[0].Text.Text);
        Assert.Single(points.Elements, e => e.IsPlaying);
        Assert.Equal(12f, points.MergedExp);

        scene.Host.RunSeconds(points.MergeSeconds + 0.05f);
        points.Add(3f);

        Assert.Equal("+EXP3", points.Elements[1].Text.Text);
        Assert.Equal("+EXP12", points.Elements[0].Text.Text);
    }

    [Fact]
    public void A_catch_after_the_merged_popup_has_gone_starts_a_new_sum()
    {
        var scene = new UiTestScene();
        MainGameUI ui = MainGameUITemplate.Create(scene.Engine);
        ui.Init();
        PointUI points = ui.CollectUI.PointUI;
        // The merge time now outlasts the popup, so the second catch is still within it. Only the
        // popup's end can make the sum 6 instead of 4 + 6 = 10.
        points.MergeSeconds = UiClips.POPUP_SECONDS * 2f;

        points.Add(4f);
        scene.Host.RunSeconds(UiClips.POPUP_SECONDS + 0.1f);
        points.Add(6f);

        Assert.Equal(6f, points.MergedExp);
        Assert.Equal("+EXP6", points.Elements[1].Text.Text);
    }

    /// <summary>
    /// Whole numbers get no decimals, 2.5 keeps its fraction, and 1234 gets no thousands separator.
    /// </summary>
    [Theory]
    [InlineData(10f, "+EXP10")]
    [InlineData(2.5f, "+EXP2.5")]
    [InlineData(1234f, "+EXP1234")]
    public void The_popup_shows_the_experience_in_general_form(float exp, string shown)
    {
        var scene = new UiTestScene();
        MainGameUI ui = MainGameUITemplate.Create(scene.Engine);
        ui.Init();

        ui.CollectUI.PointUI.Play(exp);

        Assert.Equal(shown, ui.CollectUI.PointUI.Elements[0].Text.Text);
    }

    [Fact]
    public void The_finish_banner_shows_the_time_up_text_unless_every_monster_fell()
    {
        var scene = new UiTestScene();
        MainGameUI ui = MainGameUITemplate.Create(scene.Engine);
        ui.Init();
        CollectFinishUI finish = ui.CollectUI.CollectFinishUI;

        // Both values go to the same banner, so the second check also shows that the picture is
        // changed back.
        finish.ChangeTextSrite(true);
        Assert.Same(UiPictures.ALL_CLEAR, finish.TextImage.Sprite);
        finish.ChangeTextSrite(false);

        Assert.Same(UiPictures.TIME_UP, finish.TextImage.Sprite);
    }
}
