using System.Numerics;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.UI;

/// <summary>
/// Makes an element of a fixed size smaller when its parent has less room than it needs, as a large UI scale or a
/// short screen leave; it never grows past its authored size.
/// </summary>
public sealed class FitInParent : Component
{
    /// <summary>Room kept free between the element and its parent's edges by default, in canvas units.</summary>
    public const float MARGIN = 16f;

    private RectTransform m_Rect = null!;
    private RectTransform? m_Parent;
    private float m_Fit = 1f;
    private float m_Margin = MARGIN;

    /// <summary>Room kept free on every side, in canvas units; more for an element whose parts stand out of its rectangle.</summary>
    public float Margin
    {
        get => m_Margin;
        set => m_Margin = Math.Max(0f, value);
    }

    /// <summary>The scale the element is shown at to fit, 1 when it fits as authored.</summary>
    public float Fit => m_Fit;

    protected override void OnCreate()
    {
        m_Rect = Object.GetComponent<RectTransform>()!;
        m_Parent = Transform.Parent?.Object.GetComponent<RectTransform>();
    }

    protected override void OnFrameStep() => Refresh();

    /// <summary>Fits the element to its parent's present size.</summary>
    public void Refresh()
    {
        if (m_Parent == null)
        {
            return;
        }
        Vector2 room = m_Parent.GetCanvasRect().Size - new Vector2(m_Margin * 2f);
        Vector2 size = m_Rect.SizeDelta;
        float fit = MathF.Min(1f, MathF.Min(room.X / MathF.Max(size.X, 1f), room.Y / MathF.Max(size.Y, 1f)));
        fit = MathF.Max(fit, 0.01f);
        if (fit == m_Fit)
        {
            return;
        }
        m_Fit = fit;
        var scale = new Vector3(fit, fit, 1f);
        if (Object.TryGetComponent(out UiAnimator animator))
        {
            animator.RestScale = scale;
        }
        else
        {
            Transform.LocalScale = scale;
        }
    }
}
