using System.Numerics;
using Sinkhole.Game.Collect;
using Sinkhole.Game.Content.Models;
using Sinkhole.Game.Content.Stage;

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
}
