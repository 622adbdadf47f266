/*
 * Checks how TouchController sorts a finger's movement into tap, swipe and flick, and how long
 * each result can be read. A scripted pointer from TouchFixture goes down, moves and lifts, with a
 * frame run after each step so that the controller sees it. While the finger is down, the type
 * depends on its present distance from the start; on release, the time held decides as well. The
 * result of a release lasts for that one frame only, so it has to be read before the next one
 * runs.
 */
using System.Numerics;
using Sinkhole.Game.Services;

namespace Sinkhole.Game.Tests.Services;

public class TouchControllerTests
{
    /// <summary>
    /// The swipe range is measured per axis and includes its limit. An offset of (49, -49) stays a
    /// tap although it is about 69 long, while (0, -50) is already a swipe.
    /// </summary>
    [Theory]
    [InlineData(40f, 10f, TouchController.TouchType.Tap)]
    [InlineData(49f, -49f, TouchController.TouchType.Tap)]
    [InlineData(60f, 0f, TouchController.TouchType.Swipe)]
    [InlineData(0f, -50f, TouchController.TouchType.Swipe)]
    public void TouchInProgressIsATapUntilItReachesTheSwipeRange(float x, float y, TouchController.TouchType expected)
    {
        var fixture = new TouchFixture();
        fixture.Host.Pointer.Down(TouchFixture.Start);
        // The touch needs a frame of its own at the start point, so that the start is fixed before
        // the finger moves.
        fixture.Host.RunFrame();
        fixture.Host.Pointer.MoveTo(TouchFixture.Start + new Vector2(x, y));
        fixture.Host.RunFrame();

        Assert.True(fixture.Controller.IsTouching());
        Assert.Equal(expected, fixture.Controller.CurrTouchType);
        Assert.Equal(new Vector2(x, y), fixture.Controller.GetSwipeDirection());
        Assert.Equal(new Vector2(MathF.Abs(x), MathF.Abs(y)), fixture.Controller.GetSwipeRange());
    }

    [Fact]
    public void FingerThatComesBackNearItsStartIsATapAgain()
    {
        var fixture = new TouchFixture();
        fixture.Host.Pointer.Down(TouchFixture.Start);
        fixture.Host.RunFrame();
        fixture.Host.Pointer.MoveTo(TouchFixture.Start + new Vector2(80f, 0f));
        fixture.Host.RunFrame();
        Assert.Equal(TouchController.TouchType.Swipe, fixture.Controller.CurrTouchType);

        // The type is worked out afresh from the current offset, so having been a swipe earlier
        // does not stick.
        fixture.Host.Pointer.MoveTo(TouchFixture.Start + new Vector2(10f, 0f));
        fixture.Host.RunFrame();
        Assert.Equal(TouchController.TouchType.Tap, fixture.Controller.CurrTouchType);
    }

    /// <summary>
    /// Angles run clockwise from straight up: right is 90, down 180, left 270. A quick release wins
    /// over the swipe range, as (0, -120) in 12 frames is a flick, while (35, 0) held for 30
    /// frames, or 0.5 s, has become a tap. Without a flick the angle is 0, the same as for a flick
    /// straight up, so the type must be looked at first.
    /// </summary>
    public static TheoryData<float, float, int, TouchController.TouchType, float> RELEASES => new()
    {
        // offset x, offset y, frames held (1/60 s each), result, flick angle
        { 35f, 0f, 12, TouchController.TouchType.Flick, 90f },
        { 35f, 0f, 30, TouchController.TouchType.Tap, 0f },
        { 20f, 20f, 12, TouchController.TouchType.Tap, 0f },
        { 0f, 30f, 12, TouchController.TouchType.Flick, 0f },
        { 0f, -120f, 12, TouchController.TouchType.Flick, 180f },
        { -40f, -40f, 12, TouchController.TouchType.Flick, 225f },
        { -60f, 0f, 15, TouchController.TouchType.Flick, 270f },
        { 200f, 0f, 60, TouchController.TouchType.Swipe, 0f },
    };

    [Theory]
    [MemberData(nameof(RELEASES))]
    public void ReleaseDecidesFlickAndItsAngle(float x, float y, int heldFrames, TouchController.TouchType expected, float angle)
    {
        var fixture = new TouchFixture();
        fixture.Gesture(new Vector2(x, y), heldFrames);

        Assert.True(fixture.Controller.IsTouchUp());
        Assert.Equal(expected, fixture.Controller.LastTouchType);
        Assert.Equal(angle, fixture.Controller.GetFlickAngle(), 3);
        // The flick range holds absolute values and stays zero for any other result, even for a
        // swipe of 200.
        Vector2 range = expected == TouchController.TouchType.Flick ? new Vector2(MathF.Abs(x), MathF.Abs(y)) : Vector2.Zero;
        Assert.Equal(range, fixture.Controller.GetFlickRange());
        Assert.Equal(TouchFixture.Start + new Vector2(x, y), fixture.Controller.TouchEndPosition);
    }

    [Fact]
    public void ResultOfAReleaseIsClearedOnTheNextFrame()
    {
        var fixture = new TouchFixture();
        fixture.Gesture(new Vector2(50f, 0f), 6);
        Assert.Equal(TouchController.TouchType.Flick, fixture.Controller.LastTouchType);

        // One more frame without a finger is enough to wipe type, range, angle and time together.
        fixture.Host.RunFrame();
        Assert.Equal(TouchController.TouchType.None, fixture.Controller.LastTouchType);
        Assert.Equal(TouchController.TouchType.None, fixture.Controller.CurrTouchType);
        Assert.Equal(Vector2.Zero, fixture.Controller.GetFlickRange());
        Assert.Equal(0f, fixture.Controller.GetFlickAngle());
        Assert.Equal(0f, fixture.Controller.GetTouchTime());
    }

    [Fact]
    public void TouchThatBeginsAndEndsOnConsecutiveFramesHasNoTouchTime()
    {
        var fixture = new TouchFixture();
        fixture.Host.Pointer.Down(TouchFixture.Start);
        fixture.Host.RunFrame();
        Assert.True(fixture.Controller.IsTouchDown());
        fixture.Host.Pointer.Up();
        fixture.Host.RunFrame();

        Assert.True(fixture.Controller.IsTouchUp());
        // Neither the frame of the touch nor that of the lift adds time, so the shortest touch
        // counts as 0 s and ends as a tap.
        Assert.Equal(0f, fixture.Controller.GetTouchTime());
        Assert.Equal(TouchController.TouchType.Tap, fixture.Controller.LastTouchType);
    }

    [Fact]
    public void TouchTimeCountsOnlyTheFramesAfterTheTouchBegan()
    {
        var fixture = new TouchFixture();
        fixture.Host.Pointer.Down(TouchFixture.Start);
        // The first of the 11 frames only begins the touch, which leaves 10 frames of 1/60 s,
        // about 0.167 s.
        fixture.Host.RunFrames(11);
        Assert.Equal(10f / 60f, fixture.Controller.GetTouchTime(), 4);
    }

    [Fact]
    public void WithoutATouchEveryPhaseQueryIsFalse()
    {
        var fixture = new TouchFixture();
        Assert.False(fixture.Controller.IsTouch());
        Assert.False(fixture.Controller.IsTouchDown());
        Assert.False(fixture.Controller.IsTouching());
        Assert.False(fixture.Controller.IsTouchUp());
    }

    [Fact]
    public void RestingFingerKeepsItsSwipeDirectionUntilReAnchored()
    {
        var fixture = new TouchFixture();
        fixture.Host.Pointer.Down(TouchFixture.Start);
        fixture.Host.RunFrame();
        fixture.Host.Pointer.MoveTo(TouchFixture.Start + new Vector2(70f, 20f));
        // Nine further frames without movement must not shrink the direction: it is measured from
        // the start point, not from the previous frame.
        fixture.Host.RunFrames(10);
        Assert.Equal(new Vector2(70f, 20f), fixture.Controller.GetSwipeDirection());

        // Re-anchoring makes the finger's present place the new start, here (270, 420), so the
        // direction drops to zero without a lift.
        fixture.Controller.UpdateTouchStartPosition();
        fixture.Host.RunFrame();
        Assert.Equal(Vector2.Zero, fixture.Controller.GetSwipeDirection());
        Assert.Equal(TouchFixture.Start + new Vector2(70f, 20f), fixture.Controller.TouchStartPosition);
    }

    [Fact]
    public void UpdateTouchStartPositionWithoutATouchDoesNothing()
    {
        var fixture = new TouchFixture();
        fixture.Gesture(new Vector2(100f, 0f), 30);
        fixture.Host.RunFrame();
        fixture.Controller.UpdateTouchStartPosition();
        // The gesture ended at (300, 400), so a start still at (200, 400) shows that the call did
        // not take over the last known position.
        Assert.Equal(TouchFixture.Start, fixture.Controller.TouchStartPosition);
    }
}
