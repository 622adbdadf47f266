/*
 * Checks which monsters a hole swallows when it arrives under their edge or sweeps past them.
 * HoleAtLevel scales the hole from the table row for the monster's fall-in level, or a level near
 * it, and parks it away from the monster. PlaceOnTheRim then settles the monster on solid ground
 * and puts the hole under it in one move, while the passing test drives the hole along a line
 * instead. Results are read from the monster's height and from the fixture's list of fallen
 * monsters.
 */
using System.Numerics;
using Sinkhole.Game.Collect;
using Sinkhole.Game.Content.Models;
using Sinkhole.Game.Content.Player;
using Sinkhole.Game.Content.Stage;
using Sinkhole.Game.Data;

namespace Sinkhole.Game.Tests.Collect;

public class TipInTests
{
    /// <summary>
    /// Wide enough for the hole to wait at -8 or travel from -8 to 8 in X.
    /// </summary>
    private static readonly Vector3 AREA = new(26f, 1f, 34f);

    private const int HALF_A_SECOND = 30;

    /// <summary>A hole at the type's fall-in level (plus the offset) away from the monsters, its table row, and the opening's radius.</summary>
    private static (CollectFixture Fixture, PlayerDataTable.Data Row, float Opening) HoleAtLevel(int typeId, int levelOffset, Vector3 holePosition)
    {
        var f = new CollectFixture(AREA, holePosition);
        // An offset of 0 gives the smallest level at which the type falls in, and -1 the level
        // just below it. The assertion on the next line stops the test if the table has no such
        // level.
        int level = MonsterDataTable.Instance!.GetData(typeId)!.FallinHoleLevel + levelOffset;
        Assert.True(PlayerDataTable.Instance!.TryGetData(level, out PlayerDataTable.Data row));
        f.Hole.Transform.LocalScale = Vector3.One * row.HoleSize;
        return (f, row, HoleTemplate.HOLE_RADIUS * row.HoleSize);
    }

    // The monster's middle stands on the rim, half of it over the opening, when the hole arrives under it.
    private static StageMonster PlaceOnTheRim(CollectFixture f, int typeId, float opening, float bearingDegrees)
    {
        // The bearing runs from +Z towards +X: 0 degrees puts the monster at (0, 0, opening) and
        // 90 degrees at (opening, 0, 0).
        float angle = bearingDegrees * MathF.PI / 180f;
        StageMonster monster = f.AddMonster(typeId, new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * opening);
        f.Init();
        f.Host.RunFrames(3);
        // The opening is now centred on the origin, exactly its own radius from the monster's
        // middle. The frames before this let the monster settle on whole ground first.
        f.HoleBody.Transform.Position = Vector3.Zero;
        return monster;
    }

    /// <summary>
    /// A monster's position is at its foot, so half its height is added: at -0.4 with a height of
    /// 0.6 the middle is at -0.1, below the floor at 0.
    /// </summary>
    private static float MiddleHeight(StageMonster monster) => monster.Transform.Position.Y + MonsterCatalog.SHIPPED.HeightOf(monster.TypeId) / 2f;

    [Theory]
    [InlineData(1, 0f)]
    [InlineData(1, 90f)]
    [InlineData(2, 0f)]
    [InlineData(3, 200f)]
    [InlineData(4, 0f)]
    [InlineData(5, 270f)]
    [InlineData(6, 0f)]
    [InlineData(6, 135f)]
    public void A_fitting_monster_placed_half_over_the_opening_falls_through_within_half_a_second(int typeId, float bearing)
    {
        (CollectFixture f, _, float opening) = HoleAtLevel(typeId, 0, new Vector3(-8f, 0f, -8f));
        StageMonster monster = PlaceOnTheRim(f, typeId, opening, bearing);

        bool through = f.Host.RunUntil(() => MiddleHeight(monster) < 0f, HALF_A_SECOND);

        Assert.True(through, $"type {typeId} still had its middle at {MiddleHeight(monster):0.00} after half a second");
        // Being counted comes later than passing the floor, so it gets up to a second of its own.
        Assert.True(f.Host.RunUntil(() => f.Fallen.Count == 1, 60), "it was not counted");
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void A_monster_one_level_too_big_placed_half_over_the_opening_stays_up(int typeId)
    {
        (CollectFixture f, _, float opening) = HoleAtLevel(typeId, -1, new Vector3(-8f, 0f, -8f));
        StageMonster monster = PlaceOnTheRim(f, typeId, opening, 0f);

        f.Host.RunFrames(120);

        Assert.Empty(f.Fallen);
        // An empty list alone would not notice a monster stuck partway down, so its foot may not
        // sink past -0.5 either.
        Assert.True(monster.Transform.Position.Y > -0.5f, $"type {typeId} sank to {monster.Transform.Position.Y:0.00}");
    }

    [Theory]
    [InlineData(1, 0f)]
    [InlineData(1, 1.2f)]
    [InlineData(2, 0.6f)]
    [InlineData(6, 1.2f)]
    public void A_hole_passing_at_full_speed_with_the_monster_off_its_line_still_swallows_it(int typeId, float sidewaysOpenings)
    {
        (CollectFixture f, PlayerDataTable.Data row, float opening) = HoleAtLevel(typeId, 0, new Vector3(-8f, 0f, 0f));
        // The distance from the hole's line is given in opening radii: 0 lies on the line, while
        // 1.2 puts the monster's middle a fifth of a radius outside the passing rim.
        f.AddMonster(typeId, new Vector3(0f, 0f, sidewaysOpenings * opening));
        f.Init();
        f.Host.RunFrames(3);

        // The table row's MoveSpeed is a factor on the template's base speed, so each level is
        // tried at its own full pace.
        f.MoveHoleTo(new Vector3(8f, 0f, 0f), speed: PlayerHoleTemplate.MOVE_SPEED * row.MoveSpeed);
        f.Host.RunFrames(60);

        Assert.Single(f.Fallen);
    }
}
