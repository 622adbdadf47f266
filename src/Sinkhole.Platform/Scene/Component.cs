using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Sinkhole.Platform.Hosting;

namespace Sinkhole.Platform.Scene;

/// <summary>Behaviour attached to a scene object; the engine calls its steps in the order of the frame loop.</summary>
[DynamicallyAccessedMembers(ComponentHookTable.HOOK_MEMBERS)]
public abstract class Component
{
    private SceneObject? m_Object;
    private bool m_IsEnabled = true;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Object => m_Object ?? throw new InvalidOperationException("The component is not attached.");

    public Transform Transform => Object.Transform;

    public Engine Engine => Object.World.Engine;

    /// <summary>The component's own switch; enable and disable steps follow at once on a live object.</summary>
    public bool Enabled
    {
        get => m_IsEnabled;
        set
        {
            if (m_IsEnabled == value)
            {
                return;
            }
            m_IsEnabled = value;
            Object.World.RefreshComponent(this);
        }
    }

    /// <summary>True while the component is enabled on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsLive;

    public bool IsDestroyed { get; internal set; }

    internal bool IsCreated { get; set; }

    internal bool IsStarted { get; set; }

    internal bool IsLive { get; set; }

    internal ComponentHooks Hooks { get; private set; }

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => Object.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        Object.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => Object.GetComponentInParent<T>();

    /// <summary>Starts a routine that resumes once per frame after the frame steps; it stops when this component goes inactive.</summary>
    public Routine StartRoutine(IEnumerator steps) => Object.World.Routines.Start(this, steps);

    public void StopRoutine(Routine routine) => routine.Stop();

    /// <summary>Creation step: once, when the object is created active or first activated.</summary>
    protected internal virtual void OnCreate()
    {
    }

    /// <summary>Runs each time the component becomes active and enabled.</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Runs each time the component stops being active and enabled.</summary>
    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Start step: once, before the component's first physics or frame step.</summary>
    protected internal virtual void OnStart()
    {
    }

    /// <summary>Frame step: once per frame, after the physics steps.</summary>
    protected internal virtual void OnFrameStep()
    {
    }

    /// <summary>Physics step: once per fixed step, before the physics world steps.</summary>
    protected internal virtual void OnPhysicsStep()
    {
    }

    /// <summary>Late frame step: once per frame, after the frame steps and routines (cameras follow here).</summary>
    protected internal virtual void OnLateFrameStep()
    {
    }

    /// <summary>Runs when the object's layer changes.</summary>
    protected internal virtual void OnLayerChanged()
    {
    }

    /// <summary>Runs once when the object or the component is destroyed, if the creation step ran.</summary>
    protected internal virtual void OnDestroy()
    {
    }

    internal void Attach(SceneObject owner)
    {
        m_Object = owner;
        Hooks = ComponentHookTable.Of(GetType());
    }
}
