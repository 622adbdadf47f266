using System.Numerics;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.UI;

/// <summary>The stage countdown over the hole: a mm:ss label and a ring gauge whose fill and colour follow the time left.</summary>
public sealed class TimerUI : Component
{
    // The last seconds pulse the timer, one beat per second.
    private const float PULSE_FROM_SECONDS = 5f;

    // Countdowns up to an hour have their texts made in advance; longer ones make the rest as they go.
    private const float MAX_PREPARED_SECONDS = 3600f;

    private UiGroup m_CanvasGroup = null!;
    private Graphic m_Graphic = null!;
    private Image m_GaugeImage = null!;
    private UiGradient m_GaugeColorGradient = null!;
    private Label m_Text = null!;
    private UiCurve m_ScaleAnimCurve = UiCurve.Constant(1f);
    private float m_ScaleAnimDuration = 0.3f;
    private TargetFollowerUI m_TargetFollower = null!;
    private RectTransform m_MyRectTrans = null!;
    private float m_ScaleAnimCount;
    private bool m_IsScaleAnim;
    private float m_CountdownSeconds;
    private float m_StartCountdownSeconds;
    private bool m_IsUpdateTimer;
    private int m_LastPulseSecond = -1;
    private bool m_IsVisible = true;

    // Set by the collect HUD's layout, which keeps the timer beside the hole's rim at a size the hole allows.
    private bool m_IsPlaced;
    private bool m_IsPlacedInView = true;
    private float m_SizeCap = 1f;
    private float m_Fade = 1f;

    // The label changes only when its whole second changes, to one of the texts made when the timer was set.
    private int m_ShownSeconds = -1;
    private string[] m_ClockTexts = [];

    /// <summary>Runs once when the time runs out.</summary>
    public Action? OnFinishedTimer { get; set; }

    public float CountdownSeconds => m_CountdownSeconds;

    public bool IsUpdateTimer => m_IsUpdateTimer;

    public Image GaugeImage => m_GaugeImage;

    /// <summary>The timer's own group: its opacity is the timer's.</summary>
    public UiGroup CanvasGroup => m_CanvasGroup;

    public Label Text => m_Text;

    public TargetFollowerUI TargetFollower => m_TargetFollower;

    /// <summary>The most the timer is scaled to, 1 as authored; a small hole on screen makes it smaller.</summary>
    public float SizeCap => m_SizeCap;

    /// <summary>The opacity the layout asks for while the timer is shown (less while something passes behind it).</summary>
    public float Fade => m_Fade;

    private float CountdownProgress => m_StartCountdownSeconds > 0f ? m_CountdownSeconds / m_StartCountdownSeconds : 0f;

    public void Setup(UiGroup canvasGroup, Graphic graphic, Image gaugeImage, UiGradient gaugeColorGradient, Label text,
        UiCurve scaleAnimCurve, float scaleAnimDuration)
    {
        m_CanvasGroup = canvasGroup;
        m_Graphic = graphic;
        m_GaugeImage = gaugeImage;
        m_GaugeColorGradient = gaugeColorGradient;
        m_Text = text;
        m_ScaleAnimCurve = scaleAnimCurve;
        m_ScaleAnimDuration = scaleAnimDuration;
    }

    /// <summary>Changes the gauge's colours, as the palette setting does; the gauge takes them at its next refresh.</summary>
    public void SetGaugeColorGradient(UiGradient gaugeColorGradient) => m_GaugeColorGradient = gaugeColorGradient;

    public void Init()
    {
        m_MyRectTrans = Object.GetComponent<RectTransform>()!;
        Transform.LocalScale = Vector3.One;
        m_TargetFollower = new TargetFollowerUI(m_Graphic, null, m_MyRectTrans);
    }

    public void SetTarget(Transform? target) => m_TargetFollower.SetTarget(target);

    public void SetTimer(float seconds, Action? onFinishedTimer)
    {
        PrepareClockTexts(seconds);
        m_IsUpdateTimer = false;
        m_CountdownSeconds = seconds;
        m_StartCountdownSeconds = seconds;
        OnFinishedTimer = onFinishedTimer;
        m_LastPulseSecond = -1;
        Refresh();
    }

    public void StartTimer() => m_IsUpdateTimer = true;

    public void StopTimer() => m_IsUpdateTimer = false;

    /// <summary>The timer's opacity 1 or 0; it is also hidden while the point it hangs over is out of view.</summary>
    public void SetVisible(bool isVisible)
    {
        m_IsVisible = isVisible;
        ApplyVisibility();
    }

    /// <summary>
    /// Puts the timer at a point of its canvas's plane (measured from the canvas's middle) at most the size cap times its
    /// authored size, with an opacity while shown; from then on the layout, not the followed point, places it.
    /// </summary>
    public void Place(Vector2 localPosition, float sizeCap, float fade, bool isInView)
    {
        m_IsPlaced = true;
        m_IsPlacedInView = isInView;
        m_SizeCap = sizeCap;
        m_Fade = fade;
        m_MyRectTrans.AnchoredPosition = localPosition;
        ApplyScale();
        ApplyVisibility();
    }

    /// <summary>Starts the scale pulse from its beginning.</summary>
    public void PlayScaleAnim()
    {
        m_ScaleAnimCount = 0f;
        m_IsScaleAnim = true;
    }

    protected override void OnFrameStep()
    {
        if (!m_IsUpdateTimer)
        {
            return;
        }
        m_CountdownSeconds -= Engine.Time.DeltaTime;
        if (m_CountdownSeconds < 0f)
        {
            m_CountdownSeconds = 0f;
            OnFinishedTimer?.Invoke();
            m_IsUpdateTimer = false;
        }
        Refresh();
        PulseOnLastSeconds();
    }

    protected override void OnPhysicsStep()
    {
        if (m_IsScaleAnim)
        {
            StepScaleAnim();
        }
        if (m_TargetFollower != null && !m_IsPlaced)
        {
            m_TargetFollower.ManagedUpdate();
            ApplyVisibility();
        }
    }

    private bool IsInView => m_IsPlaced ? m_IsPlacedInView : m_TargetFollower?.IsTargetInView ?? true;

    private void ApplyVisibility() => m_CanvasGroup.Alpha = m_IsVisible && IsInView ? m_Fade : 0f;

    private void ApplyScale()
    {
        float pulse = m_IsScaleAnim ? m_ScaleAnimCurve.Evaluate(m_ScaleAnimCount) : 1f;
        Transform.LocalScale = Vector3.One * (pulse * m_SizeCap);
    }

    private void StepScaleAnim()
    {
        if (m_ScaleAnimCount > 1f)
        {
            m_ScaleAnimCount = 1f;
            m_IsScaleAnim = false;
        }
        else
        {
            m_ScaleAnimCount += Engine.Time.PhysicsStepTime / Math.Max(m_ScaleAnimDuration, 1e-4f);
        }
        Transform.LocalScale = Vector3.One * (m_ScaleAnimCurve.Evaluate(m_ScaleAnimCount) * m_SizeCap);
    }

    private void PulseOnLastSeconds()
    {
        int second = (int)m_CountdownSeconds;
        if (m_IsUpdateTimer && m_CountdownSeconds < PULSE_FROM_SECONDS && second != m_LastPulseSecond)
        {
            m_LastPulseSecond = second;
            PlayScaleAnim();
        }
    }

    // Every text the countdown will show is made when it is set, so that the ticking clock allocates nothing.
    private void PrepareClockTexts(float seconds)
    {
        int count = (int)Math.Clamp(seconds, 0f, MAX_PREPARED_SECONDS) + 1;
        if (m_ClockTexts.Length >= count)
        {
            return;
        }
        m_ClockTexts = new string[count];
        for (int i = 0; i < count; i++)
        {
            m_ClockTexts[i] = ClockText(i);
        }
    }

    private static string ClockText(int wholeSeconds) => TimeSpan.FromSeconds(wholeSeconds).ToString(@"mm\:ss");

    private void Refresh()
    {
        int wholeSeconds = (int)m_CountdownSeconds;
        if (wholeSeconds != m_ShownSeconds)
        {
            m_ShownSeconds = wholeSeconds;
            m_Text.Text = wholeSeconds >= 0 && wholeSeconds < m_ClockTexts.Length ? m_ClockTexts[wholeSeconds] : ClockText(wholeSeconds);
        }
        float progress = CountdownProgress;
        m_GaugeImage.FillAmount = progress;
        m_GaugeImage.Color = m_GaugeColorGradient.Evaluate(progress);
    }
}
