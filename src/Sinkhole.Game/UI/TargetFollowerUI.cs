using System.Numerics;
using Sinkhole.Platform.Device;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.UI;

/// <summary>Keeps a UI element over a scene object: the object's screen point, in the canvas's own plane, plus an offset.</summary>
public sealed class TargetFollowerUI
{
    private readonly Engine m_Engine;
    private readonly IUiCamera? m_MainCamera;
    private readonly IUiCamera? m_UICamera;
    private readonly Canvas? m_Canvas;
    private readonly RectTransform? m_CanvasRect;
    private readonly Graphic? m_Graphic;
    private Transform? m_Target;
    private readonly RectTransform m_Follower;

    public TargetFollowerUI(Canvas? canvas, Transform? target, RectTransform follower)
    {
        m_Canvas = canvas;
        m_Engine = Engine.Current;
        m_MainCamera = UiSystem.Of(m_Engine).MainCamera;
        m_UICamera = canvas?.RenderCamera;
        m_CanvasRect = canvas?.Object.GetComponent<RectTransform>();
        m_Target = target;
        m_Follower = follower;
    }

    public TargetFollowerUI(Graphic? graphic, Transform? target, RectTransform follower)
        : this(graphic?.Canvas, target, follower)
    {
        m_Graphic = graphic;
    }

    /// <summary>Added to the computed position, in canvas units.</summary>
    public Vector2 Offset { get; set; }

    public Transform? Target
    {
        get => m_Target;
        set => m_Target = value;
    }

    public Graphic? Graphic => m_Graphic;

    /// <summary>False while the target is behind the camera or off the screen; the follower then stays put, and its owner hides it.</summary>
    public bool IsTargetInView { get; private set; } = true;

    public void SetTarget(Transform? target) => m_Target = target;

    /// <summary>Moves the follower once; owners call it each physics step.</summary>
    public void ManagedUpdate()
    {
        if (m_MainCamera == null || !m_MainCamera.IsAlive || m_Target == null || m_Target.Object.IsDestroyed)
        {
            return;
        }
        // A point behind the camera or off the screen has no useful place on it: drifting to one only shows the
        // element at an edge of a screen that has nothing to do with it.
        ScreenInfo screen = m_Engine.Screen;
        IsTargetInView = m_MainCamera.TryWorldToScreen(m_Target.Position, out Vector2 screenPoint)
            && screenPoint.X >= 0f && screenPoint.X <= screen.Width && screenPoint.Y >= 0f && screenPoint.Y <= screen.Height;
        if (!IsTargetInView)
        {
            return;
        }
        Vector2 local = Vector2.Zero;
        if (m_Canvas != null && m_CanvasRect != null && (m_UICamera == null || m_UICamera.IsAlive))
        {
            local = m_Canvas.ScreenToLocal(screenPoint);
        }
        m_Follower.Transform.LocalPosition = new Vector3(local.X + Offset.X, local.Y + Offset.Y, 0f);
    }
}
