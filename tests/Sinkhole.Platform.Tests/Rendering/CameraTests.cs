/*
 * Checks how a Camera maps between world and screen, what its view volume contains, how visibility
 * and the main camera are decided, and that a CameraRig passes on a virtual camera's lens. The
 * tests build their scene in the callback of TestHost.Create, which has run by the time Create
 * returns, so the captured variables are set when the assertions read them. TopDownCamera gives
 * them a common view whose numbers are easy to work out: 20 units above the ground on a screen 540
 * wide and 960 high.
 */
using System.Numerics;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Rendering.Virtual;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.Tests.Support;

namespace Sinkhole.Platform.Tests.Rendering;

public sealed class CameraTests
{
    // A camera 20 units above the origin looking straight down, with +Z at the top of the screen.
    private static Camera TopDownCamera(Engine engine, CameraProjection projection)
    {
        SceneObject obj = engine.CreateObject("Camera");
        obj.Transform.LocalPosition = new Vector3(0f, 20f, 0f);
        // The view direction is along the Y axis, so Y cannot serve as the up direction; +Z takes
        // its place and thereby becomes the top of the screen.
        obj.Transform.LocalRotation = MathUtil.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        Camera camera = obj.AddComponent<Camera>();
        camera.Projection = projection;
        camera.FieldOfView = 60f;
        camera.OrthographicSize = 10f;
        return camera;
    }

    [Theory]
    [InlineData(CameraProjection.Perspective)]
    [InlineData(CameraProjection.Orthographic)]
    public void World_x_goes_right_and_world_z_goes_up_on_screen(CameraProjection projection)
    {
        Camera camera = null!;
        TestHost.Create(e => camera = TopDownCamera(e, projection));

        Vector3 centre = camera.WorldToScreenPoint(Vector3.Zero);
        Vector3 east = camera.WorldToScreenPoint(new Vector3(2f, 0f, 0f));
        Vector3 north = camera.WorldToScreenPoint(new Vector3(0f, 0f, 2f));

        // The origin lies on the view axis and lands in the middle of the 540 × 960 screen. Z
        // holds the depth, here the camera's height of 20.
        Assert.Equal(270f, centre.X, 2);
        Assert.Equal(480f, centre.Y, 2);
        Assert.Equal(20f, centre.Z, 3);
        Assert.True(east.X > centre.X + 1f);
        Assert.Equal(centre.Y, east.Y, 2);
        Assert.True(north.Y > centre.Y + 1f);
        Assert.Equal(centre.X, north.X, 2);
    }

    [Fact]
    public void Orthographic_size_is_half_the_view_height()
    {
        Camera camera = null!;
        TestHost.Create(e => camera = TopDownCamera(e, CameraProjection.Orthographic));

        // A size of 10 spreads 20 units over 960 pixels, or 48 a unit. Ten units north is 480 +
        // 480 = 960, the top edge, and ten south is 0, so screen y grows upwards.
        Assert.Equal(960f, camera.WorldToScreenPoint(new Vector3(0f, 0f, 10f)).Y, 2);
        Assert.Equal(0f, camera.WorldToScreenPoint(new Vector3(0f, 0f, -10f)).Y, 2);
    }

    /// <summary>
    /// The last case is the bottom right corner of the screen, where an error in the aspect ratio
    /// or the field of view shows most.
    /// </summary>
    [Theory]
    [InlineData(CameraProjection.Perspective, 100f, 700f)]
    [InlineData(CameraProjection.Orthographic, 100f, 700f)]
    [InlineData(CameraProjection.Perspective, 540f, 0f)]
    public void A_screen_ray_meets_the_ground_where_that_point_is_drawn(CameraProjection projection, float x, float y)
    {
        Camera camera = null!;
        TestHost.Create(e => camera = TopDownCamera(e, projection));

        Ray ray = camera.ScreenPointToRay(new Vector2(x, y));
        Assert.True(ray.TryIntersectHeight(0f, out float distance));
        Vector3 onGround = ray.GetPoint(distance);
        // The point found on the ground is projected again and must return to the pixel the ray
        // came from, to about a tenth of a pixel.
        Vector3 back = camera.WorldToScreenPoint(onGround);

        Assert.Equal(x, back.X, 1);
        Assert.Equal(y, back.Y, 1);
        // With a direction of length one, the distance passed to GetPoint is in world units.
        Assert.Equal(1f, ray.Direction.Length(), 4);
    }

    [Fact]
    public void Screen_to_world_lands_at_the_given_depth()
    {
        Camera camera = null!;
        TestHost.Create(e => camera = TopDownCamera(e, CameraProjection.Perspective));

        Vector3 point = camera.ScreenToWorldPoint(new Vector2(400f, 300f), 15f);

        // The depth counts along the view axis, not along the slanted ray: 20 - 15 = 5. For this
        // pixel off the centre, 15 units along the ray would end higher up.
        Assert.Equal(5f, point.Y, 3);
        Vector3 back = camera.WorldToScreenPoint(point);
        Assert.Equal(400f, back.X, 1);
        Assert.Equal(300f, back.Y, 1);
    }

    [Fact]
    public void A_point_behind_the_camera_does_not_map_to_the_screen()
    {
        Camera camera = null!;
        TestHost.Create(e => camera = TopDownCamera(e, CameraProjection.Perspective));

        // The point is 10 units above a camera that looks down, so it is behind it.
        Assert.False(camera.TryWorldToScreen(new Vector3(0f, 30f, 0f), out _));
        Assert.True(camera.TryWorldToScreen(Vector3.Zero, out Vector2 screen));
        Assert.Equal(new Vector2(270f, 480f), screen);
    }

    /// <summary>
    /// The second vector is half the box's size. The orthographic view reaches 10 up and 10 × 540 /
    /// 960 = 5.625 sideways, so a box at 6.2 starts at 5.7, outside, and one at 5.4 starts at 4.9,
    /// inside. In perspective the ground is seen to about 20 × tan 30° × 0.5625 = 6.5 sideways, so
    /// the box at -6.6 has its centre outside and still counts. The box at y = 40 is behind the
    /// camera.
    /// </summary>
    public static TheoryData<CameraProjection, Vector3, Vector3, bool> ViewVolumeCases => new()
    {
        { CameraProjection.Perspective, Vector3.Zero, new Vector3(0.5f), true },
        { CameraProjection.Perspective, new Vector3(40f, 0f, 0f), new Vector3(0.5f), false },
        { CameraProjection.Perspective, new Vector3(0f, 40f, 0f), new Vector3(0.5f), false },
        { CameraProjection.Perspective, new Vector3(0f, 0f, 40f), new Vector3(0.5f), false },
        // A box straddling the left edge of the view is still seen.
        { CameraProjection.Perspective, new Vector3(-6.6f, 0f, 0f), new Vector3(1f), true },
        { CameraProjection.Orthographic, new Vector3(6.2f, 0f, 0f), new Vector3(0.5f), false },
        { CameraProjection.Orthographic, new Vector3(5.4f, 0f, 0f), new Vector3(0.5f), true },
        { CameraProjection.Orthographic, new Vector3(0f, 0f, 10.4f), new Vector3(0.5f), true },
        { CameraProjection.Orthographic, new Vector3(0f, 0f, 10.6f), new Vector3(0.5f), false },
    };

    [Theory]
    [MemberData(nameof(ViewVolumeCases))]
    public void The_view_volume_holds_what_is_on_screen(CameraProjection projection, Vector3 center, Vector3 extents, bool expected)
    {
        Camera camera = null!;
        TestHost.Create(e => camera = TopDownCamera(e, projection));

        Assert.Equal(expected, camera.GetViewVolume().Intersects(new Bounds(center, extents)));
    }

    [Fact]
    public void Visibility_needs_an_active_camera_that_shows_the_layer()
    {
        Camera camera = null!;
        TestHost.Create(e => camera = TopDownCamera(e, CameraProjection.Perspective));
        Engine engine = camera.Engine;
        var box = new Bounds(Vector3.Zero, Vector3.One);

        Assert.True(Visibility.IsVisibleToAnyCamera(engine, box, layer: 3));
        // Clears the bit of layer 3 alone, so the same box is hidden on layer 3 and still seen on
        // layer 0.
        camera.CullingMask = ~(1 << 3);
        Assert.False(Visibility.IsVisibleToAnyCamera(engine, box, layer: 3));
        Assert.True(Visibility.IsVisibleToAnyCamera(engine, box, layer: 0));
        // Layer 0 was visible a moment ago, so the change to false comes from the camera being
        // switched off.
        camera.Object.SetActive(false);
        Assert.False(Visibility.IsVisibleToAnyCamera(engine, box, layer: 0));
    }

    [Fact]
    public void A_renderer_is_visible_while_its_bounds_are_in_view()
    {
        MeshRenderer renderer = null!;
        HeadlessHost host = TestHost.Create(e =>
        {
            TopDownCamera(e, CameraProjection.Perspective);
            var mesh = new Mesh("Cube");
            // The three corners span -1 to 1 on each axis, which gives the renderer bounds around
            // its object's position.
            mesh.Set(new[] { new Vector3(-1f), new Vector3(1f), new Vector3(1f, -1f, 1f) }, new[] { 0, 1, 2 });
            renderer = e.CreateObject("Box").AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
        });

        Assert.True(renderer.IsVisible);
        // No frame runs between these changes and the checks, so visibility has to follow the
        // current position and switch.
        renderer.Transform.LocalPosition = new Vector3(100f, 0f, 0f);
        Assert.False(renderer.IsVisible);
        // Back in view first, so that only the disabled renderer can explain the last result.
        renderer.Transform.LocalPosition = Vector3.Zero;
        renderer.Enabled = false;
        Assert.False(renderer.IsVisible);
    }

    [Fact]
    public void The_main_camera_is_the_marked_one_else_the_lowest_depth()
    {
        Camera first = null!;
        Camera second = null!;
        HeadlessHost host = TestHost.Create(e =>
        {
            first = TopDownCamera(e, CameraProjection.Perspective);
            first.Depth = 1f;
            second = TopDownCamera(e, CameraProjection.Orthographic);
            second.Depth = 0f;
        });
        Engine engine = first.Engine;

        Assert.True(Camera.TryGetMain(engine, out Camera main));
        Assert.Same(second, main);
        // The first camera has the greater depth and lost above; the mark must outweigh that.
        first.IsMain = true;
        Assert.True(Camera.TryGetMain(engine, out main));
        Assert.Same(first, main);
        // The first camera keeps its mark, but an inactive camera does not count, so no main
        // camera is left.
        first.Object.SetActive(false);
        second.Object.SetActive(false);
        Assert.False(Camera.TryGetMain(engine, out _));
    }

    [Fact]
    public void The_rig_on_the_camera_hands_it_the_live_lens()
    {
        Camera camera = null!;
        HeadlessHost host = TestHost.Create(e =>
        {
            camera = TopDownCamera(e, CameraProjection.Orthographic);
            camera.Object.AddComponent<CameraRig>();
            VirtualCamera live = e.CreateObject("Live").AddComponent<VirtualCamera>();
            // Both values differ from the 60 and 10 that TopDownCamera sets, so finding them on
            // the camera proves that the rig copied them.
            live.FieldOfView = 35f;
            live.OrthographicSize = 14f;
        });

        // The lens is handed over while frames run, so the camera is read only after them.
        host.RunFrames(2);

        Assert.Equal(35f, camera.FieldOfView, 3);
        Assert.Equal(14f, camera.OrthographicSize, 3);
    }
}
