using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.UI;

/// <summary>A button that fires once on a tap, or after a delay and then at an interval while a finger stays on it.</summary>
public class LongPressButton : Component
{
    private Action? m_Event;
    private float m_LongPressTime = 1f;
    private float m_InvokeInterval = 0.2f;
    /// <summary>
    /// Seconds left until the next step; it only runs down while pressed.
    /// </summary>
    private float m_WaitTime;
    private bool m_IsPressing;
    private bool m_IsInvokedEvent;

    public float LongPressTime
    {
        get => m_LongPressTime;
        set => m_LongPressTime = value;
    }

    public float InvokeInterval
    {
        get => m_InvokeInterval;
        set => m_InvokeInterval = value;
    }

    public bool IsPressing => m_IsPressing;

    /// <summary>Adds a listener to what a tap or a long-press step fires.</summary>
    public void AddListener(Action listener) => m_Event += listener;

    public void RemoveListener(Action listener) => m_Event -= listener;

    protected override void OnCreate()
    {
        PointerEvents trigger = Object.AddComponent<PointerEvents>();
        trigger.OnDownAction += OnPressDown;
        trigger.OnUpAction += OnPressUp;
        trigger.OnClickAction += OnClick;
    }

    protected override void OnFrameStep() => UpdateButton();

    protected void UpdateButton()
    {
        if (!m_IsPressing)
        {
            return;
        }
        m_WaitTime -= Engine.Time.DeltaTime;
        if (m_WaitTime <= 0f)
        {
            m_Event?.Invoke();
            m_IsInvokedEvent = true;
            // Restarts from the full interval, so a frame fires at most once however long it was.
            // With the defaults, a held button fires after about 1 s, then about every 0.2 s.
            m_WaitTime = m_InvokeInterval;
        }
    }

    /// <summary>Starts a press, as a finger coming down on the button does.</summary>
    protected void BeginPress()
    {
        m_IsPressing = true;
        m_IsInvokedEvent = false;
        m_WaitTime = m_LongPressTime;
    }

    /// <summary>Ends a press begun by <see cref="BeginPress"/> as a finger lifted over the button does: it fires once unless holding has fired.</summary>
    protected void EndPress()
    {
        m_IsPressing = false;
        if (!m_IsInvokedEvent)
        {
            m_Event?.Invoke();
        }
    }

    private void OnPressDown(PointerEvent e) => BeginPress();

    private void OnPressUp(PointerEvent e) => m_IsPressing = false;

    private void OnClick(PointerEvent e)
    {
        // The flag outlives the release and is cleared by the next press, so a click that ends a
        // long press adds no extra call.
        if (!m_IsInvokedEvent)
        {
            m_Event?.Invoke();
        }
    }
}
