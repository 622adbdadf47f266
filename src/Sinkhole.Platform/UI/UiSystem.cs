using System.Numerics;
using System.Runtime.CompilerServices;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Input;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Platform.UI;

/// <summary>
/// The UI of one host: its canvases, their layout each frame, and the pointer events, sent right after input to the
/// topmost element that catches touches. Created with the first canvas; the window host also gets its drawing pass.
/// </summary>
public sealed class UiSystem : IFrameSystem
{
    private readonly Engine m_Engine;
    private readonly List<Canvas> m_Canvases = new();
    /// <summary>Finger ids of key shortcuts start here, above any id a touch screen gives.</summary>
    public const int SHORTCUT_FINGER_BASE = 1 << 20;

    public const float MIN_SCALE = 0.25f;
    public const float MAX_SCALE = 4f;

    private readonly Finger[] m_Fingers = new Finger[PointerSample.MAX_POINTERS];
    private readonly List<KeyShortcut> m_Shortcuts = new();
    private int m_NextShortcutId;
    private Canvas[] m_CanvasBuffer = new Canvas[4];
    private int m_CanvasCount;
    private bool m_IsOrderDirty;
    private TextField? m_FocusedField;
    private IUiCamera? m_MainCamera;
    private CameraView? m_MainView;
    private float m_Scale = 1f;

    private UiSystem(Engine engine)
    {
        m_Engine = engine;
    }

    /// <summary>The player's size for every canvas, 1 as authored: a larger value shows the same layout in fewer, larger canvas units.</summary>
    public float Scale
    {
        get => m_Scale;
        set => m_Scale = Math.Clamp(value, MIN_SCALE, MAX_SCALE);
    }

    /// <summary>Calmer UI for players who ask for less motion: animations keep their fades and moves but no longer swell or shrink.</summary>
    public bool IsReducedMotion { get; set; }

    /// <summary>Where typed characters come from in the window host; none in the headless host (scripts call EnterText).</summary>
    public ITextInputSource? TextSource { get; set; }

    /// <summary>The camera that draws the 3D scene, for UI that follows scene objects: the one set here, else the
    /// scene's main camera; none when there is neither.</summary>
    public IUiCamera? MainCamera
    {
        get
        {
            if (m_MainCamera != null)
            {
                return m_MainCamera;
            }
            if (!Camera.TryGetMain(m_Engine, out Camera camera))
            {
                return null;
            }
            if (m_MainView == null || !ReferenceEquals(m_MainView.Camera, camera))
            {
                m_MainView = new CameraView(camera);
            }
            return m_MainView;
        }
        set => m_MainCamera = value;
    }

    /// <summary>True when any finger on the screen is over an element that catches touches.</summary>
    public bool IsPointerOverUi { get; private set; }

    /// <summary>The text field that takes typed characters, if any.</summary>
    public TextField? FocusedField => m_FocusedField;

    /// <summary>Canvases by ascending sort order, as drawn.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortIfNeeded();
            return m_Canvases;
        }
    }

    /// <summary>The UI of the engine, created on first use.</summary>
    public static UiSystem Of(Engine engine) => engine.GetOrAddService(Create);

    /// <summary>True when the finger went down on an element that catches touches: the world below should ignore it.</summary>
    public bool IsFingerOnUi(int fingerId)
    {
        int slot = FindFinger(fingerId);
        return slot >= 0 && m_Fingers[slot].IsOnUi;
    }

    /// <summary>The topmost graphic that catches touches at a screen point (pixels, y up).</summary>
    public bool TryGetTouchTarget(Vector2 screenPoint, out Graphic target)
    {
        SortIfNeeded();
        for (int i = m_Canvases.Count - 1; i >= 0; i--)
        {
            Canvas canvas = m_Canvases[i];
            Graphic? hit = null;
            FindTarget(canvas.Transform, canvas.RootFrame, canvas.ScreenToCanvas(screenPoint), ref hit);
            if (hit != null)
            {
                target = hit;
                return true;
            }
        }
        target = null!;
        return false;
    }

    /// <summary>Characters typed into the focused text field (from the backend, or a script).</summary>
    public void EnterText(string text) => m_FocusedField?.Type(text);

    /// <summary>Gives a text field the keyboard; the field that had it ends its edit.</summary>
    public void Focus(TextField? field)
    {
        if (ReferenceEquals(field, m_FocusedField))
        {
            return;
        }
        TextField? previous = m_FocusedField;
        m_FocusedField = field;
        previous?.EndEdit();
    }

    /// <summary>Refreshes canvases and layouts, then sends this frame's pointer events and typed text.</summary>
    public void AfterInput()
    {
        RefreshLayout();
        DispatchTouches();
        DispatchShortcuts();
        DispatchText();
    }

    /// <summary>Lays the canvases out again after the frame's steps moved things, ready for drawing.</summary>
    public void AfterFrameSteps() => RefreshLayout();

    /// <summary>Recomputes every canvas's scale and every layout group's children.</summary>
    public void RefreshLayout()
    {
        SnapshotCanvases();
        for (int i = 0; i < m_CanvasCount; i++)
        {
            Canvas canvas = m_CanvasBuffer[i];
            canvas.Refresh(m_Engine.Screen.Width, m_Engine.Screen.Height);
            ApplyLayouts(canvas.Transform, canvas.RootFrame);
        }
        Array.Clear(m_CanvasBuffer, 0, m_CanvasCount);
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (!m_Canvases.Contains(canvas))
        {
            m_Canvases.Add(canvas);
            m_IsOrderDirty = true;
        }
    }

    internal void RemoveCanvas(Canvas canvas) => m_Canvases.Remove(canvas);

    internal void AddShortcut(KeyShortcut shortcut)
    {
        if (!m_Shortcuts.Contains(shortcut))
        {
            shortcut.FingerId = SHORTCUT_FINGER_BASE + m_NextShortcutId++;
            m_Shortcuts.Add(shortcut);
        }
    }

    internal void RemoveShortcut(KeyShortcut shortcut)
    {
        if (shortcut.IsHeld)
        {
            shortcut.IsHeld = false;
            Release(new PointerEvent(shortcut.FingerId, shortcut.HeldPosition, Vector2.Zero), null, isLifted: false);
        }
        m_Shortcuts.Remove(shortcut);
    }

    internal void MarkOrderDirty() => m_IsOrderDirty = true;

    private static UiSystem Create(Engine engine)
    {
        var system = new UiSystem(engine);
        engine.Systems.Add(system);
        if (engine.IsWindowed)
        {
            InstallDrawing(engine, system);
        }
        return system;
    }

    // Kept apart so that the headless host never touches the backend's types.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void InstallDrawing(Engine engine, UiSystem system) => Raylib.RaylibUi.Install(engine, system);

    private void SortIfNeeded()
    {
        if (m_IsOrderDirty)
        {
            m_Canvases.Sort(static (a, b) => a.SortOrder.CompareTo(b.SortOrder));
            m_IsOrderDirty = false;
        }
    }

    private void SnapshotCanvases()
    {
        SortIfNeeded();
        if (m_CanvasBuffer.Length < m_Canvases.Count)
        {
            m_CanvasBuffer = new Canvas[m_Canvases.Count * 2];
        }
        m_Canvases.CopyTo(m_CanvasBuffer);
        m_CanvasCount = m_Canvases.Count;
    }

    private static void ApplyLayouts(Transform transform, in UiFrame frame)
    {
        IReadOnlyList<Component> components = transform.Object.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutGroup group && group.Enabled)
            {
                group.Arrange(frame.Size);
            }
        }
        IReadOnlyList<Transform> children = transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Transform child = children[i];
            if (child.Object.ActiveSelf && child.Object.TryGetComponent(out RectTransform rect) && !child.Object.TryGetComponent(out Canvas _))
            {
                ApplyLayouts(child, rect.ComputeFrame(frame));
            }
        }
    }

    private static void FindTarget(Transform transform, in UiFrame frame, Vector2 point, ref Graphic? hit)
    {
        SceneObject obj = transform.Object;
        if (obj.TryGetComponent(out UiGroup group) && group.Enabled && !group.CatchesTouches)
        {
            return;
        }
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic graphic && graphic.Enabled && graphic.CatchesTouches && frame.Rect.Contains(point))
            {
                hit = graphic;
            }
        }
        IReadOnlyList<Transform> children = transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Transform child = children[i];
            if (child.Object.ActiveInHierarchy && child.Object.TryGetComponent(out RectTransform rect) && !child.Object.TryGetComponent(out Canvas _))
            {
                FindTarget(child, rect.ComputeFrame(frame), point, ref hit);
            }
        }
    }

    private void DispatchTouches()
    {
        InputState input = m_Engine.Input;
        bool isOverUi = false;
        for (int i = 0; i < input.TouchCount; i++)
        {
            Touch touch = input.GetTouch(i);
            bool hasTarget = TryGetTouchTarget(touch.Position, out Graphic target);
            SceneObject? receiver = hasTarget ? FindReceiver(target.Transform) : null;
            var e = new PointerEvent(touch.FingerId, touch.Position, touch.DeltaPosition);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    Press(e, hasTarget, receiver);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    Hover(e, receiver, touch.Phase == TouchPhase.Moved);
                    break;
                default:
                    Release(e, receiver, touch.Phase == TouchPhase.Ended);
                    break;
            }
            isOverUi |= hasTarget && touch.IsDown;
        }
        IsPointerOverUi = isOverUi;
    }

    // A shortcut is a finger on its element's centre: it presses only what a finger there would reach.
    private void DispatchShortcuts()
    {
        InputState input = m_Engine.Input;
        // Alt+Enter is the window's fullscreen key, not a press of the screen's button.
        bool isAlt = input.IsKeyDown(Key.LeftAlt) || input.IsKeyDown(Key.RightAlt);
        for (int i = 0; i < m_Shortcuts.Count; i++)
        {
            KeyShortcut shortcut = m_Shortcuts[i];
            if (shortcut.IsHeld)
            {
                if (!shortcut.IsDown(input))
                {
                    shortcut.IsHeld = false;
                    var up = new PointerEvent(shortcut.FingerId, shortcut.HeldPosition, Vector2.Zero);
                    Release(up, ReceiverAt(shortcut.HeldPosition), isLifted: true);
                }
                continue;
            }
            if (!isAlt && shortcut.WasPressed(input) && shortcut.TryGetScreenCenter(out Vector2 center)
                && ReferenceEquals(ReceiverAt(center), shortcut.Object))
            {
                shortcut.IsHeld = true;
                shortcut.HeldPosition = center;
                Press(new PointerEvent(shortcut.FingerId, center, Vector2.Zero), true, shortcut.Object);
            }
        }
    }

    private SceneObject? ReceiverAt(Vector2 screenPoint) =>
        TryGetTouchTarget(screenPoint, out Graphic target) ? FindReceiver(target.Transform) : null;

    private void Press(in PointerEvent e, bool hasTarget, SceneObject? receiver)
    {
        int slot = FindFinger(e.FingerId);
        if (slot < 0)
        {
            slot = FindFinger(-1);
        }
        if (slot < 0)
        {
            return;
        }
        m_Fingers[slot] = new Finger(e.FingerId, hasTarget, receiver, receiver);
        if (m_FocusedField != null && (receiver == null || !ReferenceEquals(receiver, m_FocusedField.Object)))
        {
            Focus(null);
        }
        Send(receiver, PointerEventKind.Down, e);
    }

    private void Hover(in PointerEvent e, SceneObject? receiver, bool isMoved)
    {
        int slot = FindFinger(e.FingerId);
        if (slot < 0)
        {
            return;
        }
        ref Finger finger = ref m_Fingers[slot];
        if (!ReferenceEquals(finger.Hovered, receiver))
        {
            SceneObject? left = finger.Hovered;
            finger.Hovered = receiver;
            Send(left, PointerEventKind.Exit, e);
        }
        if (isMoved)
        {
            Send(finger.Pressed, PointerEventKind.Drag, e);
        }
    }

    private void Release(in PointerEvent e, SceneObject? receiver, bool isLifted)
    {
        int slot = FindFinger(e.FingerId);
        if (slot < 0)
        {
            return;
        }
        Finger finger = m_Fingers[slot];
        m_Fingers[slot] = Finger.Free;
        Send(finger.Pressed, PointerEventKind.Up, e);
        if (isLifted && finger.Pressed != null && ReferenceEquals(finger.Pressed, receiver))
        {
            Send(finger.Pressed, PointerEventKind.Click, e);
        }
        else if (!isLifted)
        {
            Send(finger.Hovered, PointerEventKind.Exit, e);
        }
    }

    private void DispatchText()
    {
        if (m_FocusedField == null)
        {
            return;
        }
        if (!m_FocusedField.IsActiveAndEnabled)
        {
            Focus(null);
            return;
        }
        string typed = TextSource?.ReadTypedText() ?? "";
        if (typed.Length > 0)
        {
            m_FocusedField.Type(typed);
        }
        if (m_Engine.Input.WasKeyPressed(Key.Backspace))
        {
            m_FocusedField.DeleteLast();
        }
        if (m_Engine.Input.WasKeyPressed(Key.Enter))
        {
            Focus(null);
        }
    }

    private static SceneObject? FindReceiver(Transform from)
    {
        for (Transform? t = from; t != null; t = t.Parent)
        {
            IReadOnlyList<Component> components = t.Object.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is IPointerReceiver && components[i].Enabled)
                {
                    return t.Object;
                }
            }
        }
        return null;
    }

    private static void Send(SceneObject? receiver, PointerEventKind kind, in PointerEvent e)
    {
        if (receiver == null || receiver.IsDestroyed || !receiver.ActiveInHierarchy)
        {
            return;
        }
        IReadOnlyList<Component> components = receiver.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IPointerReceiver target && components[i].IsActiveAndEnabled)
            {
                Deliver(target, kind, e);
            }
        }
    }

    private static void Deliver(IPointerReceiver target, PointerEventKind kind, in PointerEvent e)
    {
        switch (kind)
        {
            case PointerEventKind.Down:
                target.OnPointerDown(e);
                break;
            case PointerEventKind.Up:
                target.OnPointerUp(e);
                break;
            case PointerEventKind.Click:
                target.OnPointerClick(e);
                break;
            case PointerEventKind.Exit:
                target.OnPointerExit(e);
                break;
            default:
                target.OnPointerDrag(e);
                break;
        }
    }

    private int FindFinger(int fingerId)
    {
        for (int i = 0; i < m_Fingers.Length; i++)
        {
            if (fingerId < 0 ? !m_Fingers[i].IsUsed : m_Fingers[i].IsUsed && m_Fingers[i].Id == fingerId)
            {
                return i;
            }
        }
        return -1;
    }

    private enum PointerEventKind
    {
        Down,
        Up,
        Click,
        Exit,
        Drag,
    }

    private struct Finger
    {
        public static readonly Finger Free = default;

        public Finger(int id, bool isOnUi, SceneObject? pressed, SceneObject? hovered)
        {
            IsUsed = true;
            Id = id;
            IsOnUi = isOnUi;
            Pressed = pressed;
            Hovered = hovered;
        }

        public bool IsUsed;
        public int Id;
        public bool IsOnUi;
        public SceneObject? Pressed;
        public SceneObject? Hovered;
    }
}
