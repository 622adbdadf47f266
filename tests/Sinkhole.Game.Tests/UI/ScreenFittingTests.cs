/*
 * Checks how the game fits itself to a screen: the orthographic camera size, the anchors taken
 * from the safe area, and a UI group's opacity and touch catching. The size formula and the group
 * are called directly, with no engine. The camera updater and the safe area run on a UiTestScene,
 * where the screen is set first and a frame then lets the component react.
 */
using System.Numerics;
using Sinkhole.Game.UI;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Tests.UI;

public class ScreenFittingTests
{
    /// <summary>
    /// Height gives 1920 / 2 / 100 = 9.6. Width gives 1080 / 2 / 100 = 5.4 times height over width,
    /// so 11.7 at 1080 x 2340 and 3.0375 at 1920 x 1080. Both takes the larger, so neither side of
    /// the base rectangle is cut off.
    /// </summary>
    [Theory]
    [InlineData(CameraSizeUpdater.BaseType.Both, 1080f, 2340f, 11.7f)]
    [InlineData(CameraSizeUpdater.BaseType.Height, 1080f, 2340f, 9.6f)]
    [InlineData(CameraSizeUpdater.BaseType.Width, 1080f, 2340f, 11.7f)]
    [InlineData(CameraSizeUpdater.BaseType.Both, 1080f, 1920f, 9.6f)]
    [InlineData(CameraSizeUpdater.BaseType.Both, 1920f, 1080f, 9.6f)]
    [InlineData(CameraSizeUpdater.BaseType.Width, 1920f, 1080f, 3.0375f)]
    public void The_camera_size_keeps_the_base_rectangle_in_view(CameraSizeUpdater.BaseType baseType, float width, float height, float size)
    {
        Assert.Equal(size, CameraSizeUpdater.ComputeSize(baseType, 1080f, 1920f, 100f, width, height), 4);
    }

    [Fact]
    public void The_updater_fits_its_camera_on_creation_and_refits_on_a_new_screen_shape_when_asked()
    {
        var scene = new UiTestScene();
        scene.Engine.Screen.Resize(1080, 2340);
        SceneObject obj = scene.Engine.CreateObject("Camera");
        Camera camera = obj.AddComponent<Camera>();
        camera.Projection = CameraProjection.Orthographic;
        obj.AddComponent<CameraSizeUpdater>().Setup(CameraSizeUpdater.BaseType.Both, 1080f, 1920f, 100f, true);
        // No frame has run since Setup, so Setup itself must have fitted the camera.
        Assert.Equal(11.7f, camera.OrthographicSize, 4);

        scene.Engine.Screen.Resize(1080, 1920);
        scene.Host.RunFrame();

        Assert.Equal(9.6f, camera.OrthographicSize, 4);
    }

    /// <summary>
    /// Anchors are shares of the 1080 x 1920 screen: 60 / 1920 = 0.03125 at the bottom and (60 +
    /// 1740) / 1920 = 0.9375 at the top.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1080f, 1920f, 0f, 0f, 1f, 1f)]
    [InlineData(0f, 60f, 1080f, 1740f, 0f, 0.03125f, 1f, 0.9375f)]
    public void The_safe_area_becomes_the_rectangle_anchors(float x, float y, float w, float h, float minX, float minY, float maxX, float maxY)
    {
        var scene = new UiTestScene();
        scene.Engine.Screen.SafeArea = (new Vector2(x, y), new Vector2(w, h));
        SceneObject obj = scene.Engine.CreateObject("Safe", scene.Canvas.Transform);
        RectTransform rect = obj.AddComponent<RectTransform>();
        obj.AddComponent<SafeAreaUI>();

        scene.Host.RunFrame();

        Assert.Equal(new Vector2(minX, minY), rect.AnchorMin);
        Assert.Equal(new Vector2(maxX, maxY), rect.AnchorMax);
        Assert.Equal(Vector2.Zero, rect.SizeDelta);
    }

    /// <summary>
    /// Without isSync a hidden group goes on catching touches, as CatchesTouches keeps its initial
    /// true.
    /// </summary>
    [Theory]
    [InlineData(true, false, 1f, true)]
    [InlineData(false, false, 0f, true)]
    [InlineData(true, true, 1f, true)]
    [InlineData(false, true, 0f, false)]
    public void Visibility_is_opacity_and_touch_catching_follows_only_when_asked(bool isVisible, bool isSync, float alpha, bool catches)
    {
        var group = new UiGroup();

        group.SetVisible(isVisible, isSync);

        Assert.Equal(alpha, group.Alpha);
        Assert.Equal(catches, group.CatchesTouches);
    }
}
