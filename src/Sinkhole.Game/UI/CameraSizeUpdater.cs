/*
 * Fits an orthographic camera to the screen's height-to-width ratio. OnCreate looks up the Camera
 * on the same object and fits it once; OnFrameStep tries again each frame only while
 * m_IsAlwaysUpdate is set. Fit skips an unchanged shape and leaves the arithmetic to the static
 * ComputeSize.
 */
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.UI;

/// <summary>Sets its camera's orthographic size so that an authored base rectangle stays in view on any screen shape.</summary>
public sealed class CameraSizeUpdater : Component
{
    public enum BaseType
    {
        Both = 0,
        Width = 1,
        Height = 2,
    }

    private BaseType m_BaseType = BaseType.Both;
    private float m_BaseWidth = 1080f;
    private float m_BaseHeight = 1920f;
    private float m_PixelPerUnit = 100f;
    private bool m_IsAlwaysUpdate;
    private Camera? m_Camera;
    private float m_CurrentAspect;

    /// <summary>
    /// Only stores the values: once a fit is done, new ones wait for the next change of screen
    /// shape, and then need isAlwaysUpdate, because Fit skips an unchanged shape.
    /// </summary>
    public void Setup(BaseType baseType, float baseWidth, float baseHeight, float pixelPerUnit, bool isAlwaysUpdate)
    {
        m_BaseType = baseType;
        m_BaseWidth = baseWidth;
        m_BaseHeight = baseHeight;
        m_PixelPerUnit = pixelPerUnit;
        m_IsAlwaysUpdate = isAlwaysUpdate;
    }

    /// <summary>The orthographic size that keeps the base rectangle in view on a screen of the given pixels.</summary>
    public static float ComputeSize(BaseType baseType, float baseWidth, float baseHeight, float pixelPerUnit, float screenWidth, float screenHeight)
    {
        float screenShape = screenHeight / screenWidth;
        float size = baseHeight / pixelPerUnit * 0.5f;
        if (baseType != BaseType.Height)
        {
            float baseShape = baseHeight / baseWidth;
            if (screenShape >= baseShape || baseType == BaseType.Width)
            {
                // Scaling by the ratio of the shapes holds the width: a 1080x1920 base at 100
                // pixels per unit starts at 9.6, and a 1080x2400 screen makes it 2.222 / 1.778 *
                // 9.6 = 12. On a wider screen Width shrinks the size and cuts the height, while
                // Both keeps 9.6.
                size = screenShape / baseShape * size;
            }
        }
        return size;
    }

    protected override void OnCreate()
    {
        m_Camera = Object.GetComponent<Camera>();
        Fit();
    }

    protected override void OnFrameStep()
    {
        if (m_IsAlwaysUpdate)
        {
            Fit();
        }
    }

    private void Fit()
    {
        float shape = (float)Engine.Screen.Height / Engine.Screen.Width;
        float tolerance = MathF.Max(1e-6f * MathF.Max(MathF.Abs(shape), MathF.Abs(m_CurrentAspect)), float.Epsilon * 8f);
        // The stored shape starts at 0, so the first fit gets through.
        if (MathF.Abs(shape - m_CurrentAspect) < tolerance || m_Camera == null)
        {
            return;
        }
        m_CurrentAspect = shape;
        m_Camera.OrthographicSize = ComputeSize(m_BaseType, m_BaseWidth, m_BaseHeight, m_PixelPerUnit, Engine.Screen.Width, Engine.Screen.Height);
    }
}
