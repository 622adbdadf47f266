/*
 * Covers the two ways a wall could spoil the collecting: a monster that keeps pushing against it,
 * and a corner the hole cannot reach. The first test samples each walking monster on every frame
 * and keeps its longest unbroken stay at a wall. The second wedges a monster into a corner, sends
 * the largest hole there and expects it to be counted.
 */
using System.Numerics;
using Sinkhole.Game.Collect;
using Sinkhole.Game.Content.Models;
using Sinkhole.Game.Content.Stage;
using Sinkhole.Game.Data;

namespace Sinkhole.Game.Tests.Collect;

public class WallTests
{
    private static readonly Vector3 AREA = new(12f, 1f, 16f);

    /// <summary>
    /// Free space between the monster's edge and the nearest wall: at (5.5, 0, 1) with a radius of
    /// 0.3 it is min(0.5, 7) - 0.3 = 0.2. It goes below zero when the monster is pressed into the
    /// wall.
    /// </summary>
    private static float WallGap(Vector3 position, float radius) =>
        MathF.Min(AREA.X / 2f - MathF.Abs(position.X), AREA.Z / 2f - MathF.Abs(position.Z)) - radius;

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(1, 2)]
    [InlineData(3, 3)]
    public void A_walking_monster_that_meets_a_wall_turns_away_from_it_within_two_seconds(int typeId, int seed)
    {
        var f = new CollectFixture(AREA, new Vector3(0f, 0f, -30f), seed);
        float radius = MonsterCatalog.SHIPPED.RadiusOf(typeId);
        var monsters = new List<StageMonster>();
        // A loose grid in the open: every monster meets the walls many times in twenty seconds.
        for (int i = 0; i < 12; i++)
        {
            monsters.Add(f.AddMonster(typeId, new Vector3(-3f + 2f * (i % 4), 0f, -4f + 4f * (i / 4))));
        }
        f.Manager.Init((_, _) => { });
        f.Manager.StartBehaviour();
        var touching = new float[monsters.Count];
        var longest = new float[monsters.Count];

        for (int frame = 0; frame < 60 * 20; frame++)
        {
            f.Host.RunFrame();
            for (int i = 0; i < monsters.Count; i++)
            {
                bool atWall = monsters[i].IsMove && WallGap(monsters[i].Transform.Position, radius) < 0.05f;
                // One frame clear of the wall, or not walking, sets the stay back to zero, so
                // separate touches never add up.
                touching[i] = atWall ? touching[i] + f.Engine.Time.DeltaTime : 0f;
                longest[i] = MathF.Max(longest[i], touching[i]);
            }
        }

        Assert.All(longest, t => Assert.True(t <= 2f, $"a monster stayed against a wall for {t:0.0} s: {string.Join(", ", longest.Select(l => l.ToString("0.0")))}"));
    }

    [Theory]
    [InlineData(-1f, -1f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, 1f)]
    public void The_biggest_hole_reaches_the_smallest_monster_pressed_into_a_corner(float sx, float sz)
    {
        var f = new CollectFixture(AREA, new Vector3(0f, 0f, 0f));
        // The highest level's row gives the widest opening.
        Assert.True(PlayerDataTable.Instance!.TryGetData(PlayerDataTable.Instance.LevelMax, out PlayerDataTable.Data top));
        f.Hole.Transform.LocalScale = Vector3.One * top.HoleSize;
        float radius = MonsterCatalog.SHIPPED.RadiusOf(1);
        // As deep into the corner as the corner filler lets it stand.
        Vector3 corner = new(sx * AREA.X / 2f, 0f, sz * AREA.Z / 2f);
        Vector3 inward = Vector3.Normalize(new Vector3(-sx, 0f, -sz));
        // CORNER_FILL / √2 is the distance from the corner to a 45 degree face whose legs measure
        // CORNER_FILL. The radius and 0.05 more keep the monster just clear of that face.
        Vector3 place = corner + inward * (StageTemplate.CORNER_FILL / MathF.Sqrt(2f) + radius + 0.05f);
        f.AddMonster(1, place);
        f.Init();
        f.Host.RunFrames(3);

        // The corner is 10 from the start (6 by 8), or 2.5 seconds at speed 4, so the limit of 240
        // frames leaves room to arrive.
        f.MoveHoleTo(corner, speed: 4f, maxFrames: 240);
        f.Host.RunFrames(60);

        Assert.Single(f.Fallen);
    }
}
