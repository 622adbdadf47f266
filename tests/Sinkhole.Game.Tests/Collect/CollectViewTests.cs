using System.Numerics;
using Sinkhole.Game.Collect;
using Sinkhole.Game.Content.Player;

namespace Sinkhole.Game.Tests.Collect;

public class CollectViewTests
{
    private static readonly Vector2 AREA_MIN = new(-9f, -12f);
    private static readonly Vector2 AREA_MAX = new(9f, 12f);
    private const float ASPECT = 540f / 960f;

    // Where the view's edges fall on the ground, for a camera following the point with the lowest level's offset.
    private static (float Left, float Right, float Near, float Far) Edges(Vector3 target, Vector3 offset)
    {
        float tanV = MathF.Tan(CollectCameras.FIELD_OF_VIEW * MathF.PI / 360f);
        float halfWidth = offset.Length() * tanV * ASPECT;
        float down = MathF.Atan2(offset.Y, -offset.Z);
        float half = CollectCameras.FIELD_OF_VIEW * MathF.PI / 360f;
        float cameraZ = target.Z + offset.Z;
        float near = cameraZ + offset.Y / MathF.Tan(down + half);
        float far = cameraZ + offset.Y / MathF.Tan(down - half);
        return (target.X - halfWidth, target.X + halfWidth, near, far);
    }

    [Theory]
    [InlineData(0f, 0f)] // the middle: the view is on the hole
    [InlineData(8.5f, 0f)] // at the east wall
    [InlineData(-8.5f, -11.5f)] // in the south-west corner
    [InlineData(3f, 11.5f)] // at the north wall
    public void A_small_view_follows_the_hole_but_never_looks_past_the_walls_and_keeps_the_hole_in_sight(float x, float z)
    {
        var hole = new Vector3(x, 0f, z);
        Vector3 offset = CollectCameras.MIN_OFFSET;

        Vector3 target = CollectViewTarget.Clamp(hole, offset, CollectCameras.FIELD_OF_VIEW, ASPECT, AREA_MIN, AREA_MAX, 0f);
        (float left, float right, float near, float far) = Edges(target, offset);

        Assert.InRange(left, AREA_MIN.X - 1e-3f, AREA_MAX.X);
        Assert.InRange(right, AREA_MIN.X, AREA_MAX.X + 1e-3f);
        Assert.InRange(near, AREA_MIN.Y - 1e-3f, AREA_MAX.Y);
        Assert.InRange(far, AREA_MIN.Y, AREA_MAX.Y + 1e-3f);
        Assert.InRange(hole.X, left, right);
        Assert.InRange(hole.Z, near, far);
        if (x == 0f && z == 0f)
        {
            Assert.Equal(hole, target);
        }
    }

    [Fact]
    public void A_view_wider_and_deeper_than_the_stage_is_centred_on_it()
    {
        Vector3 target = CollectViewTarget.Clamp(new Vector3(8f, 0f, 11f), CollectCameras.MAX_OFFSET, CollectCameras.FIELD_OF_VIEW, ASPECT,
            new Vector2(-3f, -4f), new Vector2(3f, 4f), 0f);
        (float left, float right, float near, float far) = Edges(target, CollectCameras.MAX_OFFSET);

        Assert.Equal(0f, (left + right) / 2f, 3);
        Assert.Equal(0f, (near + far) / 2f, 3);
    }

    [Theory]
    [InlineData(-6.5f, 0.35f, true)] // the rim right behind the wall, seen from the camera's side
    [InlineData(-4f, 0.35f, false)] // far enough in
    [InlineData(-5.5f, 2.4f, false)] // a big hole's near rim is past the wall, on the camera's side
    [InlineData(-6.9f, 0.35f, false)] // the rim on the camera's side of the wall
    public void The_near_wall_hides_the_hole_only_while_it_stands_between_the_camera_and_the_rim(float holeZ, float radius, bool hides)
    {
        Vector3 camera = new Vector3(0f, 0f, holeZ) + CollectCameras.MIN_OFFSET;
        Assert.Equal(hides, NearWallFader.Hides(camera, new Vector3(0f, 0f, holeZ), radius, faceZ: -7f, height: 1.2f));
    }
}
