/*
 * Checks the DebugMenu's own behaviour on a bare menu, to which each test adds the widgets it
 * needs. A new widget goes under the menu's current parent, which a Begin call moves down into the
 * new group and EndLayoutGroup moves back up. Opening refreshes the value widgets through their
 * getters and then runs the open action; closing runs only the close action. Mistakes such as a
 * surplus End or a missing template show up in the engine's log, not as exceptions.
 */
using Sinkhole.Game.Debug;
using Sinkhole.Platform.Log;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Tests.Debug;

public class DebugMenuTests
{
    [Fact]
    public void BeginTwiceAndEndThreeTimesWarnsOnceAndLaterWidgetsGoToTheTop()
    {
        var fixture = DebugMenuFixture.Bare();
        DebugMenu menu = fixture.Menu;

        // The current parent goes from Top to row to column, back to row after the first End and
        // to Top after the second. The third End has nowhere to go, so it warns and leaves the
        // parent at Top.
        HorizontalLayoutGroup row = menu.BeginHorizontalLayoutGroup()!;
        VerticalLayoutGroup column = menu.BeginVerticalLayoutGroup()!;
        DebugButton inColumn = menu.AddButton("a", () => { })!;
        menu.EndLayoutGroup();
        DebugButton inRow = menu.AddButton("b", () => { })!;
        menu.EndLayoutGroup();
        menu.EndLayoutGroup();
        DebugButton atTop = menu.AddButton("c", () => { })!;

        Assert.Same(row.Transform, column.Transform.Parent);
        Assert.Same(column.Transform, inColumn.Transform.Parent);
        Assert.Same(row.Transform, inRow.Transform.Parent);
        Assert.Same(DebugMenuFixture.Top(menu), atTop.Transform.Parent);
        Assert.Equal(1, fixture.Engine.Log.Count(LogLevel.Warning));
        Assert.True(fixture.Engine.Log.Contains("これ以上階層を上がれません.", LogLevel.Warning));
    }

    [Fact]
    public void AKindWithoutATemplateLogsAndCreatesNothingAndABeginKeepsTheParent()
    {
        // Registers a template for buttons alone, so the toggle and the grid group below have
        // none.
        var param = new DebugParam([new DebugParam.UIData(DebugParam.UIType.Button, new ObjectTemplate("b", BuildBareButton))]);
        var fixture = DebugMenuFixture.Bare(param);
        DebugMenu menu = fixture.Menu;

        Assert.Null(menu.AddToggle("t", () => true, _ => { }));
        Assert.Null(menu.BeginGridLayoutGroup());
        // Had the failed Begin changed the parent, this button would not land directly under Top.
        DebugButton button = menu.AddButton("b", () => { })!;

        Assert.Same(DebugMenuFixture.Top(menu), button.Transform.Parent);
        Assert.True(fixture.Engine.Log.Contains("UI[Toggle]が登録されていません。", LogLevel.Error));
        Assert.True(fixture.Engine.Log.Contains("UI[GridLayoutGroup]が登録されていません。", LogLevel.Error));
        // The button is the single child, so neither failed call left an object behind.
        Assert.Single(DebugMenuFixture.Top(menu).Children);
    }

    [Fact]
    public void OpeningRefreshesTogglesAndSlidersInTheOrderAddedThenRunsTheOpenAction()
    {
        var fixture = DebugMenuFixture.Bare();
        DebugMenu menu = fixture.Menu;
        var reads = new List<string>();
        menu.AddToggle("first", () => { reads.Add("first"); return false; }, _ => { });
        menu.AddButton("button", () => reads.Add("button"));
        menu.AddIntSlider("second", () => { reads.Add("second"); return 3; }, _ => { }, 0, 10);
        menu.AddFloatSlider("third", () => { reads.Add("third"); return 0.5f; }, _ => { }, 0f, 1f);
        menu.AddUlongSlider("fourth", () => { reads.Add("fourth"); return 7UL; }, _ => { }, 0UL, 9UL);
        menu.OnOpenAction += () => reads.Add("open");
        menu.OnCloseAction += () => reads.Add("close");
        // Drops any reads made while the widgets were being added, so the list shows what opening
        // does.
        reads.Clear();

        Assert.True(menu.ToggleOpen());
        // The button is missing because it has no value to refresh; its action runs on a tap only.
        Assert.Equal(["first", "second", "third", "fourth", "open"], reads);
        Assert.True(menu.IsOpen);
        Assert.Equal(1f, DebugMenuFixture.Background(menu).Alpha);
        Assert.True(DebugMenuFixture.Background(menu).CatchesTouches);

        reads.Clear();
        Assert.False(menu.ToggleOpen());
        Assert.Equal(["close"], reads);
        Assert.Equal(0f, DebugMenuFixture.Background(menu).Alpha);
        Assert.False(DebugMenuFixture.Background(menu).CatchesTouches);
    }

    [Fact]
    public void TheMenuStartsClosedWithItsBackgroundHiddenAndNotCatchingTouches()
    {
        DebugMenu menu = DebugMenuFixture.Bare().Menu;

        Assert.False(menu.IsOpen);
        Assert.Equal(0f, DebugMenuFixture.Background(menu).Alpha);
        Assert.False(DebugMenuFixture.Background(menu).CatchesTouches);
        Assert.False(menu.DebugData.IsOverrideTimer);
    }

    [Fact]
    public void AButtonRunsItsActionWhenTappedAndStopsListeningOnceDestroyed()
    {
        var fixture = DebugMenuFixture.Bare();
        int clicks = 0;
        DebugButton button = fixture.Menu.AddButton("Go", () => clicks++)!;
        // Gives the new button a frame to be laid out, as Tap aims at the middle of its rectangle.
        fixture.Host.RunFrame();

        fixture.Tap(button);
        Assert.Equal(1, clicks);
        Assert.Equal("Go", DebugMenuFixture.TitleOf(button));

        // Taken before the destroy, so that its click action can still be read afterwards.
        Button control = button.Button!;
        fixture.Engine.Destroy(button.Object);
        fixture.Host.RunFrame();
        Assert.Null(control.OnClickAction);
    }

    /// <summary>
    /// Has neither a label nor a Button control, so it can't be found by title or tapped; that is
    /// enough for a test that only looks at its parent.
    /// </summary>
    private static void BuildBareButton(SceneObject root)
    {
        root.AddComponent<RectTransform>();
        root.AddComponent<DebugButton>();
    }
}
