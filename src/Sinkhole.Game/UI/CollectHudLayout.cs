using System.Numerics;
using Sinkhole.Game.Collect;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.UI;

/// <summary>
/// Keeps the collect HUD off the hole's opening, every frame after the cameras have moved: the timer beside the rim at a
/// size the hole allows, fading while a monster passes behind it; the popups over (or under, or beside) the rim; the
/// size-up banner and the catch counter in whichever part of the screen the hole leaves free; and the rim's outline
/// drawn over whatever stands on the hole.
/// </summary>
public sealed class CollectHudLayout : Component
{
    /// <summary>Canvas units kept between the rim and a piece of the HUD.</summary>
    public const float GAP = 14f;

    /// <summary>Canvas units kept between a piece of the HUD and the edge of the safe area.</summary>
    public const float EDGE = 16f;

    /// <summary>The timer is never wider than this share of the hole's width on screen.</summary>
    public const float TIMER_FRACTION = 0.8f;

    /// <summary>Screen pixels under which the timer is not made smaller by a small hole: its clock stays readable.</summary>
    public const float TIMER_MIN_PIXELS = 52f;

    /// <summary>Opacity of the timer while a monster passes behind it.</summary>
    public const float TIMER_SEE_THROUGH = 0.6f;

    /// <summary>Share of the counter's panel drawn while a monster stands under it (its words stay whole): the player sees what is left to catch there.</summary>
    public const float COUNTER_SEE_THROUGH = 0.25f;

    /// <summary>How fast the timer fades and the outline shows, in opacity per second.</summary>
    public const float FADE_RATE = 6f;

    /// <summary>Seconds the outline flashes after the hole runs into a wall or a prop.</summary>
    public const float BUMP_SECONDS = 0.45f;

    /// <summary>The rim's model reaches a little past the opening; the HUD keeps clear of all of it.</summary>
    public const float RIM_REACH = 1.12f;

    // The timer's pulse grows it by a quarter; the room beside the rim is kept for it.
    private const float TIMER_PULSE_ROOM = 1.3f;

    // Where a popup goes over its play, from the popups' origin: its rectangle, risen and grown at most.
    private static readonly UiRect POPUP_TRAVEL = new(new Vector2(-252f, 24f), new Vector2(504f, 282f));

    // Canvas units by which a box may seem to stand out of the room through rounding.
    private const float INSIDE_SLACK = 0.01f;

    // Canvas units of room around a monster's middle that count as "passing behind" the timer.
    private const float MONSTER_ROOM = 40f;

    // World distance past the rim within which monsters are looked at for passing behind the timer.
    private const float MONSTER_REACH = 6f;

    private readonly HoleScreenShape m_Shape = new();
    private Canvas m_Canvas = null!;
    private RectTransform m_SafeArea = null!;
    private TimerUI m_Timer = null!;
    private float m_TimerSize;
    private PointUI m_Points = null!;
    private RectTransform m_BannerSlot = null!;
    private FitInParent? m_BannerFit;
    private Vector2 m_BannerSize;
    private float m_BannerRestY;
    private RectTransform m_CounterSlot = null!;
    private RectTransform m_CounterPanel = null!;
    private UiGroup m_CounterGroup = null!;
    private CatchCounterUI? m_Counter;
    private RimOutline m_Outline = null!;
    private Player? m_Player;
    private HoleBump? m_Bump;
    private Transform? m_Hole;
    private float m_HoleRadius;
    private int m_TimerSide;
    private int m_PopupSide;
    private int m_BannerSpot;
    private bool m_IsCounterLow;
    private float m_TimerFade = 1f;
    private float m_OutlineHold;
    private Vector2 m_TimerLocal = new(0f, -2000f);
    private Vector2 m_PopupLocal = new(0f, -2000f);

    /// <summary>The hole's opening on the canvas as of the last layout.</summary>
    public HoleScreenShape Shape => m_Shape;

    /// <summary>The canvas, the safe area, the timer with its authored side, the popups, the banner's slot with its banner (authored size and rest height in the slot), the counter's slot and panel, and the outline.</summary>
    public void Setup(Canvas canvas, RectTransform safeArea, TimerUI timer, float timerSize, PointUI points, RectTransform bannerSlot,
        RectTransform banner, float bannerRestY, RectTransform counterSlot, RectTransform counterPanel, UiGroup counterGroup, RimOutline outline)
    {
        m_Canvas = canvas;
        m_SafeArea = safeArea;
        m_Timer = timer;
        m_TimerSize = timerSize;
        m_Points = points;
        m_BannerSlot = bannerSlot;
        m_BannerFit = banner.Object.GetComponent<FitInParent>();
        m_BannerSize = banner.SizeDelta;
        m_BannerRestY = bannerRestY;
        m_CounterSlot = counterSlot;
        m_CounterPanel = counterPanel;
        m_CounterGroup = counterGroup;
        m_Counter = counterGroup.Object.GetComponent<CatchCounterUI>();
        m_Outline = outline;
    }

    /// <summary>The hole to keep clear: its transform (scaled with its level) and its opening's radius at scale 1.</summary>
    public void SetHole(Player player, float openingRadius)
    {
        m_Player = player;
        m_Hole = player.Transform;
        m_Bump = player.Object.GetComponent<HoleBump>();
        m_HoleRadius = openingRadius;
    }

    protected override void OnLateFrameStep() => Refresh();

    /// <summary>Lays the HUD out for the present view.</summary>
    public void Refresh()
    {
        IUiCamera? camera = UiSystem.Of(Engine).MainCamera;
        if (m_Hole == null || camera == null || !camera.IsAlive)
        {
            return;
        }
        float radius = m_HoleRadius * m_Hole.LocalScale.X * RIM_REACH;
        bool isInView = m_Shape.Measure(camera, m_Canvas, m_Hole.Position, radius);
        UiRect room = Inset(m_SafeArea.GetCanvasRect(), EDGE);
        if (isInView)
        {
            // The timer keeps off the popups' way, so the time left stays readable under a popup's rise.
            Span<Vector2> centers = stackalloc Vector2[4];
            float cap = GetTimerPlaces(room, centers, out Vector2 size);
            UiRect popups = PlacePopups(room, centers, size);
            PlaceTimer(camera, room, centers, size, cap, popups);
        }
        else
        {
            m_Points.Place(m_PopupLocal, false);
            m_Timer.Place(m_TimerLocal, m_Timer.SizeCap, m_TimerFade, false);
        }
        PlaceBanner();
        PlaceCounter(camera);
        m_Outline.SetShape(m_Shape);
        // Strong while something stands in the hole; a flash in the bump colour when it runs into a wall or a prop.
        float bump = m_Bump == null ? 0f : 1f - Math.Clamp(m_Bump.SinceBump / BUMP_SECONDS, 0f, 1f);
        m_Outline.Bump = bump;
        float wanted = m_Player != null && m_Player.ContactorCount > 0 ? 1f : 0f;
        m_OutlineHold = Approach(m_OutlineHold, wanted);
        m_Outline.Strength = MathF.Max(m_OutlineHold, bump);
    }

    // The timer's places beside the rim (right, left, below, above), kept in the room, at a size the hole allows;
    // returns that size as a share of the authored one.
    private float GetTimerPlaces(UiRect room, Span<Vector2> centers, out Vector2 size)
    {
        UiRect bounds = m_Shape.Bounds;
        float readable = TIMER_MIN_PIXELS / MathF.Max(m_Canvas.ScaleFactor, 1e-3f);
        float cap = Math.Clamp(MathF.Max(TIMER_FRACTION * bounds.Width, readable) / m_TimerSize, 0.05f, 1f);
        float half = m_TimerSize * cap * TIMER_PULSE_ROOM * 0.5f;
        size = new Vector2(half * 2f);
        centers[0] = new Vector2(bounds.X + bounds.Width + GAP + half, bounds.Center.Y);
        centers[1] = new Vector2(bounds.X - GAP - half, bounds.Center.Y);
        centers[2] = new Vector2(bounds.Center.X, bounds.Y - GAP - half);
        centers[3] = new Vector2(bounds.Center.X, bounds.Y + bounds.Height + GAP + half);
        for (int i = 0; i < centers.Length; i++)
        {
            centers[i] = ClampInto(centers[i], new UiRect(-size * 0.5f, size), room);
        }
        return cap;
    }

    private void PlaceTimer(IUiCamera camera, UiRect room, ReadOnlySpan<Vector2> centers, Vector2 size, float cap, UiRect popups)
    {
        m_TimerSide = TryChoose(centers, size, Vector2.Zero, room, m_TimerSide, centered: true, popups, out int clear)
            ? clear
            : LeastOnPopups(centers, size, room, popups);
        Vector2 center = centers[m_TimerSide];
        // A monster behind the timer: it steps aside to another clear place with none behind it, and only where
        // there is none does it fade, never so far that its clock cannot be read.
        bool isBehind = IsMonsterUnder(camera, Centered(center, size), nearHoleOnly: true);
        for (int i = 0; i < centers.Length && isBehind; i++)
        {
            UiRect box = Centered(centers[i], size);
            if (i != m_TimerSide && Inside(room, box) && !m_Shape.Overlaps(box, GAP * 0.5f) && !Intersects(box, popups)
                && !IsMonsterUnder(camera, box, nearHoleOnly: true))
            {
                m_TimerSide = i;
                center = centers[i];
                isBehind = false;
            }
        }
        float wanted = isBehind ? TIMER_SEE_THROUGH : 1f;
        m_TimerFade = Approach(m_TimerFade, wanted);
        m_TimerLocal = ToLocal(center);
        m_Timer.Place(m_TimerLocal, cap, m_TimerFade, true);
    }

    // No place clear of the hole leaves the popups' way: the one that takes least of it (often only the room kept for
    // the timer's pulse), else the usual choice.
    private int LeastOnPopups(ReadOnlySpan<Vector2> centers, Vector2 size, UiRect room, UiRect popups)
    {
        int best = -1;
        float least = float.MaxValue;
        for (int i = 0; i < centers.Length; i++)
        {
            UiRect box = Centered(centers[i], size);
            if (Inside(room, box) && !m_Shape.Overlaps(box, GAP * 0.5f) && OverlapArea(box, popups) < least)
            {
                least = OverlapArea(box, popups);
                best = i;
            }
        }
        return best >= 0 ? best : Choose(centers, size, Vector2.Zero, room, m_TimerSide, out _);
    }

    private static float OverlapArea(UiRect a, UiRect b)
    {
        float width = MathF.Min(a.X + a.Width, b.X + b.Width) - MathF.Max(a.X, b.X);
        float height = MathF.Min(a.Y + a.Height, b.Y + b.Height) - MathF.Max(a.Y, b.Y);
        return width > 0f && height > 0f ? width * height : 0f;
    }

    // The popups over the rim, under it, right or left of it: the first place clear of the hole that leaves the timer
    // a clear place too, else the first clear of the hole. Returns the box the popups sweep as they rise.
    private UiRect PlacePopups(UiRect room, ReadOnlySpan<Vector2> timerPlaces, Vector2 timerSize)
    {
        UiRect bounds = m_Shape.Bounds;
        UiRect travel = POPUP_TRAVEL;
        float midY = travel.Y + (travel.Height * 0.5f);
        Span<Vector2> origins =
        [
            new(bounds.Center.X, bounds.Y + bounds.Height + GAP - travel.Y),
            new(bounds.Center.X, bounds.Y - GAP - (travel.Y + travel.Height)),
            new(bounds.X + bounds.Width + GAP - travel.X, bounds.Center.Y - midY),
            new(bounds.X - GAP - (travel.X + travel.Width), bounds.Center.Y - midY),
        ];
        for (int i = 0; i < origins.Length; i++)
        {
            origins[i] = ClampInto(origins[i], travel, room);
        }
        int side = -1;
        for (int k = -1; k < origins.Length && side < 0; k++)
        {
            int i = k < 0 ? 0 : (m_PopupSide + k) % origins.Length;
            var box = new UiRect(origins[i] + travel.Position, travel.Size);
            if (Inside(room, box) && !m_Shape.Overlaps(box, GAP * 0.5f)
                && TryChoose(timerPlaces, timerSize, Vector2.Zero, room, m_TimerSide, centered: true, box, out _))
            {
                side = i;
            }
        }
        m_PopupSide = side >= 0 ? side : Choose(origins, travel.Size, travel.Position, room, m_PopupSide, out _, centered: false);
        Vector2 origin = side >= 0 ? origins[side] : ClampInto(origins[m_PopupSide], travel, room);
        m_PopupLocal = ToLocal(origin);
        m_Points.Place(m_PopupLocal, true);
        return new UiRect(origin + travel.Position, travel.Size);
    }

    private void PlaceBanner()
    {
        UiRect safe = m_SafeArea.GetCanvasRect();
        float fit = m_BannerFit?.Fit ?? 1f;
        // The banner grows by a quarter and rises a little as it plays; all of that stays clear of the hole.
        var size = new Vector2(m_BannerSize.X, m_BannerSize.Y + 60f) * (fit * 1.25f);
        float half = size.Y * 0.5f;
        Span<Vector2> centers =
        [
            new(safe.Center.X, safe.Center.Y + m_BannerRestY),
            new(safe.Center.X, safe.Center.Y - m_BannerRestY),
            new(safe.Center.X, safe.Y + safe.Height - EDGE - half),
            new(safe.Center.X, safe.Y + EDGE + half),
        ];
        // Only its height must fit: it is authored for the screen's width, and grows past it only as it bursts in.
        var room = new UiRect(new Vector2(-1e5f, safe.Y), new Vector2(2e5f, safe.Height));
        m_BannerSpot = Choose(centers, size, Vector2.Zero, room, m_BannerSpot, out Vector2 center);
        m_BannerSlot.AnchoredPosition = new Vector2(0f, center.Y - (safe.Center.Y + m_BannerRestY));
    }

    // The counter stays at the top of the screen unless the hole comes under it; then it goes to the bottom. It is
    // see-through while the hole is under both places, or while a monster stands under it.
    private void PlaceCounter(IUiCamera camera)
    {
        UiRect safe = m_SafeArea.GetCanvasRect();
        UiRect panel = m_CounterPanel.GetCanvasRect();
        float margin = -m_CounterPanel.AnchoredPosition.Y;
        float drop = safe.Height - panel.Height - (2f * margin);
        UiRect atTop = Shift(panel, -m_CounterSlot.AnchoredPosition.Y);
        UiRect atBottom = Shift(atTop, -drop);
        bool isTopBlocked = m_Shape.Overlaps(atTop, GAP);
        bool isBottomBlocked = m_Shape.Overlaps(atBottom, GAP);
        if (m_IsCounterLow ? isBottomBlocked && !isTopBlocked : isTopBlocked && !isBottomBlocked)
        {
            m_IsCounterLow = !m_IsCounterLow;
        }
        m_CounterSlot.AnchoredPosition = new Vector2(0f, m_IsCounterLow ? -drop : 0f);
        UiRect shown = m_IsCounterLow ? atBottom : atTop;
        float wanted = m_Shape.Overlaps(shown, GAP) ? TIMER_SEE_THROUGH : 1f;
        m_CounterGroup.Alpha = m_Counter?.IsShown == false ? 0f : Approach(m_CounterGroup.Alpha, wanted);
        if (m_Counter != null)
        {
            // Over monsters only the panel behind the words thins out: they show through it, the words stay whole.
            float backing = IsMonsterUnder(camera, shown, nearHoleOnly: false) ? COUNTER_SEE_THROUGH : 1f;
            m_Counter.BackingShare = Approach(m_Counter.BackingShare, backing);
        }
    }

    // The first place whose box lies in the room and off the hole (and off the box to avoid, when given): the preferred
    // first one, then the one used last (so that a piece does not flip between two places), then the rest; none: the
    // last one, kept in the room.
    private int Choose(ReadOnlySpan<Vector2> places, Vector2 size, Vector2 boxOffset, UiRect room, int previous, out Vector2 place,
        bool centered = true, UiRect? avoid = null)
    {
        if (TryChoose(places, size, boxOffset, room, previous, centered, avoid, out int chosen))
        {
            place = places[chosen];
            return chosen;
        }
        place = centered ? ClampInto(places[previous], new UiRect(-size * 0.5f, size), room) : ClampInto(places[previous], new UiRect(boxOffset, size), room);
        return previous;
    }

    private bool TryChoose(ReadOnlySpan<Vector2> places, Vector2 size, Vector2 boxOffset, UiRect room, int previous, bool centered, UiRect? avoid,
        out int chosen)
    {
        for (int k = -1; k < places.Length; k++)
        {
            int i = k < 0 ? 0 : (previous + k) % places.Length;
            UiRect box = centered ? Centered(places[i], size) : new UiRect(places[i] + boxOffset, size);
            if (Inside(room, box) && !m_Shape.Overlaps(box, GAP * 0.5f) && (avoid is not UiRect other || !Intersects(box, other)))
            {
                chosen = i;
                return true;
            }
        }
        chosen = previous;
        return false;
    }

    // Whether a live monster's middle is on screen within the box (and some room round it); the timer asks only about
    // those near the hole, as nothing else can pass behind it.
    private bool IsMonsterUnder(IUiCamera camera, UiRect box, bool nearHoleOnly)
    {
        IReadOnlyList<StageMonster> monsters = StageObjectManager.Instance?.StageMonsters ?? [];
        Vector3 hole = m_Hole!.Position;
        float reach = (m_HoleRadius * m_Hole.LocalScale.X) + MONSTER_REACH;
        UiRect grown = Inset(box, -MONSTER_ROOM);
        for (int i = 0; i < monsters.Count; i++)
        {
            StageMonster monster = monsters[i];
            if (!monster.IsAlive || !monster.Object.ActiveInHierarchy)
            {
                continue;
            }
            Vector3 position = monster.Transform.Position;
            float dx = position.X - hole.X;
            float dz = position.Z - hole.Z;
            if ((nearHoleOnly && (dx * dx) + (dz * dz) > reach * reach) || !camera.TryWorldToScreen(position, out Vector2 screen))
            {
                continue;
            }
            if (grown.Contains(m_Canvas.ScreenToCanvas(screen)))
            {
                return true;
            }
        }
        return false;
    }

    private float Approach(float value, float target)
    {
        float step = FADE_RATE * Engine.Time.UnscaledDeltaTime;
        return value < target ? MathF.Min(target, value + step) : MathF.Max(target, value - step);
    }

    private Vector2 ToLocal(Vector2 canvasPoint) => canvasPoint - (m_Canvas.Size * 0.5f);

    private static UiRect Centered(Vector2 center, Vector2 size) => new(center - (size * 0.5f), size);

    private static UiRect Inset(UiRect rect, float by) => new(rect.Position + new Vector2(by), rect.Size - new Vector2(by * 2f));

    private static UiRect Shift(UiRect rect, float dy) => new(rect.Position + new Vector2(0f, dy), rect.Size);

    private static bool Intersects(UiRect a, UiRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    // A box clamped into the room lies on its edge; rounding must not put it out.
    private static bool Inside(UiRect outer, UiRect inner) =>
        inner.X >= outer.X - INSIDE_SLACK && inner.Y >= outer.Y - INSIDE_SLACK
        && inner.X + inner.Width <= outer.X + outer.Width + INSIDE_SLACK && inner.Y + inner.Height <= outer.Y + outer.Height + INSIDE_SLACK;

    // Moves a point so that its box (given from the point) lies in the room, as far as the room allows.
    private static Vector2 ClampInto(Vector2 point, UiRect box, UiRect room)
    {
        float lowX = room.X - box.X;
        float highX = room.X + room.Width - (box.X + box.Width);
        float lowY = room.Y - box.Y;
        float highY = room.Y + room.Height - (box.Y + box.Height);
        float x = lowX > highX ? (lowX + highX) * 0.5f : Math.Clamp(point.X, lowX, highX);
        float y = lowY > highY ? (lowY + highY) * 0.5f : Math.Clamp(point.Y, lowY, highY);
        return new Vector2(x, y);
    }
}
