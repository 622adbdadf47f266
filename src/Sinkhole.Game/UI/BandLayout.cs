using System.Numerics;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.UI;

/// <summary>
/// Lays a screen's pieces out around a spot in its middle that they leave free (the hole and its timer, at the start of a
/// stage): in a band above the spot and one below it, or in one on its left and one on its right. The pieces keep their
/// order, the first ones in the first band (above or left); each band stacks its pieces with even gaps, shrinks a piece
/// wider than the band to its width, and shrinks its pieces together when they need more height than it has. The bands run the way the screen is longer, unless the other way, or
/// moving the split between the bands, shows the pieces larger. Lengths of the spot and the gaps are in screen units.
/// </summary>
public sealed class BandLayout : Component
{
    /// <summary>Where a piece would rather go: the first band is above the spot or left of it, the second below it or right of it.</summary>
    public enum Band
    {
        First = 0,
        Second = 1,
    }

    /// <summary>The smallest gap between two pieces, and between a piece and a band's edge, in screen units.</summary>
    public const float GAP = 28f;

    // Halvings in the search for the scale that stacks a band's pieces within its height.
    private const int HEIGHT_STEPS = 24;

    // A layout other than the preferred one must show the pieces this much larger to be taken, so near ties do not flip.
    private const float BETTER_BY = 1.02f;

    private readonly List<Piece> m_Pieces = new();
    private RectTransform m_Rect = null!;
    private UiRect m_FreeSpot;
    private Vector2 m_LaidOutSize;
    private float m_LaidOutScale;
    private int m_LaidOutCount = -1;

    /// <summary>The spot kept free, in screen units from the element's centre.</summary>
    public UiRect FreeSpot
    {
        get => m_FreeSpot;
        set
        {
            m_FreeSpot = value;
            m_LaidOutCount = -1;
        }
    }

    /// <summary>True when the pieces stand beside the spot rather than above and below it.</summary>
    public bool IsSideBySide { get; private set; }

    /// <summary>How many pieces, in order, are in the first band.</summary>
    public int Split { get; private set; }

    /// <summary>Adds a piece, a direct child of this element; lower orders come first.</summary>
    public void Add(RectTransform piece, Band band, int order)
    {
        m_Pieces.Add(new Piece(piece, band, order));
        m_Pieces.Sort((a, b) => a.Band != b.Band ? a.Band.CompareTo(b.Band) : a.Order.CompareTo(b.Order));
        m_LaidOutCount = -1;
    }

    protected override void OnCreate() => m_Rect = Object.GetComponent<RectTransform>()!;

    protected override void OnFrameStep() => Refresh();

    /// <summary>Lays the pieces out again when the element's size, the UI size or the pieces changed.</summary>
    public void Refresh()
    {
        Vector2 size = m_Rect.GetFrame().Size;
        float uiScale = ScreenLayout.UiScaleOf(this);
        if (size == m_LaidOutSize && uiScale == m_LaidOutScale && m_Pieces.Count == m_LaidOutCount)
        {
            return;
        }
        m_LaidOutSize = size;
        m_LaidOutScale = uiScale;
        m_LaidOutCount = m_Pieces.Count;
        bool isSide = size.X > size.Y;
        int split = m_Pieces.Count(p => p.Band == Band.First);
        float best = Fit(Bands(size, uiScale, isSide), split, uiScale);
        foreach (bool side in new[] { isSide, !isSide })
        {
            (UiRect, UiRect) bands = Bands(size, uiScale, side);
            for (int i = 0; i <= m_Pieces.Count; i++)
            {
                float fit = Fit(bands, i, uiScale);
                if (fit > best * BETTER_BY)
                {
                    (best, isSide, split) = (fit, side, i);
                }
            }
        }
        IsSideBySide = isSide;
        Split = split;
        (UiRect first, UiRect second) = Bands(size, uiScale, isSide);
        Arrange(first, 0, split, uiScale);
        Arrange(second, split, m_Pieces.Count, uiScale);
    }

    private float Fit((UiRect First, UiRect Second) bands, int split, float uiScale) =>
        MathF.Min(BandFit(bands.First, 0, split, uiScale), BandFit(bands.Second, split, m_Pieces.Count, uiScale));

    private (UiRect First, UiRect Second) Bands(Vector2 size, float uiScale, bool isSide)
    {
        if (isSide)
        {
            float left = Math.Clamp(size.X * 0.5f + m_FreeSpot.X / uiScale, 0f, size.X);
            float right = Math.Clamp(size.X * 0.5f + (m_FreeSpot.X + m_FreeSpot.Width) / uiScale, 0f, size.X);
            return (new UiRect(Vector2.Zero, new Vector2(left, size.Y)), new UiRect(new Vector2(right, 0f), new Vector2(size.X - right, size.Y)));
        }
        float top = Math.Clamp(size.Y * 0.5f + (m_FreeSpot.Y + m_FreeSpot.Height) / uiScale, 0f, size.Y);
        float bottom = Math.Clamp(size.Y * 0.5f + m_FreeSpot.Y / uiScale, 0f, size.Y);
        return (new UiRect(new Vector2(0f, top), new Vector2(size.X, size.Y - top)), new UiRect(Vector2.Zero, new Vector2(size.X, bottom)));
    }

    // The smallest scale of the band's pieces, each shrunk to the band's width on its own and all together to its height.
    private float BandFit(UiRect band, int from, int to, float uiScale)
    {
        float height = HeightScale(band, from, to, uiScale);
        float smallest = 1f;
        for (int i = from; i < to; i++)
        {
            smallest = MathF.Min(smallest, PieceFit(band, i, height, uiScale));
        }
        return smallest;
    }

    private float PieceFit(UiRect band, int index, float heightScale, float uiScale)
    {
        float room = band.Width - 2f * GAP / uiScale;
        float widthFit = ScreenLayout.FitScale(new Vector2(room, float.MaxValue), m_Pieces[index].Rect.SizeDelta);
        return MathF.Min(widthFit, heightScale);
    }

    // The largest scale, at most 1, at which the pieces (none larger than its own width allows) stack within the band's height.
    private float HeightScale(UiRect band, int from, int to, float uiScale)
    {
        float room = band.Height - (to - from + 1) * GAP / uiScale;
        if (StackHeight(band, from, to, 1f, uiScale) <= room)
        {
            return 1f;
        }
        float low = ScreenLayout.MIN_FIT;
        float high = 1f;
        for (int step = 0; step < HEIGHT_STEPS; step++)
        {
            float middle = (low + high) * 0.5f;
            if (StackHeight(band, from, to, middle, uiScale) <= room)
            {
                low = middle;
            }
            else
            {
                high = middle;
            }
        }
        return low;
    }

    private float StackHeight(UiRect band, int from, int to, float heightScale, float uiScale)
    {
        float height = 0f;
        for (int i = from; i < to; i++)
        {
            height += m_Pieces[i].Rect.SizeDelta.Y * PieceFit(band, i, heightScale, uiScale);
        }
        return height;
    }

    private void Arrange(UiRect band, int from, int to, float uiScale)
    {
        float heightScale = HeightScale(band, from, to, uiScale);
        float used = StackHeight(band, from, to, heightScale, uiScale);
        float gap = (band.Height - used) / (to - from + 1);
        float y = band.Y + band.Height;
        for (int i = from; i < to; i++)
        {
            RectTransform rect = m_Pieces[i].Rect;
            float fit = PieceFit(band, i, heightScale, uiScale);
            float height = rect.SizeDelta.Y * fit;
            y -= gap + height;
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.Zero;
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.AnchoredPosition = new Vector2(band.X + band.Width * 0.5f, y + height * 0.5f);
            ScreenLayout.SetScale(rect, fit);
        }
    }

    private readonly record struct Piece(RectTransform Rect, Band Band, int Order);
}
