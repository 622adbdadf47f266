/*
 * Loads a stage laid out on a 60 by 72 floor with monster groups in three corners, and checks
 * where they stand after 120 frames of collecting. The floor has to grow to the layout, or the
 * groups would fall or end up outside the walls.
 */
using Sinkhole.Game.Collect;
using Sinkhole.Game.Flow;

namespace Sinkhole.Game.Tests.Reliability;

public class LargeLayoutGameTests
{
    // A floor far wider and deeper than the field the game builds for its shipped stages, with a group in each far corner.
    private const string LARGE_STAGE = """
        {"AreaSize":{"X":60,"Z":72},"Groups":[
          {"TypeId":1,"Count":12,"Center":{"X":-25,"Z":-30},"Size":{"X":6,"Z":6}},
          {"TypeId":3,"Count":12,"Center":{"X":25,"Z":30},"Size":{"X":6,"Z":6}},
          {"TypeId":6,"Count":4,"Center":{"X":25,"Z":-30},"Size":{"X":6,"Z":6}}]}
        """;

    [Fact]
    public void ALayoutLargerThanTheFieldGrowsItSoEveryMonsterStartsAndStaysOnTheGroundInsideItsWalls()
    {
        var run = new GameRun(resourceFolder: GameRun.CopyShippedWith("StageLayout/Stage1", LARGE_STAGE));

        Assert.True(run.RunUntilState(MainGame.State.CollectPlay), run.Engine.FatalFault ?? string.Join(" | ", run.Problems.Select(p => p.Message)));
        run.Host.RunFrames(120);

        IReadOnlyList<StageMonster> monsters = StageObjectManager.Instance!.StageMonsters;
        // The three groups ask for 12 + 12 + 4 = 28 monsters.
        Assert.Equal(28, monsters.Count);
        Assert.All(monsters, m =>
        {
            Assert.True(m.IsAlive, $"{m.Object.Name} left the stage");
            Assert.InRange(m.Transform.Position.Y, -0.2f, 0.5f);
            // The upper bounds are the walls, half of AreaSize: 60 / 2 = 30 here and 72 / 2 = 36
            // for Z. The lower bounds keep each group near its corner.
            Assert.InRange(MathF.Abs(m.Transform.Position.X), 20f, 30f);
            Assert.InRange(MathF.Abs(m.Transform.Position.Z), 24f, 36f);
        });
    }
}
