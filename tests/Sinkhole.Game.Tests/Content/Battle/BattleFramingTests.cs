/*
 * Projects points of a running battle through the main camera and checks where they land in a 540
 * x 960 window. One measure is size, the height in pixels of a type 1 monster standing at the
 * boss's feet. The other is visibility: the boss's bounding box, its gauge and each landing point
 * go through AssertOnScreen, which also keeps them above the unit panel.
 */
using System.Numerics;
using Sinkhole.Game.Content.Battle;
using Sinkhole.Game.Content.Models;
using Sinkhole.Game.Tests.Battle;
using Sinkhole.Platform.Rendering;

namespace Sinkhole.Game.Tests.Content.Battle;

public class BattleFramingTests
{
    /// <summary>Screen pixels (y up) that the unit panel covers at the bottom of a 540 x 960 window.</summary>
    private const float PANEL_TOP = 150f;

    // At 540 x 960 a chick fighting at the boss's feet is big enough to tell apart, and the boss with its gauge and the
    // landing points stay on screen above the unit panel.
    [Fact]
    public void TheBattleViewShowsAChickAtTheBossBigEnoughWithTheBossAndTheLandingInView()
    {
        BattleScenario battle = BattleScenario.Start(1);
        battle.RunToPlay();
        battle.Host.RunSeconds(1.5f);
        Assert.True(Camera.TryGetMain(battle.Host.Engine, out Camera camera));
        // The pixel limits used here only make sense at this window size, so a changed default
        // fails at this line first.
        Assert.Equal((540, 960), (battle.Host.Engine.Screen.Width, battle.Host.Engine.Screen.Height));

        Vector3 boss = battle.Boss.Transform.Position;
        Assert.True(MonsterCatalog.SHIPPED.TryGet(1, out MonsterRecipe chick));
        // Stands on the -Z side with a gap of 0.2 between the two outlines, the distance being
        // both radii plus that gap.
        Vector3 fightingChick = boss - new Vector3(0f, 0f, BossModel.RADIUS + chick.Size.Radius + 0.2f);
        // Screen Y grows upwards, so the top of the head minus the foot gives a positive height in
        // pixels.
        float chickHeight = camera.WorldToScreenPoint(fightingChick + new Vector3(0f, chick.Size.Height, 0f)).Y
            - camera.WorldToScreenPoint(fightingChick).Y;
        Assert.True(chickHeight >= 28f, $"a fighting chick is {chickHeight:0.0} px tall");

        foreach (Vector3 corner in BoxCorners(boss, BossModel.RADIUS, BossModel.HEIGHT))
        {
            AssertOnScreen(camera, corner, "the boss");
        }
        AssertOnScreen(camera, battle.Boss.HitPointPivot!.Position, "the boss's gauge");
        Vector3 field = battle.Manager.Transform.Position;
        int count = MonsterCatalog.SHIPPED.Count;
        for (int place = 0; place < count; place++)
        {
            AssertOnScreen(camera, field + BattleField.LandingPoint(place, count), $"landing point {place + 1}");
        }
    }

    private static void AssertOnScreen(Camera camera, Vector3 point, string what)
    {
        Vector3 screen = camera.WorldToScreenPoint(point);
        // The lower limit is the panel's top edge, not 0: a point at Y 100 is inside the window
        // but hidden, and fails.
        Assert.True(screen.X >= 0f && screen.X <= 540f && screen.Y >= PANEL_TOP && screen.Y <= 960f, $"{what} is at {screen.X:0}, {screen.Y:0} on screen");
    }

    /// <summary>
    /// Yields the eight corners of an upright box standing on the foot point, a floor and a top
    /// corner for each of the four X and Z pairs. The box encloses a round body of that radius, so
    /// the check is slightly stricter than the body needs.
    /// </summary>
    private static IEnumerable<Vector3> BoxCorners(Vector3 foot, float radius, float height)
    {
        foreach (float x in new[] { -radius, radius })
        {
            foreach (float z in new[] { -radius, radius })
            {
                yield return foot + new Vector3(x, 0f, z);
                yield return foot + new Vector3(x, height, z);
            }
        }
    }
}
