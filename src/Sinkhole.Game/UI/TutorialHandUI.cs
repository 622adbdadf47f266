using System.Numerics;
using Sinkhole.Game.Collect;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.UI;

/// <summary>
/// The first stage's lesson, shown rather than told: a hand glides from the hole towards the nearest monster the hole can
/// swallow, over a row of dots, again and again, until the first monster has fallen in.
/// </summary>
public sealed class TutorialHandUI : Component
{
    /// <summary>Seconds of one glide from the hole to the monster, the pause at its end included.</summary>
    public const float GLIDE_SECONDS = 1.6f;

    // Share of a glide spent moving; the rest the hand rests on the monster.
    private const float MOVING_SHARE = 0.7f;

    // Canvas units the glide stops short of the monster, so the hand never hides it.
    private const float SHORT_OF_TARGET = 40f;

    private Canvas m_Canvas = null!;
    private UiGroup m_Group = null!;
    private RectTransform m_Hand = null!;
    private UiGroup m_HandGroup = null!;
    private GuideDots m_Dots = null!;
    private HoleScreenShape? m_Opening;
    private RectTransform? m_KeepClear;
    private Player? m_Player;
    private float m_Time;

    /// <summary>True while the lesson is shown.</summary>
    public bool IsShowing { get; private set; }

    /// <summary>The monster the hand points at, none while it has nothing to point at.</summary>
    public StageMonster? Target { get; private set; }

    /// <summary>Where the hand's fingertip is on the canvas.</summary>
    public Vector2 Fingertip { get; private set; }

    /// <summary>
    /// The canvas, the lesson's group, the hand (its pivot the fingertip) with its own group, the dots, the hole's opening
    /// on screen, which neither may cover, and a piece of the HUD (the catch counter) under which it points at nothing.
    /// </summary>
    public void Setup(Canvas canvas, UiGroup group, RectTransform hand, UiGroup handGroup, GuideDots dots, HoleScreenShape? opening,
        RectTransform? keepClear = null)
    {
        m_KeepClear = keepClear;
        m_Canvas = canvas;
        m_Group = group;
        m_Hand = hand;
        m_HandGroup = handGroup;
        m_Dots = dots;
        m_Opening = opening;
        m_Dots.Opening = opening;
        m_Group.Alpha = 0f;
    }

    /// <summary>Whether the hand is drawn now: not while it would cover the hole's opening.</summary>
    public bool IsHandShown => IsShowing && m_Group.Alpha > 0f && m_HandGroup.Alpha > 0f;

    /// <summary>Starts the lesson for the hole; it runs until <see cref="End"/>.</summary>
    public void Begin(Player player)
    {
        m_Player = player;
        m_Time = 0f;
        IsShowing = true;
    }

    /// <summary>Ends the lesson: the first monster has fallen in, or the collect phase is over.</summary>
    public void End()
    {
        IsShowing = false;
        Target = null;
        m_Group.Alpha = 0f;
    }

    protected override void OnLateFrameStep()
    {
        if (!IsShowing || m_Player == null)
        {
            return;
        }
        IUiCamera? camera = UiSystem.Of(Engine).MainCamera;
        Target = camera == null ? null : NearestFitting(m_Player, camera);
        if (camera == null || Target == null
            || !camera.TryWorldToScreen(m_Player.Transform.Position, out Vector2 holeScreen)
            || !camera.TryWorldToScreen(Target.Transform.Position, out Vector2 targetScreen))
        {
            m_Group.Alpha = 0f;
            return;
        }
        m_Time = (m_Time + Engine.Time.DeltaTime) % GLIDE_SECONDS;
        float t = Math.Clamp(m_Time / (GLIDE_SECONDS * MOVING_SHARE), 0f, 1f);
        float eased = 1f - ((1f - t) * (1f - t));
        Vector2 from = m_Canvas.ScreenToCanvas(holeScreen);
        Vector2 to = m_Canvas.ScreenToCanvas(targetScreen);
        Vector2 way = to - from;
        if (way.Length() > SHORT_OF_TARGET * 2f)
        {
            to -= Vector2.Normalize(way) * SHORT_OF_TARGET;
        }
        Fingertip = Vector2.Lerp(from, to, eased);
        m_Dots.From = from;
        m_Dots.To = to;
        m_Dots.Reach = eased;
        m_Hand.AnchoredPosition = Fingertip - (m_Canvas.Size * 0.5f);
        // Fades in at the hole and out at the end of each glide, so the repeat does not jump.
        float fadeIn = Math.Clamp(m_Time / 0.15f, 0f, 1f);
        float fadeOut = Math.Clamp((GLIDE_SECONDS - m_Time) / 0.2f, 0f, 1f);
        m_Group.Alpha = MathF.Min(fadeIn, fadeOut);
        // The hand hangs below its fingertip: it shows only once all of it is off the opening.
        m_HandGroup.Alpha = m_Opening != null && m_Opening.Overlaps(m_Hand.GetCanvasRect()) ? 0f : 1f;
    }

    // The closest monster that the hole at its present level swallows, one in the open before one under the HUD's piece
    // or behind another monster: the first thing shown to a new player is a monster they can see.
    private StageMonster? NearestFitting(Player player, IUiCamera camera)
    {
        IReadOnlyList<StageMonster> monsters = StageObjectManager.Instance?.StageMonsters ?? [];
        Vector3 hole = player.Transform.Position;
        UiRect? hidden = m_KeepClear?.GetCanvasRect();
        Vector3 eye = Camera.TryGetMain(Engine, out Camera main) ? main.Transform.Position : hole;
        StageMonster? best = null;
        float bestDistance = float.MaxValue;
        bool isBestHidden = true;
        for (int i = 0; i < monsters.Count; i++)
        {
            StageMonster monster = monsters[i];
            if (!monster.IsAlive || !monster.Object.ActiveInHierarchy || monster.FallinHoleLevel > player.Level)
            {
                continue;
            }
            float distance = Vector3.DistanceSquared(monster.Transform.Position, hole);
            bool isHidden = !camera.TryWorldToScreen(monster.Transform.Position, out Vector2 screen)
                || (hidden is UiRect rect && rect.Contains(m_Canvas.ScreenToCanvas(screen)))
                || IsBehindAnother(monster, screen, monsters, camera, eye);
            if ((isBestHidden && !isHidden) || (isHidden == isBestHidden && distance < bestDistance))
            {
                bestDistance = distance;
                best = monster;
                isBestHidden = isHidden;
            }
        }
        return best;
    }

    // Whether another monster, nearer the camera, stands over this one's middle on screen.
    private static bool IsBehindAnother(StageMonster monster, Vector2 screen, IReadOnlyList<StageMonster> monsters, IUiCamera camera, Vector3 eye)
    {
        float depth = Vector3.DistanceSquared(monster.Transform.Position, eye);
        for (int i = 0; i < monsters.Count; i++)
        {
            StageMonster other = monsters[i];
            if (other == monster || !other.IsAlive || !other.Object.ActiveInHierarchy
                || Vector3.DistanceSquared(other.Transform.Position, eye) >= depth
                || other.Object.GetComponent<CapsuleCollider>() is not CapsuleCollider body)
            {
                continue;
            }
            float radius = body.Radius * other.Transform.LossyScale.X;
            Vector3 middle = other.Transform.TransformPoint(body.Center);
            if (camera.TryWorldToScreen(middle, out Vector2 near) && camera.TryWorldToScreen(middle + (Vector3.UnitX * radius), out Vector2 side)
                && Vector2.Distance(near, screen) < Vector2.Distance(near, side) * 1.5f)
            {
                return true;
            }
        }
        return false;
    }
}
