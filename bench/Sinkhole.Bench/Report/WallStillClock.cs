using System.Numerics;
using Sinkhole.Game.Collect;
using Sinkhole.Game.Content.Stage;
using Sinkhole.Game.Flow;
using Sinkhole.Platform.Hosting;

namespace Sinkhole.Bench.Report;

/// <summary>
/// Adds up, over a collect phase, the seconds monsters stood still within one hole radius of the stage's outer walls:
/// time spent stuck in corners and against walls, where a player has to chase them.
/// </summary>
public sealed class WallStillClock
{
    /// <summary>Slower than this, in units per second, a monster counts as still.</summary>
    public const float STILL_SPEED = 0.1f;

    private readonly Engine m_Engine;
    // Where each monster stood at the last frame: one walking into a wall is driven at its speed but does not move.
    private readonly Dictionary<StageMonster, Vector3> m_Last = new();

    public WallStillClock(Engine engine)
    {
        m_Engine = engine;
    }

    /// <summary>Monster-seconds still by a wall so far.</summary>
    public double Seconds { get; private set; }

    /// <summary>Counts one frame; call it after each frame of the run.</summary>
    public void Step()
    {
        MainGame? flow = m_Engine.World.FindFirst<MainGame>();
        StageObjectManager? manager = StageObjectManager.Instance;
        if (flow == null || manager == null || flow.CurrState != MainGame.State.CollectPlay || manager.MovementAreas.Count == 0)
        {
            return;
        }
        // The stage's own area: the smallest, not the wide field under every stage.
        MovementArea area = manager.MovementAreas.MinBy(a => a.AreaSize.X * a.AreaSize.Z)!;
        Vector3 center = area.Transform.Position;
        var half = new Vector2(area.AreaSize.X * 0.5f, area.AreaSize.Z * 0.5f);
        float reach = HoleTemplate.HOLE_RADIUS * flow.Player.Transform.LocalScale.X;
        float dt = m_Engine.Time.DeltaTime;
        foreach (StageMonster monster in manager.StageMonsters)
        {
            if (!monster.IsAlive || !monster.Object.ActiveInHierarchy)
            {
                continue;
            }
            Vector3 p = monster.Transform.Position;
            bool isKnown = m_Last.TryGetValue(monster, out Vector3 last);
            m_Last[monster] = p;
            float toWall = MathF.Min(half.X - MathF.Abs(p.X - center.X), half.Y - MathF.Abs(p.Z - center.Z));
            float moved = new Vector2(p.X - last.X, p.Z - last.Z).Length();
            if (isKnown && toWall < reach && moved < STILL_SPEED * dt)
            {
                Seconds += dt;
            }
        }
    }
}
