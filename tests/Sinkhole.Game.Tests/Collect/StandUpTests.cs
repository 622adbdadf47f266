using System.Numerics;
using Sinkhole.Game.Collect;
using Sinkhole.Game.Content.Models;
using Sinkhole.Game.Content.Stage;
using Sinkhole.Game.Data;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Tests.Collect;

/// <summary>A monster too big for the opening never stands on the hole for long, even in full view of the camera.</summary>
public class StandUpTests
{
    [Theory]
    [InlineData(2, 0f)]
    [InlineData(2, 0.3f)]
    [InlineData(3, -0.2f)]
    public void AMonsterTooBigToFallWalksOffTheRestingHoleWhileTheCameraSeesIt(int typeId, float offsetX)
    {
        var f = new CollectFixture(new Vector3(12f, 1f, 16f), Vector3.Zero);
        StageMonster monster = f.AddMonster(typeId, new Vector3(offsetX, 0f, 0.1f));
        f.Init();
        f.Manager.StartBehaviour();
        f.Host.RunFrames(30);
        Assert.True(monster.IsAlive);

        f.Host.RunSeconds(StageMonster.STAND_UP_SECONDS + 2.5f);

        Vector3 p = monster.Transform.Position;
        float off = new Vector2(p.X, p.Z).Length();
        float clear = HoleTemplate.HOLE_RADIUS * HoleTemplate.SOLID_REACH + MonsterCatalog.SHIPPED.RadiusOf(typeId);
        Assert.True(monster.IsAlive && off > clear, $"a type {typeId} monster is still on the hole, {off:0.00} from its middle");
    }

    [Fact]
    public void AMonsterTheHoleLeftBesideItWalksOnAfterAWhileInView()
    {
        var f = new CollectFixture(new Vector3(12f, 1f, 16f), Vector3.Zero);
        StageMonster monster = f.AddMonster(2, new Vector3(0f, 0f, 0.1f));
        f.Init();
        f.Manager.StartBehaviour();
        f.Host.RunFrames(30);
        f.MoveHoleTo(new Vector3(-4f, 0f, -5f), speed: 4f);
        f.Host.RunFrames(10);
        Assert.False(monster.IsMove);

        f.Host.RunSeconds(StageMonster.STRANDED_SECONDS + 0.5f);

        Assert.True(monster.IsMove, "the monster the hole left is still standing while the camera sees it");
    }

    /// <summary>
    /// A monster that fits, held up in the opening (here by a plate under the ground, as by others falling ahead of it
    /// in a crowd), keeps tumbling however long it waits, and falls once nothing holds it. Stood up by the wait, it walked
    /// level and stayed sunk in the opening: on stage 19 the count froze for many seconds.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void AMonsterThatFitsAndIsHeldUpInTheOpeningWaitsTumblingAndFallsOnceFree(int level)
    {
        var f = new CollectFixture(new Vector3(12f, 1f, 16f), Vector3.Zero);
        Assert.True(PlayerDataTable.Instance!.TryGetData(level, out PlayerDataTable.Data row));
        f.Hole.Transform.LocalScale = Vector3.One * row.HoleSize;
        SceneObject plate = f.Engine.CreateObject("Plate");
        plate.Transform.Position = new Vector3(0f, -0.8f, 0f);
        plate.Transform.LocalScale = new Vector3(3f, 0.1f, 3f);
        plate.AddComponent<BoxCollider>();
        StageMonster monster = f.AddMonster(1, new Vector3(0.05f, 0f, 0.05f));
        f.Init();
        f.Manager.StartBehaviour();
        f.Host.RunFrames(30);
        Assert.True(monster.IsFallMode && monster.Transform.Position.Y < -0.3f, $"the monster did not drop onto the plate: {monster.Transform.Position}");

        f.Host.RunSeconds(StageMonster.STAND_UP_SECONDS + 1.5f);

        Assert.True(monster.IsFallMode && !monster.IsMove, "the monster that fits stood up in the opening and walks");
        plate.SetActive(false);
        f.Host.RunSeconds(2f);
        Assert.Single(f.Fallen);
    }
}
