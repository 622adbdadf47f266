/*
 * Plays one banner at a time in a headless host and inspects it after each frame until its end
 * callback runs. The opacity checked is the effective one of each UiGroup on or below the banner,
 * so a fade anywhere in its hierarchy fails the test.
 */
using Sinkhole.Game.Content.UI;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Game.UI;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Tests.UI;

/// <summary>The collect phase's and the battle's banners come and go whole: never a part of them half see-through, never larger than the room kept for them.</summary>
public class BannerClipTests
{
    // The layout keeps room for a banner grown by a quarter.
    private const float MOST_SCALE = 1.25f;

    [Theory]
    [InlineData("finish")]
    [InlineData("size-up")]
    [InlineData("opening")]
    public void ABannerIsDrawnWholeFromItsFirstFrameToItsLast(string which)
    {
        MainGameUI? ui = null;
        HeadlessHost host = GameTestHost.Create(e =>
        {
            e.CreateObject("ButtonManager").AddComponent<ButtonManager>();
            ui = MainGameUITemplate.Create(e);
        });
        host.RunFrame();
        ui!.Init();
        ui.CollectUI.Disp(true);
        // The opening banner belongs to the battle UI, so only that case shows it; the other two
        // banners sit in the collect UI.
        ui.BattleUI.Disp(which == "opening");
        SimpleAnimationUI banner = which switch
        {
            "finish" => ui.CollectUI.CollectFinishUI,
            "size-up" => ui.CollectUI.SizeupUI,
            _ => ui.BattleUI.OpeningUI,
        };
        var groups = new List<UiGroup>();
        banner.Object.GetComponentsInChildren(groups, includeInactive: true);
        groups.Add(banner.Object.GetComponent<UiGroup>()!);
        bool ended = false;

        banner.Play(() => ended = true);
        int frames = 0;
        // Gives up after 300 frames, so a banner that never ends fails below instead of hanging
        // the run.
        while (!ended && frames++ < 60 * 5)
        {
            host.RunFrame();
            // The frame on which play stops is not checked; the asserts after the loop cover the
            // end state.
            if (!banner.IsPlaying)
            {
                break;
            }
            foreach (UiGroup group in groups)
            {
                Assert.True(group.EffectiveAlpha is 0f or 1f, $"frame {frames}: the {which} banner's {group.Object.Name} is drawn at {group.EffectiveAlpha:0.00}");
            }
            Assert.InRange(banner.Transform.LocalScale.X, 0f, MOST_SCALE);
        }

        Assert.True(ended, $"the {which} banner never ended");
        Assert.Equal(0f, banner.Object.GetComponent<UiGroup>()!.Alpha);
    }
}
