using System.Numerics;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Platform.UI;

/// <summary>
/// The root of a UI tree, drawn over the screen: laid out in reference units and scaled so that the screen's shorter
/// side spans the reference's shorter side, times the UI's scale. A landscape screen so shows text as large as a
/// portrait one with the same short side, and gives its layouts the extra width instead of shrinking them.
/// </summary>
public sealed class Canvas : Component
{
    private Vector2 m_ReferenceResolution = new(1080f, 1920f);
    private int m_SortOrder;
    private IUiCamera? m_RenderCamera;
    private float m_ScaleFactor = 1f;
    private Vector2 m_Size = new(1080f, 1920f);
    private UiRect m_PixelRect;
    private float? m_HeldScale;

    /// <summary>Size of the layout the canvas is authored for, in canvas units.</summary>
    public Vector2 ReferenceResolution
    {
        get => m_ReferenceResolution;
        set => m_ReferenceResolution = value;
    }

    /// <summary>Canvases with a higher order are drawn later (on top) and take touches first.</summary>
    public int SortOrder
    {
        get => m_SortOrder;
        set
        {
            m_SortOrder = value;
            if (IsActiveAndEnabled)
            {
                UiSystem.Of(Engine).MarkOrderDirty();
            }
        }
    }

    /// <summary>The camera that draws this canvas into its viewport; none draws it over the whole screen.</summary>
    public IUiCamera? RenderCamera
    {
        get => m_RenderCamera;
        set => m_RenderCamera = value;
    }

    /// <summary>A UI scale this canvas keeps instead of the UI's while set, so a page can stay put under the finger that changes the scale.</summary>
    public float? HeldScale
    {
        get => m_HeldScale;
        set => m_HeldScale = value;
    }

    /// <summary>Screen pixels per canvas unit, as of the last refresh.</summary>
    public float ScaleFactor => m_ScaleFactor;

    /// <summary>The canvas's size in canvas units, as of the last refresh.</summary>
    public Vector2 Size => m_Size;

    /// <summary>The part of the screen the canvas covers, in pixels (y up).</summary>
    public UiRect PixelRect => m_PixelRect;

    /// <summary>The frame that the canvas's direct children are laid out in.</summary>
    public UiFrame RootFrame => new(m_Size * 0.5f, m_Size, new Vector2(0.5f, 0.5f), Vector2.One);

    /// <summary>Canvas units to screen pixels.</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint) => m_PixelRect.Position + (canvasPoint * m_ScaleFactor);

    /// <summary>Screen pixels to canvas units (origin at the canvas's bottom-left).</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPoint) => (screenPoint - m_PixelRect.Position) / m_ScaleFactor;

    /// <summary>Screen pixels to the canvas's own plane, measured from its centre, as its direct children are placed.</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint) => ScreenToCanvas(screenPoint) - (m_Size * 0.5f);

    /// <summary>Recomputes scale and size from the screen (or the camera's viewport); called by the UI each frame.</summary>
    public void Refresh(int screenWidth, int screenHeight)
    {
        m_PixelRect = m_RenderCamera != null && m_RenderCamera.IsAlive
            ? m_RenderCamera.GetPixelRect(screenWidth, screenHeight)
            : new UiRect(Vector2.Zero, new Vector2(screenWidth, screenHeight));
        Vector2 pixels = Vector2.Max(m_PixelRect.Size, Vector2.One);
        Vector2 reference = Vector2.Max(m_ReferenceResolution, Vector2.One);
        float scale = m_HeldScale ?? UiSystem.Of(Engine).Scale;
        m_ScaleFactor = MathF.Min(pixels.X, pixels.Y) / MathF.Min(reference.X, reference.Y) * scale;
        m_Size = pixels / m_ScaleFactor;
    }

    protected internal override void OnCreate()
    {
        if (!Object.TryGetComponent(out RectTransform _))
        {
            Object.AddComponent<RectTransform>();
        }
        Refresh(Engine.Screen.Width, Engine.Screen.Height);
    }

    protected internal override void OnEnable() => UiSystem.Of(Engine).AddCanvas(this);

    protected internal override void OnDisable() => UiSystem.Of(Engine).RemoveCanvas(this);
}
