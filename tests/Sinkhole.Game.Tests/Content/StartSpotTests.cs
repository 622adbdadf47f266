/*
 * Starts each shipped stage from a prepared save and checks, in screen space, that no prop hides
 * the hole in the first view. The hole's rim is turned into sample points by Disc, and Covers
 * projects each prop's triangles through the same camera and looks for a point inside one. Nothing
 * is rendered: the answer comes from the camera's projection and the mesh data alone.
 */
using System.Numerics;
using Sinkhole.Game.Content.Layouts;
using Sinkhole.Game.Content.Stage;
using Sinkhole.Game.Flow;
using Sinkhole.Game.Tests.Data;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Game.UI;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Tests.Content;

/// <summary>On every shipped stage the hole starts in sight: no prop's model covers its opening or rim in the first view.</summary>
public class StartSpotTests
{
    private const int LAST_STAGE = 30;

    // Points sampled over the rim's disc on the ground: its middle and two rings.
    private const int RING_POINTS = 24;

    public static TheoryData<int> Stages()
    {
        var stages = new TheoryData<int>();
        for (int stage = 1; stage <= LAST_STAGE; stage++)
        {
            stages.Add(stage);
        }
        return stages;
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void NoPropCoversTheHoleAtTheStartOfTheStage(int stage)
    {
        string data = GameTestHost.NewDataFolder();
        // The save has to be written before the host starts, since the game takes its stage from
        // that folder.
        SaveFixture.SaveStage(data, stage);
        HeadlessHost host = StageStart.AtTitle(seed: 1, data);
        // Guards the test itself: if the save were ignored, every case would quietly examine the
        // same stage.
        Assert.Equal(stage, GameParam.Instance!.CurrentStage);
        IUiCamera camera = UiSystem.Of(host.Engine).MainCamera!;
        Vector3 hole = StageStart.Flow(host).Player.Transform.Position;
        List<Vector2> disc = Disc(camera, hole, HoleTemplate.HOLE_RADIUS * CollectHudLayout.RIM_REACH);

        var renderers = new List<MeshRenderer>();
        host.Engine.World.FindAll(renderers);
        foreach (MeshRenderer prop in renderers.Where(IsProp))
        {
            Assert.False(Covers(camera, prop, disc), $"stage {stage}: the {prop.Object.Name} at {prop.Transform.Position} covers the hole at its start, {hole}");
        }
    }

    /// <summary>
    /// A prop's model lies two levels below the Obstacles object and is named after its kind. A
    /// renderer with fewer parents compares null with the name and is left out.
    /// </summary>
    private static bool IsProp(MeshRenderer renderer) =>
        renderer.Transform.Parent?.Parent?.Object.Name == "Obstacles" && StageObstacles.PROP_KINDS.Contains(renderer.Object.Name);

    // The rim's disc on screen, as sample points.
    private static List<Vector2> Disc(IUiCamera camera, Vector3 center, float radius)
    {
        var points = new List<Vector2>();
        // The hole's middle must be projectable, and so must the ring points below; otherwise the
        // test fails here rather than passing with fewer points.
        Assert.True(camera.TryWorldToScreen(center, out Vector2 middle));
        points.Add(middle);
        // One ring lies halfway out and one on the rim, so with the middle there are 1 + 2 * 24 =
        // 49 points, 15 degrees apart on each ring.
        foreach (float share in new[] { 0.5f, 1f })
        {
            for (int i = 0; i < RING_POINTS; i++)
            {
                float angle = 2f * MathF.PI * i / RING_POINTS;
                Vector3 point = center + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * radius * share;
                Assert.True(camera.TryWorldToScreen(point, out Vector2 screen));
                points.Add(screen);
            }
        }
        return points;
    }

    // Whether a triangle of the prop's model, on screen, holds a point of the disc.
    private static bool Covers(IUiCamera camera, MeshRenderer prop, List<Vector2> disc)
    {
        Mesh mesh = prop.Mesh!;
        Matrix4x4 toWorld = prop.Transform.LocalToWorld;
        var screen = new Vector2[mesh.VertexCount];
        var seen = new bool[mesh.VertexCount];
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            // Each vertex is projected once, because neighbouring triangles share vertices through
            // the index list.
            seen[i] = camera.TryWorldToScreen(Vector3.Transform(mesh.Positions[i], toWorld), out screen[i]);
        }
        for (int t = 0; t < mesh.Indices.Count; t += 3)
        {
            int a = mesh.Indices[t];
            int b = mesh.Indices[t + 1];
            int c = mesh.Indices[t + 2];
            // A triangle counts only if all three corners could be projected. Depth is not
            // compared: overlap on screen is enough to count as covering.
            if (seen[a] && seen[b] && seen[c] && disc.Any(p => IsInside(p, screen[a], screen[b], screen[c])))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The point is inside when it lies on the same side of all three edges. Both signs are
    /// accepted, so the triangle's winding does not matter, and a point on an edge counts as
    /// inside. For corners (0,0), (4,0), (0,4), the point (1,1) gives 4, 8, 4 and is inside; (5,5)
    /// gives 20, -24, 20 and is not.
    /// </summary>
    private static bool IsInside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float ab = Cross(b - a, p - a);
        float bc = Cross(c - b, p - b);
        float ca = Cross(a - c, p - c);
        return (ab >= 0f && bc >= 0f && ca >= 0f) || (ab <= 0f && bc <= 0f && ca <= 0f);
    }

    /// <summary>
    /// The sign tells on which side of u the vector v lies; zero means they are parallel.
    /// </summary>
    private static float Cross(Vector2 u, Vector2 v) => (u.X * v.Y) - (u.Y * v.X);
}
