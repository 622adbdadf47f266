using Sinkhole.Platform.Hosting;

namespace Sinkhole.Platform.Scene;

/// <summary>A thing in the scene: a name, a layer, an active flag, a transform and its components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> m_Components = new();
    private bool m_IsActiveSelf = true;
    private int m_Layer;

    internal SceneObject(SceneWorld world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    /// <summary>Physics and camera layer, 0 to 31.</summary>
    public int Layer
    {
        get => m_Layer;
        set
        {
            if (m_Layer == value)
            {
                return;
            }
            m_Layer = value;
            foreach (Component component in m_Components)
            {
                component.OnLayerChanged();
            }
        }
    }

    public string Tag { get; set; } = "";

    public Transform Transform { get; }

    public SceneWorld World { get; }

    public Engine Engine => World.Engine;

    public IReadOnlyList<Component> Components => m_Components;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => m_IsActiveSelf;

    /// <summary>True when this object and all its ancestors are active.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    /// <summary>True once the object was destroyed at the end of a frame, or when its scene was unloaded.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the moment a destruction was asked for.</summary>
    public bool IsDestroyRequested { get; internal set; }

    internal bool IsCreated { get; set; }

    /// <summary>Switches the object's own active flag; creation, enable and disable steps follow at once.</summary>
    public void SetActive(bool isActive)
    {
        if (m_IsActiveSelf == isActive || IsDestroyed)
        {
            return;
        }
        m_IsActiveSelf = isActive;
        World.RefreshActivation(this);
    }

    /// <summary>Adds a component; on a live, active object its creation and enable steps run at once.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        component.Attach(this);
        m_Components.Add(component);
        World.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (Component component in m_Components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        T? found = GetComponent<T>();
        component = found!;
        return found != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (Component component in m_Components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The first component of the type on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        T? own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }
        // By index: enumerating the read-only view would allocate on every visit.
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            T? found = Transform.GetChild(i).Object.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Every component of the type on this object and below it, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).Object.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>The component of the type on this object or on its nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            T? found = t.Object.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Creates an empty child object under this one.</summary>
    public SceneObject AddChild(string name) => World.CreateObject(name, Transform);

    public override string ToString() => Name;

    internal void RemoveComponent(Component component) => m_Components.Remove(component);

    internal void OnParentChanged() => World.RefreshActivation(this);

    internal bool ComputeActiveInHierarchy()
    {
        Transform? parent = Transform.Parent;
        return m_IsActiveSelf && (parent == null || parent.Object.ActiveInHierarchy);
    }

    internal void SetActiveInHierarchy(bool isActive) => ActiveInHierarchy = isActive;
}
