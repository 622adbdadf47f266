using System.Numerics;
using Sinkhole.Game.Collect;
using Sinkhole.Game.Content.Stage;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Input;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Debug;

/// <summary>
/// Steers the hole the way a person would: it knows only the monsters on screen, acts on what it saw a reaction time
/// ago, aims with an error, eases off near its target, and moves its finger no farther and no faster than a thumb.
/// </summary>
public sealed class HumanHand
{
    /// <summary>Nobody reacts sooner than this after seeing something.</summary>
    public const float REACTION_TIME_MIN = 0.15f;

    /// <summary>The slowest reaction a seed may draw.</summary>
    public const float REACTION_TIME_MAX = 0.26f;

    /// <summary>Spread (one standard deviation) of the aim's direction error, in degrees.</summary>
    public const float AIM_ERROR_DEGREES = 9f;

    /// <summary>Seconds an aim error is kept before the hand settles on a new one.</summary>
    public const float AIM_ERROR_TIME = 0.35f;

    /// <summary>Longest drag, as a share of the screen's shorter side: a thumb's easy reach on a phone.</summary>
    public const float DRAG_REACH = 0.2f;

    /// <summary>Fastest finger movement, in screens' shorter sides per second.</summary>
    public const float FINGER_SPEED = 3f;

    /// <summary>Seconds between two choices of a target while the present one is still seen.</summary>
    public const float RETHINK_TIME = 0.6f;

    /// <summary>Within this many hole radii of its target the hand drags less, down to <see cref="SLOW_DRAG"/>.</summary>
    public const float SLOW_RADII = 3f;

    public const float SLOW_DRAG = 0.45f;

    /// <summary>Seconds without getting anywhere after which the hand tries another way.</summary>
    public const float STUCK_TIME = 2f;

    private const int SIGHT_FRAMES = 64;

    private readonly System.Random m_Random;
    private readonly ScriptedPointer m_Pointer;
    private readonly float m_ReactionTime;
    private readonly Sight[] m_Sights = new Sight[SIGHT_FRAMES];
    private int m_NewestSight = -1;
    private int m_Target = -1;
    private float m_RethinkTime;
    private float m_AimError;
    private float m_AimErrorTime;
    private Vector2 m_Anchor;
    private Vector2 m_RoamDirection;
    private float m_RoamTime;
    private Vector3 m_LastProgressPosition;
    private float m_LastProgressGap = float.MaxValue;
    private int m_ProgressTarget = -1;
    private float m_StuckTime;

    public HumanHand(int seed, ScriptedPointer pointer)
    {
        m_Random = new System.Random(seed);
        m_Pointer = pointer;
        m_ReactionTime = REACTION_TIME_MIN + (float)m_Random.NextDouble() * (REACTION_TIME_MAX - REACTION_TIME_MIN);
        for (int i = 0; i < SIGHT_FRAMES; i++)
        {
            m_Sights[i] = new Sight();
        }
    }

    /// <summary>The reaction time this hand drew from its seed, in seconds.</summary>
    public float ReactionTime => m_ReactionTime;

    /// <summary>Looks at the screen and moves the finger; called once a frame during the collect phase.</summary>
    public void Steer(Engine engine, Collect.Player player)
    {
        float now = engine.Time.Time;
        Look(engine, player, now);
        if (!TryRecall(now - m_ReactionTime, out int seen))
        {
            return;
        }
        float shortSide = MathF.Max(1f, MathF.Min(engine.Screen.Width, engine.Screen.Height));
        if (!m_Pointer.IsDown)
        {
            // A thumb rests low on the screen, a little off the middle.
            m_Anchor = new Vector2(engine.Screen.Width * (0.5f + Spread(0.08f)), engine.Screen.Height * (0.28f + Spread(0.05f)));
            m_Pointer.Down(m_Anchor);
            return;
        }
        float dt = engine.Time.DeltaTime;
        Vector2 drag = ChooseDrag(seen, player, dt) * DRAG_REACH * shortSide;
        MoveFinger(m_Anchor + drag, shortSide, dt);
    }

    // What is on screen this frame: the hole and every living monster whose middle is in view.
    private void Look(Engine engine, Collect.Player player, float now)
    {
        IReadOnlyList<StageMonster> monsters = StageObjectManager.Instance!.StageMonsters;
        int index = (m_NewestSight + 1) % SIGHT_FRAMES;
        Sight sight = m_Sights[index];
        if (sight.Positions.Length < monsters.Count)
        {
            sight.Positions = new Vector3[monsters.Count];
            sight.Seen = new bool[monsters.Count];
        }
        sight.Time = now;
        sight.Hole = player.Transform.Position;
        bool hasCamera = Camera.TryGetMain(engine, out Camera camera);
        for (int i = 0; i < monsters.Count; i++)
        {
            StageMonster monster = monsters[i];
            Vector3 position = monster.Transform.Position;
            sight.Positions[i] = position;
            sight.Seen[i] = hasCamera && monster.IsAlive && monster.Object.ActiveInHierarchy && IsOnScreen(engine, camera, position);
        }
        sight.Count = monsters.Count;
        sight.IsFilled = true;
        m_NewestSight = index;
    }

    private static bool IsOnScreen(Engine engine, Camera camera, Vector3 position)
    {
        Vector3 p = camera.WorldToScreenPoint(position);
        return p.Z > 0f && p.X >= 0f && p.X <= engine.Screen.Width && p.Y >= 0f && p.Y <= engine.Screen.Height;
    }

    // The newest sight at least a reaction time old; none until the first one has aged that long.
    private bool TryRecall(float time, out int index)
    {
        index = -1;
        for (int k = 0; k < SIGHT_FRAMES && m_NewestSight >= 0; k++)
        {
            int i = (m_NewestSight - k + SIGHT_FRAMES) % SIGHT_FRAMES;
            if (!m_Sights[i].IsFilled)
            {
                break;
            }
            if (m_Sights[i].Time <= time)
            {
                index = i;
                return true;
            }
        }
        return false;
    }

    // The drag as a share of the full reach, screen x right and y up (world +X and +Z).
    private Vector2 ChooseDrag(int seen, Collect.Player player, float dt)
    {
        Sight sight = m_Sights[seen];
        // A player knows which way the hole was going and allows for it.
        Vector3 hole = sight.Hole + HoleVelocity(seen) * m_ReactionTime;
        float holeRadius = HoleTemplate.HOLE_RADIUS * player.Transform.LocalScale.X;
        m_RethinkTime -= dt;
        if (m_Target < 0 || m_Target >= sight.Count || !sight.Seen[m_Target] || m_RethinkTime <= 0f)
        {
            m_Target = FindTarget(sight, hole, player.Level);
            m_RethinkTime = RETHINK_TIME;
        }
        TrackProgress(hole, sight, dt);
        if (m_Target < 0 || m_RoamTime > 0f)
        {
            return Roam(dt);
        }
        Vector3 target = sight.Positions[m_Target];
        var toTarget = new Vector2(target.X - hole.X, target.Z - hole.Z);
        float distance = toTarget.Length();
        if (distance < 1e-4f)
        {
            return Vector2.Zero;
        }
        float ease = Math.Clamp(distance / (SLOW_RADII * holeRadius), SLOW_DRAG, 1f);
        return Rotate(toTarget / distance, Aim(dt)) * ease;
    }

    private Vector3 HoleVelocity(int seen)
    {
        int before = (seen - 1 + SIGHT_FRAMES) % SIGHT_FRAMES;
        Sight a = m_Sights[before];
        Sight b = m_Sights[seen];
        float span = b.Time - a.Time;
        return !a.IsFilled || span <= 1e-5f ? Vector3.Zero : (b.Hole - a.Hole) / span;
    }

    // The nearest monster on screen that fits the hole, as the rim's colour and its size show.
    private static int FindTarget(Sight sight, Vector3 hole, int level)
    {
        IReadOnlyList<StageMonster> monsters = StageObjectManager.Instance!.StageMonsters;
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < sight.Count && i < monsters.Count; i++)
        {
            if (!sight.Seen[i] || monsters[i].FallinHoleLevel > level)
            {
                continue;
            }
            float distance = Vector3.DistanceSquared(sight.Positions[i], hole);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = i;
            }
        }
        return best;
    }

    // Stuck is going nowhere, or, while chasing a monster, getting no nearer to it: a hole pressed into a wall that
    // stands between it and its target slides to and fro along the wall without ever reaching it.
    private void TrackProgress(Vector3 hole, Sight sight, float dt)
    {
        float gap = float.MaxValue;
        if (m_Target >= 0 && m_Target < sight.Count && m_RoamTime <= 0f)
        {
            Vector3 target = sight.Positions[m_Target];
            gap = new Vector2(target.X - hole.X, target.Z - hole.Z).Length();
        }
        if (m_Target != m_ProgressTarget)
        {
            m_ProgressTarget = m_Target;
            m_LastProgressGap = gap;
        }
        bool isMoved = Vector3.DistanceSquared(hole, m_LastProgressPosition) > 0.25f;
        bool isNearer = gap == float.MaxValue || gap < m_LastProgressGap - 0.5f;
        if (isMoved && isNearer)
        {
            m_LastProgressPosition = hole;
            m_LastProgressGap = gap;
            m_StuckTime = 0f;
        }
        else if ((m_StuckTime += dt) > STUCK_TIME)
        {
            m_StuckTime = 0f;
            StartRoam();
        }
    }

    // Nothing worth catching in view, or stuck: look around in some direction for a moment.
    private Vector2 Roam(float dt)
    {
        if (m_RoamTime <= 0f)
        {
            StartRoam();
        }
        m_RoamTime -= dt;
        return m_RoamDirection;
    }

    private void StartRoam()
    {
        float angle = (float)(m_Random.NextDouble() * 2.0 * Math.PI);
        m_RoamDirection = new Vector2(PortableMath.Cos(angle), PortableMath.Sin(angle));
        m_RoamTime = 1f + (float)m_Random.NextDouble();
    }

    private float Aim(float dt)
    {
        m_AimErrorTime -= dt;
        if (m_AimErrorTime <= 0f)
        {
            m_AimErrorTime = AIM_ERROR_TIME;
            m_AimError = Gaussian() * AIM_ERROR_DEGREES * MathF.PI / 180f;
        }
        return m_AimError;
    }

    // The finger slides towards where it wants to be, no faster than a thumb moves.
    private void MoveFinger(Vector2 goal, float shortSide, float dt)
    {
        Vector2 position = m_Pointer.Position;
        Vector2 step = goal - position;
        float most = FINGER_SPEED * shortSide * MathF.Max(dt, 1e-4f);
        float length = step.Length();
        m_Pointer.MoveTo(length <= most ? goal : position + step / length * most);
    }

    private static Vector2 Rotate(Vector2 v, float angle)
    {
        float c = PortableMath.Cos(angle);
        float s = PortableMath.Sin(angle);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    private float Spread(float half) => ((float)m_Random.NextDouble() * 2f - 1f) * half;

    private float Gaussian()
    {
        double u = 1.0 - m_Random.NextDouble();
        double v = m_Random.NextDouble();
        return (float)(Math.Sqrt(-2.0 * PortableMath.Log(u)) * PortableMath.Cos(2.0 * Math.PI * v));
    }

    private sealed class Sight
    {
        public bool IsFilled;
        public float Time;
        public Vector3 Hole;
        public int Count;
        public Vector3[] Positions = [];
        public bool[] Seen = [];
    }
}
