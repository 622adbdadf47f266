/*
 * Checks the two followers: TargetFollowerObject, which moves a transform towards another in the
 * world, and TargetFollowerUI, which places a canvas element over a world target as the main
 * camera sees it. Both are plain objects, so the tests call ManagedUpdate themselves. The UI tests
 * put the camera at z = -10, with the origin in view, and compare the element's local position
 * before and after. A target that is missing, destroyed or out of view must leave the element
 * where it is.
 */
using System.Numerics;
using Sinkhole.Game.UI;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Tests.UI;

public class TargetFollowerTests
{
    /// <summary>
    /// Two updates run from the origin towards (10, 0), each adding 1 to y. At rate 0.5, x goes 5,
    /// then 7.5, and y goes 1, then 0.5 + 1 = 1.5, because the earlier offset is part of the next
    /// start. At rate 0 only the offsets add up, to 2. A rate of 3 counts as 1, so the follower
    /// does not overshoot.
    /// </summary>
    [Theory]
    [InlineData(1f, 10f, 1f)]
    [InlineData(0.5f, 7.5f, 1.5f)]
    [InlineData(0f, 0f, 2f)]
    [InlineData(3f, 10f, 1f)]
    public void The_follower_moves_its_rate_of_the_way_then_adds_the_offset(float rate, float x, float y)
    {
        var scene = new UiTestScene();
        SceneObject target = scene.Engine.CreateObject("Target");
        target.Transform.Position = new Vector3(10f, 0f, 0f);
        SceneObject follower = scene.Engine.CreateObject("Follower");
        var follow = new TargetFollowerObject(target.Transform, follower.Transform, rate) { Offset = new Vector3(0f, 1f, 0f) };

        follow.ManagedUpdate();
        follow.ManagedUpdate();

        Assert.Equal(x, follower.Transform.Position.X, 4);
        Assert.Equal(y, follower.Transform.Position.Y, 4);
    }

    [Fact]
    public void A_ui_follower_without_a_target_stays_where_it_is()
    {
        var scene = new UiTestScene();
        SceneObject element = scene.AddElement("Gauge", new Vector2(12f, 34f), new Vector2(10f, 10f));
        var ui = new TargetFollowerUI(scene.Canvas, null, element.GetComponent<RectTransform>()!);
        ui.ManagedUpdate();
        Assert.Equal(new Vector3(12f, 34f, 0f), element.Transform.LocalPosition);
    }

    [Fact]
    public void The_ui_follower_puts_its_element_over_the_target_as_the_main_camera_sees_it()
    {
        var scene = new UiTestScene();
        SceneObject cameraObj = scene.Engine.CreateObject("Camera");
        cameraObj.Transform.Position = new Vector3(0f, 0f, -10f);
        Camera camera = cameraObj.AddComponent<Camera>();
        camera.IsMain = true;
        SceneObject target = scene.Engine.CreateObject("Target");
        target.Transform.Position = new Vector3(2f, 1f, 0f);
        SceneObject element = scene.AddElement("Timer", Vector2.Zero, new Vector2(10f, 10f));
        var follower = new TargetFollowerUI(element.GetComponent<Image>(), target.Transform, element.GetComponent<RectTransform>()!)
        {
            Offset = new Vector2(0f, 50f),
        };

        follower.ManagedUpdate();

        camera.TryWorldToScreen(target.Transform.Position, out Vector2 screen);
        // Local positions are measured from the canvas centre, which is (540, 960) on the 1080 x
        // 1920 screen. One canvas unit is one pixel there, so the offset of 50 is added unscaled.
        Vector2 expected = screen - new Vector2(540f, 960f) + new Vector2(0f, 50f);
        Assert.Equal(expected.X, element.Transform.LocalPosition.X, 3);
        Assert.Equal(expected.Y, element.Transform.LocalPosition.Y, 3);
        // The target stands to the right of the camera's axis, so this guards against a mirrored
        // or zero result that the computed value alone might share.
        Assert.True(element.Transform.LocalPosition.X > 0f);
        // The frame lets the destruction take effect. The element is then moved to zero, so that
        // any further following would show.
        scene.Engine.Destroy(target);
        scene.Host.RunFrame();
        element.Transform.LocalPosition = Vector3.Zero;
        follower.ManagedUpdate();
        Assert.Equal(Vector3.Zero, element.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(2f, 1f, 0f, true)] // in front, on screen
    [InlineData(0f, 0f, -20f, false)] // behind the camera
    [InlineData(60f, 0f, 0f, false)] // in front, far off to the side
    [InlineData(0f, -40f, 0f, false)] // in front, below the screen
    public void A_ui_follower_whose_target_is_behind_the_camera_or_off_screen_stays_put_and_says_so(float x, float y, float z, bool inView)
    {
        var scene = new UiTestScene();
        SceneObject cameraObj = scene.Engine.CreateObject("Camera");
        cameraObj.Transform.Position = new Vector3(0f, 0f, -10f);
        cameraObj.AddComponent<Camera>().IsMain = true;
        SceneObject target = scene.Engine.CreateObject("Target");
        target.Transform.Position = new Vector3(x, y, z);
        SceneObject element = scene.AddElement("Timer", new Vector2(12f, 34f), new Vector2(10f, 10f));
        var follower = new TargetFollowerUI(element.GetComponent<Image>(), target.Transform, element.GetComponent<RectTransform>()!);

        follower.ManagedUpdate();

        Assert.Equal(inView, follower.IsTargetInView);
        // The start position must differ from the place where the visible target appears, or a
        // move could not be told from staying put.
        Assert.Equal(inView, element.Transform.LocalPosition != new Vector3(12f, 34f, 0f));
    }
}
