using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.UI;

/// <summary>The boss's hit-point gauge, held over the boss on screen, and hidden while the boss is off it.</summary>
public sealed class HitPointUI : Component
{
    private UiGroup m_CanvasGroup = null!;
    private Graphic m_Graphic = null!;
    private Image m_GaugeImage = null!;
    private TargetFollowerUI m_TargetFollower = null!;
    private bool m_IsVisible;

    public UiGroup CanvasGroup => m_CanvasGroup;

    public Image GaugeImage => m_GaugeImage;

    public TargetFollowerUI TargetFollower => m_TargetFollower;

    public void Setup(UiGroup canvasGroup, Graphic graphic, Image gaugeImage)
    {
        m_CanvasGroup = canvasGroup;
        m_Graphic = graphic;
        m_GaugeImage = gaugeImage;
    }

    public void Init()
    {
        m_TargetFollower = new TargetFollowerUI(m_Graphic, null, Object.GetComponent<RectTransform>()!);
        SetGauge(1f);
    }

    public void SetTarget(Transform? target)
    {
        // Updates the follower at once, because the physics step skips a gauge whose alpha is 0
        // and a hidden one would otherwise keep its old place.
        m_TargetFollower.SetTarget(target);
        m_TargetFollower.ManagedUpdate();
    }

    public void SetGauge(float gaugeRate) => m_GaugeImage.FillAmount = gaugeRate;

    public void SetVisible(bool isVisible)
    {
        m_IsVisible = isVisible;
        ApplyVisibility();
    }

    // A boss behind the camera or off the screen has no place for its gauge: drawn at the last one, it would float
    // over whatever is there now.
    protected override void OnPhysicsStep()
    {
        if (m_TargetFollower != null && m_IsVisible)
        {
            m_TargetFollower.ManagedUpdate();
            ApplyVisibility();
        }
    }

    private void ApplyVisibility() => m_CanvasGroup.SetVisible(m_IsVisible && (m_TargetFollower?.IsTargetInView ?? true), false);
}
