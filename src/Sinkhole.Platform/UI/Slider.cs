using System.Numerics;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Platform.UI;

/// <summary>A value in a range picked by dragging along the element's width; optionally whole numbers only.</summary>
public sealed class Slider : Component, IPointerReceiver
{
    private float m_MinValue;
    private float m_MaxValue = 1f;
    private bool m_IsWholeNumbers;
    private float m_Value;
    private bool m_IsInteractable = true;
    private RectTransform? m_FillRect;
    private RectTransform? m_HandleRect;

    /// <summary>Lowest value; the value is kept within the range when it changes.</summary>
    public float MinValue
    {
        get => m_MinValue;
        set
        {
            m_MinValue = value;
            SetValueWithoutNotify(m_Value);
        }
    }

    /// <summary>Highest value.</summary>
    public float MaxValue
    {
        get => m_MaxValue;
        set
        {
            m_MaxValue = value;
            SetValueWithoutNotify(m_Value);
        }
    }

    /// <summary>Rounds the value to whole numbers (halves away from zero).</summary>
    public bool IsWholeNumbers
    {
        get => m_IsWholeNumbers;
        set
        {
            m_IsWholeNumbers = value;
            SetValueWithoutNotify(m_Value);
        }
    }

    /// <summary>The value, kept within the range (and rounded when whole numbers only).</summary>
    public float Value
    {
        get => m_Value;
        set
        {
            float before = m_Value;
            SetValueWithoutNotify(value);
            if (m_Value != before)
            {
                OnValueChangedAction?.Invoke(m_Value);
            }
        }
    }

    /// <summary>The value's place in the range, 0..1.</summary>
    public float NormalizedValue => m_MaxValue > m_MinValue ? (m_Value - m_MinValue) / (m_MaxValue - m_MinValue) : 0f;

    /// <summary>When false the finger no longer moves the value.</summary>
    public bool IsInteractable
    {
        get => m_IsInteractable;
        set => m_IsInteractable = value;
    }

    /// <summary>A child rectangle stretched from the left edge to the value.</summary>
    public RectTransform? FillRect
    {
        get => m_FillRect;
        set
        {
            m_FillRect = value;
            RefreshVisuals();
        }
    }

    /// <summary>A child rectangle moved to the value.</summary>
    public RectTransform? HandleRect
    {
        get => m_HandleRect;
        set
        {
            m_HandleRect = value;
            RefreshVisuals();
        }
    }

    /// <summary>Runs with the new value whenever it changes.</summary>
    public Action<float>? OnValueChangedAction { get; set; }

    /// <summary>Sets the value without running the change action (for owners that restore saved values).</summary>
    public void SetValueWithoutNotify(float value)
    {
        float low = MathF.Min(m_MinValue, m_MaxValue);
        float high = MathF.Max(m_MinValue, m_MaxValue);
        value = float.IsNaN(value) ? low : Math.Clamp(value, low, high);
        m_Value = m_IsWholeNumbers ? MathF.Round(value, MidpointRounding.AwayFromZero) : value;
        RefreshVisuals();
    }

    void IPointerReceiver.OnPointerDown(in PointerEvent e) => SetFromPointer(e.ScreenPosition);

    void IPointerReceiver.OnPointerDrag(in PointerEvent e) => SetFromPointer(e.ScreenPosition);

    private void SetFromPointer(Vector2 screenPoint)
    {
        Canvas? canvas = UiTree.FindCanvas(Transform);
        if (!m_IsInteractable || canvas == null || !UiTree.IsInteractable(Transform) || !Object.TryGetComponent(out RectTransform rect))
        {
            return;
        }
        UiRect area = rect.GetCanvasRect();
        if (area.Width <= 0f)
        {
            return;
        }
        float t = Math.Clamp((canvas.ScreenToCanvas(screenPoint).X - area.X) / area.Width, 0f, 1f);
        Value = m_MinValue + ((m_MaxValue - m_MinValue) * t);
    }

    private void RefreshVisuals()
    {
        float t = NormalizedValue;
        if (m_FillRect != null)
        {
            m_FillRect.AnchorMin = Vector2.Zero;
            m_FillRect.AnchorMax = new Vector2(t, 1f);
            m_FillRect.SizeDelta = Vector2.Zero;
            m_FillRect.Pivot = new Vector2(0f, 0.5f);
            m_FillRect.AnchoredPosition = Vector2.Zero;
        }
        if (m_HandleRect != null)
        {
            m_HandleRect.AnchorMin = new Vector2(t, 0.5f);
            m_HandleRect.AnchorMax = new Vector2(t, 0.5f);
            m_HandleRect.AnchoredPosition = Vector2.Zero;
        }
    }
}
