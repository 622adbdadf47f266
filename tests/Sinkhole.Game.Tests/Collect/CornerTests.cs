using System.Numerics;
using System.Text.Json.Nodes;
using Sinkhole.Game.Collect;
using Sinkhole.Game.Content.Models;
using Sinkhole.Game.Content.Stage;
using Sinkhole.Game.Data;
using Sinkhole.Game.Flow;
using Sinkhole.Game.Tests.Support;
using Sinkhole.Platform.Hosting;

namespace Sinkhole.Game.Tests.Collect;

/// <summary>Corners and walls never keep a monster: one that fits falls in beside the rim, one alone walks out.</summary>
public class CornerTests
{
    private static readonly Vector3 AREA = new(12f, 1f, 16f);

    // Level, a monster type that fits the hole at that level, and the corner (signs of x and z).
    public static readonly TheoryData<int, int, float, float> PRESSED = new()
    {
        { 1, 1, 1f, 1f },
        { 1, 1, -1f, -1f },
        { 3, 2, -1f, 1f },
        { 5, 3, 1f, -1f },
        { 7, 4, -1f, -1f },
        { 10, 1, 1f, 1f },
        { 10, 5, -1f, 1f },
    };

    [Theory]
    [MemberData(nameof(PRESSED))]
    public void AMonsterThatFitsAndIsPressedIntoACornerBesideTheRimFallsIn(int level, int typeId, float sx, float sz)
    {
        var f = new CollectFixture(AREA, Vector3.Zero);
        Assert.True(PlayerDataTable.Instance!.TryGetData(level, out PlayerDataTable.Data row));
        f.Hole.Transform.LocalScale = Vector3.One * row.HoleSize;
        float radius = MonsterCatalog.SHIPPED.RadiusOf(typeId);
        Vector3 corner = new(sx * AREA.X / 2f, 0f, sz * AREA.Z / 2f);
        Vector3 inward = Vector3.Normalize(new Vector3(-sx, 0f, -sz));
        // As deep into the corner as the corner filler lets it stand, walking into it.
        StageMonster monster = f.AddMonster(typeId, corner + inward * (StageTemplate.CORNER_FILL / MathF.Sqrt(2f) + radius + 0.05f));
        f.Init();
        f.Host.RunFrames(3);

        f.MoveHoleTo(corner, speed: 4f, maxFrames: 300);
        f.Host.RunFrames(90);

        Assert.True(f.Fallen.Count == 1, $"a type {typeId} monster in the corner was left at {monster.Transform.Position} by a level {level} hole at {f.HoleBody.Transform.Position}");
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 3)]
    [InlineData(10, 1)]
    [InlineData(10, 5)]
    public void AMonsterThatFitsAndIsPressedAgainstAWallFallsInAsTheHoleSlidesAlongTheWall(int level, int typeId)
    {
        Assert.True(PlayerDataTable.Instance!.TryGetData(level, out PlayerDataTable.Data row));
        float reach = HoleTemplate.HOLE_RADIUS * HoleTemplate.SOLID_REACH * row.HoleSize;
        float wall = AREA.X / 2f;
        var f = new CollectFixture(AREA, new Vector3(wall - reach - 0.05f, 0f, -AREA.Z / 2f + reach + 0.5f));
        f.Hole.Transform.LocalScale = Vector3.One * row.HoleSize;
        float radius = MonsterCatalog.SHIPPED.RadiusOf(typeId);
        StageMonster monster = f.AddMonster(typeId, new Vector3(wall - radius - 0.02f, 0f, 2f));
        f.Init();
        f.Host.RunFrames(3);

        // Along the wall, pressed to it, past the monster.
        f.MoveHoleTo(new Vector3(wall + 1f, 0f, 2f + reach), speed: 4f, maxFrames: 400);
        f.Host.RunFrames(90);

        Assert.True(f.Fallen.Count == 1, $"a type {typeId} monster against the wall was left at {monster.Transform.Position} by a level {level} hole at {f.HoleBody.Transform.Position}");
    }

    [Theory]
    [InlineData(1, 1f, 1f)]
    [InlineData(2, -1f, 1f)]
    [InlineData(3, -1f, -1f)]
    [InlineData(1, 1f, -1f)]
    public void AMonsterAloneInACornerWalksOutWithinThreeSeconds(int typeId, float sx, float sz)
    {
        var f = new CollectFixture(AREA, new Vector3(0f, 0f, -30f));
        float radius = MonsterCatalog.SHIPPED.RadiusOf(typeId);
        Vector3 corner = new(sx * AREA.X / 2f, 0f, sz * AREA.Z / 2f);
        Vector3 inward = Vector3.Normalize(new Vector3(-sx, 0f, -sz));
        Vector3 start = corner + inward * (StageTemplate.CORNER_FILL / MathF.Sqrt(2f) + radius + 0.05f);
        StageMonster monster = f.AddMonster(typeId, start);
        f.Manager.Init((_, _) => { });
        f.Manager.StartBehaviour();

        float left = float.NaN;
        for (int frame = 0; frame < 60 * 3 && float.IsNaN(left); frame++)
        {
            f.Host.RunFrame();
            Vector3 p = monster.Transform.Position;
            // Out of the corner: a body length further from both walls than where it started.
            if (MathF.Min(AREA.X / 2f - MathF.Abs(p.X), AREA.Z / 2f - MathF.Abs(p.Z)) > MathF.Min(AREA.X / 2f - MathF.Abs(start.X), AREA.Z / 2f - MathF.Abs(start.Z)) + radius * 2f)
            {
                left = frame / 60f;
            }
        }

        Assert.False(float.IsNaN(left), $"a type {typeId} monster was still in the corner after 3 s, at {monster.Transform.Position}");
    }

    /// <summary>
    /// On the first stage, left alone, no monster stays in a corner for long: those walking into a crowd there turn
    /// back. The seeds are ones on which, when only a wall turned a walker, a pile formed in a corner and stood there
    /// for half a minute, to the end of the round.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void NoMonsterOfTheFirstStageStaysLongInACorner(int seed)
    {
        const float step = 0.1f;
        const float most = 10f;
        HeadlessHost host = StageStart.InCollect(seed);
        var monsters = new List<StageMonster>();
        host.Engine.World.FindAll(monsters);
        JsonNode area = TrialResources.ShippedLayout(1)["AreaSize"]!;
        var half = new Vector3((float)area["X"]! / 2f, 0f, (float)area["Z"]! / 2f);
        var stay = new float[monsters.Count];
        while (StageStart.Flow(host).CurrState == MainGame.State.CollectPlay)
        {
            host.RunSeconds(step);
            for (int i = 0; i < monsters.Count; i++)
            {
                Vector3 p = monsters[i].Transform.Position;
                bool inCorner = monsters[i].IsAlive && MathF.Abs(p.X) > half.X - CORNER_BOX && MathF.Abs(p.Z) > half.Z - CORNER_BOX;
                stay[i] = inCorner ? stay[i] + step : 0f;
                Assert.True(stay[i] <= most, $"seed {seed}: a type {monsters[i].TypeId} monster has stood in the corner at {p} for {most} s");
            }
        }
    }

    // Two metres in from both walls: a small crowd's room.
    private const float CORNER_BOX = 2f;
}
