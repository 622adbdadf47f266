using System.Numerics;
using Sinkhole.Game.Data;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.UI;

/// <summary>A row of stars, the earned ones lit; on the result screen the earned ones pop in one after the other.</summary>
public sealed class StarRowUI : Component
{
    /// <summary>Seconds between two stars popping in.</summary>
    public const float POP_GAP = 0.35f;

    /// <summary>Seconds one star takes to pop in and settle.</summary>
    public const float POP_TIME = 0.3f;

    private const float POP_OVERSHOOT = 1.35f;

    private Image[] m_Stars = Array.Empty<Image>();
    private UiSprite? m_LitSprite;
    private UiSprite? m_DimSprite;
    private int m_Count;
    private float m_Time = float.PositiveInfinity;

    /// <summary>Stars lit now.</summary>
    public int Count => m_Count;

    /// <summary>True while stars are still popping in.</summary>
    public bool IsPlaying => m_Time < PlayLength;

    public IReadOnlyList<Image> Stars => m_Stars;

    public void Setup(Image[] stars, UiSprite lit, UiSprite dim)
    {
        m_Stars = stars;
        m_LitSprite = lit;
        m_DimSprite = dim;
        Show(0, false);
    }

    /// <summary>Lights the first count stars; animated, the lit ones pop in from the start of the call.</summary>
    public void Show(int count, bool isAnimated)
    {
        m_Count = Math.Clamp(count, 0, m_Stars.Length);
        bool isReduced = SettingsStore.Of(Engine).Settings.ReducedMotion;
        m_Time = isAnimated && !isReduced ? 0f : float.PositiveInfinity;
        for (int i = 0; i < m_Stars.Length; i++)
        {
            m_Stars[i].Sprite = i < m_Count ? m_LitSprite : m_DimSprite;
        }
        Place();
    }

    protected override void OnFrameStep()
    {
        if (m_Time == float.PositiveInfinity)
        {
            return;
        }
        m_Time += Engine.Time.DeltaTime;
        Place();
        if (m_Time >= PlayLength)
        {
            m_Time = float.PositiveInfinity;
        }
    }

    private float PlayLength => m_Count == 0 ? 0f : (m_Count - 1) * POP_GAP + POP_TIME;

    // A lit star waits for its turn as a dim one, grows past its size and settles; dim stars stand still.
    private void Place()
    {
        for (int i = 0; i < m_Stars.Length; i++)
        {
            float scale = 1f;
            if (i < m_Count && m_Time != float.PositiveInfinity)
            {
                float t = (m_Time - i * POP_GAP) / POP_TIME;
                m_Stars[i].Sprite = t < 0f ? m_DimSprite : m_LitSprite;
                scale = t < 0f ? 1f : t < 0.6f ? POP_OVERSHOOT * t / 0.6f : POP_OVERSHOOT + (1f - POP_OVERSHOOT) * Math.Min(1f, (t - 0.6f) / 0.4f);
            }
            m_Stars[i].Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
    }
}
