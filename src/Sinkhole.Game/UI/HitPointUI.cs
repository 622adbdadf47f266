/*
 * Keeps a gauge placed at a scene target and shows a fill rate on it. Setup must run before Init,
 * which builds the follower from the graphic and this object's rectangle; SetTarget needs that
 * follower.
 */
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.UI;

/// <summary>The boss's hit-point gauge, held over the boss on screen.</summary>
public sealed class HitPointUI : Component
{
    private UiGroup m_CanvasGroup = null!;
    private Graphic m_Graphic = null!;
    private Image m_GaugeImage = null!;
    private TargetFollowerUI m_TargetFollower = null!;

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

    public void SetVisible(bool isVisible) => m_CanvasGroup.SetVisible(isVisible, false);

    protected override void OnPhysicsStep()
    {
        // The follower is null until Init has run.
        if (m_TargetFollower != null && m_CanvasGroup.Alpha > 0f)
        {
            m_TargetFollower.ManagedUpdate();
        }
    }
}
