/*
 * Starts the collect phase on a shipped or hand-built layout, puts the hole at a chosen place,
 * lets the game run for 1.5 seconds and then inspects the camera or a wall's fader. The framing
 * test casts a grid of screen rays onto the ground and limits the share landing beyond the outer
 * walls. The other two place an inner wall between the camera and the hole, and check when it
 * sinks and that the sunk wall no longer covers the opening. Positions are written straight to the
 * player's transform, so the run must come before any measurement.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Sinkhole.Game.Collect;
using Sinkhole.Game.Content.Layouts;
using Sinkhole.Game.Content.Stage;
using Sinkhole.Game.Flow;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Rendering;

namespace Sinkhole.Game.Tests.Collect;

/// <summary>At every level, wherever the hole is, the collect view shows the stage and hardly anything around it.</summary>
public class FramingTests
{
    // The largest shipped stage; the first, the smallest, is played too.
    private const int LARGEST_STAGE = 30;

    // The most of the screen that may show ground beyond the walls, or sky.
    private const float MOST_OUTSIDE = 0.10f;

    /// <summary>
    /// Gives 19 cases: the largest stage in portrait at all ten levels, then levels 1, 5 and 10 for
    /// that stage in landscape and for stage 1 in both orientations.
    /// </summary>
    public static TheoryData<int, int, int, int> Cases()
    {
        var cases = new TheoryData<int, int, int, int>();
        for (int level = 1; level <= 10; level++)
        {
            cases.Add(LARGEST_STAGE, level, 540, 960);
        }
        foreach (int level in new[] { 1, 5, 10 })
        {
            cases.Add(LARGEST_STAGE, level, 960, 540);
            cases.Add(1, level, 540, 960);
            cases.Add(1, level, 960, 540);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheViewShowsAtMostATenthOfTheScreenOutsideTheWalls(int stage, int level, int width, int height)
    {
        HeadlessHost host = TrialResources.InCollect(TrialResources.Create(TrialResources.ShippedLayout(stage), level), width, height);
        MainGame flow = StageStart.Flow(host);
        var layout = TrialResources.ShippedLayout(stage);
        var half = new Vector2((float)layout["AreaSize"]!["X"]!, (float)layout["AreaSize"]!["Z"]!) * 0.5f;
        // A layout may leave out its wall thickness; 0.5 is then assumed.
        float wall = layout["WallThickness"] is { } thickness ? (float)thickness : 0.5f;
        // The solid's radius grows with the player's scale, so it has to be read from the started
        // game and not from a constant.
        float reach = HoleTemplate.HOLE_RADIUS * HoleTemplate.SOLID_REACH * flow.Player.Transform.LocalScale.X;

        // The middle, the four corners and the middle of each side, as far as the hole can go.
        foreach (Vector2 spot in new Vector2[] { new(0f, 0f), new(-1f, -1f), new(1f, -1f), new(-1f, 1f), new(1f, 1f), new(0f, -1f), new(0f, 1f), new(-1f, 0f), new(1f, 0f) })
        {
            // Each sign in the spot is scaled to the furthest centre that keeps the solid inside
            // the walls. With a half width of 11 and a reach of 1, a spot of -1 gives x = -10.
            var place = new Vector3(spot.X * (half.X - reach), 0f, spot.Y * (half.Y - reach));
            flow.Player.Transform.Position = place;
            host.RunSeconds(1.5f);

            // Adding the thickness moves the limit to the walls' outer faces, so the walls
            // themselves count as stage.
            float outside = OutsideShare(host.Engine, half + new Vector2(wall));
            Assert.True(outside <= MOST_OUTSIDE, $"stage {stage}, level {level} at {width}x{height}, hole at {place}: {outside:P0} of the screen is outside the walls");
        }
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(7f, false)]
    public void AnInnerWallSinksWhileTheHoleIsBehindItAndStandsWhenTheHoleIsBesideIt(float holeX, bool sinks)
    {
        // The wall covers x from -3 to 3 and z from 3.5 to 4.5. A hole at z = 5.2 is therefore
        // behind it at x = 0, and 4 units past its end at x = 7. The one monster group stands far
        // off in a corner.
        var layout = new JsonObject
        {
            ["AreaSize"] = new JsonObject { ["X"] = 22, ["Z"] = 30 },
            ["Groups"] = new JsonArray(new JsonObject
            {
                ["TypeId"] = 1,
                ["Count"] = 1,
                ["Center"] = new JsonObject { ["X"] = -9, ["Z"] = -12 },
                ["Size"] = new JsonObject { ["X"] = 1, ["Z"] = 1 },
            }),
            ["Walls"] = new JsonArray(new JsonObject
            {
                ["Center"] = new JsonObject { ["X"] = 0, ["Z"] = 4 },
                ["Size"] = new JsonObject { ["X"] = 6, ["Z"] = 1 },
            }),
        };
        HeadlessHost host = TrialResources.InCollect(TrialResources.Create(layout, 1));
        MainGame flow = StageStart.Flow(host);
        var faders = new List<NearWallFader>();
        host.Engine.World.FindAll(faders);
        // Other walls can have faders too, so the inner wall's is picked by its parent's name;
        // Single also fails the test if there is not exactly one.
        NearWallFader fader = faders.Single(f => f.Object.Transform.Parent!.Object.Name == "InnerWall");

        flow.Player.Transform.Position = new Vector3(holeX, 0f, 5.2f);
        host.RunSeconds(1.5f);

        Assert.Equal(sinks ? NearWallFader.SUNK_SCALE : 1f, fader.Scale, 3);
    }

    /// <summary>Pressed against an inner wall from behind, the hole's whole opening shows over the sunk wall, at every size of the hole.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(10)]
    public void ASunkWallLeavesTheWholeOpeningOfAHolePressedAgainstItInSight(int level)
    {
        const float thickness = 0.5f;
        var layout = new JsonObject
        {
            ["AreaSize"] = new JsonObject { ["X"] = 22, ["Z"] = 30 },
            ["Groups"] = new JsonArray(new JsonObject
            {
                ["TypeId"] = 1,
                ["Count"] = 1,
                ["Center"] = new JsonObject { ["X"] = -9, ["Z"] = -12 },
                ["Size"] = new JsonObject { ["X"] = 1, ["Z"] = 1 },
            }),
            ["Walls"] = new JsonArray(new JsonObject
            {
                ["Center"] = new JsonObject { ["X"] = 0, ["Z"] = -6 },
                ["Size"] = new JsonObject { ["X"] = 8, ["Z"] = thickness },
            }),
        };
        HeadlessHost host = TrialResources.InCollect(TrialResources.Create(layout, level));
        MainGame flow = StageStart.Flow(host);
        float opening = flow.Player.Hole!.OpeningRadius;
        // The face on the hole's side, away from the camera: -6 + 0.25 = -5.75.
        float faceZ = -6f + thickness / 2f;
        // As close as the hole's solid lets it come.
        flow.Player.Transform.Position = new Vector3(0f, 0f, faceZ + opening * HoleTemplate.SOLID_REACH);
        host.RunSeconds(1.5f);

        Assert.True(Camera.TryGetMain(host.Engine, out Camera camera));
        // The height left after sinking is the model's full height times the sunk scale, and that
        // is what the hiding check gets as the wall's height.
        float sunk = NearWallFader.SUNK_SCALE * StageLayoutTemplates.WALL_MODEL_HEIGHT;
        Assert.False(NearWallFader.Hides(camera.Transform.Position, flow.Player.Transform.Position, opening, faceZ, sunk),
            $"at level {level} the sunk wall ({sunk:0.###} m high) hides the near edge of the opening");
    }

    // The share of a grid of screen points whose ray misses the ground within the walls' outer faces.
    private static float OutsideShare(Engine engine, Vector2 outerHalf)
    {
        Assert.True(Camera.TryGetMain(engine, out Camera camera));
        Vector3 eye = camera.Transform.Position;
        int outside = 0;
        int total = 0;
        for (int ix = 0; ix < 24; ix++)
        {
            for (int iy = 0; iy < 40; iy++)
            {
                // Half a cell is added so that samples sit at cell centres, not on the screen's
                // edge: on a 540 pixel wide screen the first column is at 11.25.
                var screen = new Vector2((ix + 0.5f) / 24f * engine.Screen.Width, (iy + 0.5f) / 40f * engine.Screen.Height);
                // The depth of 10 only fixes a second point on the ray; the direction's length
                // cancels out when it is scaled to the ground below.
                Vector3 ray = camera.ScreenToWorldPoint(screen, 10f) - eye;
                total++;
                // A level or rising ray never meets the ground, so it counts as sky. Leaving here
                // also keeps the division below from a zero ray.Y.
                if (ray.Y >= 0f)
                {
                    outside++;
                    continue;
                }
                // Scales the ray until its height is 0: from an eye 24 up with ray.Y = -8 the
                // factor is 3.
                Vector3 ground = eye + ray * (-eye.Y / ray.Y);
                // The vector's Y holds the half depth, so it is compared with the ground's Z.
                if (MathF.Abs(ground.X) > outerHalf.X || MathF.Abs(ground.Z) > outerHalf.Y)
                {
                    outside++;
                }
            }
        }
        // The cast avoids integer division. Of 960 samples, up to 96 may lie outside under the 10%
        // limit.
        return (float)outside / total;
    }
}
