using Sinkhole.Platform.Hosting;

namespace Sinkhole.Platform.Scene;

/// <summary>Every live scene object of one host: creation, activation, the per-step lists, destruction and scene unloading.</summary>
public sealed class SceneWorld
{
    private readonly List<SceneObject> m_Roots = new();
    private readonly HashSet<SceneObject> m_Kept = new();
    private readonly HookList m_FrameSteps = new();
    private readonly HookList m_PhysicsSteps = new();
    private readonly HookList m_LateSteps = new();
    private readonly List<Component> m_PendingStarts = new();
    private readonly List<SceneObject> m_PendingDestroys = new();
    private readonly List<Component> m_PendingComponentDestroys = new();
    private readonly List<SceneObject> m_Building = new();
    private int m_BuildDepth;

    internal SceneWorld(Engine engine)
    {
        Engine = engine;
    }

    public Engine Engine { get; }

    public RoutineRunner Routines { get; } = new();

    /// <summary>Top-level objects in creation order, kept ones included.</summary>
    public IReadOnlyList<SceneObject> Roots => m_Roots;

    /// <summary>Creates an empty object; inside a template build its creation steps wait until the build ends.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(this, name);
        if (m_BuildDepth > 0)
        {
            m_Building.Add(obj);
        }
        else
        {
            obj.IsCreated = true;
        }
        if (parent == null)
        {
            m_Roots.Add(obj);
            obj.SetActiveInHierarchy(obj.ActiveSelf);
        }
        else
        {
            obj.Transform.SetParent(parent);
        }
        return obj;
    }

    /// <summary>Builds a fresh copy of the template under the parent, keeping its local placement; then runs its creation steps.</summary>
    public SceneObject Instantiate(ObjectTemplate template, Transform? parent = null)
    {
        BeginBuild();
        SceneObject root;
        try
        {
            root = CreateObject(template.Name, parent);
            template.Build(root);
        }
        finally
        {
            EndBuild();
        }
        return root;
    }

    /// <summary>Asks for the object and everything below it to be destroyed at the end of the frame.</summary>
    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyRequested || obj.IsDestroyed)
        {
            return;
        }
        obj.IsDestroyRequested = true;
        m_PendingDestroys.Add(obj);
    }

    /// <summary>Asks for one component to be removed at the end of the frame.</summary>
    public void Destroy(Component component)
    {
        if (!component.IsDestroyed && !m_PendingComponentDestroys.Contains(component))
        {
            m_PendingComponentDestroys.Add(component);
        }
    }

    /// <summary>Keeps the object, with everything below it, across scene loads; a child is moved to the top level first.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        if (obj.Transform.Parent != null)
        {
            obj.Transform.SetParent(null, keepWorldPlacement: true);
        }
        m_Kept.Add(obj);
    }

    public bool IsKeptAcrossLoads(SceneObject obj) => m_Kept.Contains(obj.Transform.Root.Object);

    /// <summary>The first component of the type on an object that is active in the hierarchy (or on any object), depth first over the roots.</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        for (int i = 0; i < m_Roots.Count; i++)
        {
            SceneObject root = m_Roots[i];
            if (root.IsDestroyed)
            {
                continue;
            }
            T? found = root.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Every component of the type in the loaded scenes.</summary>
    public void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (SceneObject root in m_Roots)
        {
            if (!root.IsDestroyed)
            {
                root.GetComponentsInChildren(results, includeInactive);
            }
        }
    }

    /// <summary>Defers creation steps of objects made from now until the matching <see cref="EndBuild"/>.</summary>
    internal void BeginBuild() => m_BuildDepth++;

    /// <summary>Ends a build; when the outermost ends, the built objects come to life in creation order.</summary>
    internal void EndBuild()
    {
        m_BuildDepth--;
        if (m_BuildDepth > 0)
        {
            return;
        }
        var built = m_Building.ToArray();
        m_Building.Clear();
        foreach (SceneObject obj in built)
        {
            obj.IsCreated = true;
        }
        foreach (SceneObject obj in built)
        {
            if (obj.ActiveInHierarchy && !obj.IsDestroyed)
            {
                BringComponentsUp(obj);
            }
        }
    }

    /// <summary>Takes the objects waiting for the end of the current build out of the queue.</summary>
    internal SceneObject[] TakeBuilding()
    {
        SceneObject[] taken = m_Building.ToArray();
        m_Building.Clear();
        return taken;
    }

    /// <summary>Queues objects behind those already waiting for the end of the current build.</summary>
    internal void AddBuilding(SceneObject[] objects) => m_Building.AddRange(objects);

    internal void OnComponentAdded(Component component)
    {
        if (component.Object.IsCreated)
        {
            RefreshComponent(component);
        }
    }

    /// <summary>Recomputes active-in-hierarchy for the object and below, running enable, creation and disable steps where it changed.</summary>
    internal void RefreshActivation(SceneObject obj)
    {
        bool isActive = obj.ComputeActiveInHierarchy();
        bool wasActive = obj.ActiveInHierarchy;
        if (obj.Transform.Parent == null && !m_Roots.Contains(obj))
        {
            m_Roots.Add(obj);
        }
        else if (obj.Transform.Parent != null)
        {
            m_Roots.Remove(obj);
            m_Kept.Remove(obj);
        }
        if (isActive == wasActive)
        {
            return;
        }
        obj.SetActiveInHierarchy(isActive);
        // Steps run here may add or remove components and children; the walks go over copies, from the pool so that
        // switching objects on and off during play makes no garbage.
        if (obj.IsCreated)
        {
            using var components = new PooledCopy<Component>(obj.Components);
            for (int i = 0; i < components.Count; i++)
            {
                RefreshComponent(components[i]);
            }
        }
        using var children = new PooledCopy<Transform>(obj.Transform.Children);
        for (int i = 0; i < children.Count; i++)
        {
            RefreshActivation(children[i].Object);
        }
    }

    /// <summary>Brings a component to the state its object and switch ask for: created, enabled and stepping, or disabled.</summary>
    internal void RefreshComponent(Component component)
    {
        SceneObject obj = component.Object;
        if (component.IsDestroyed || !obj.IsCreated || obj.IsDestroyed)
        {
            return;
        }
        if (obj.ActiveInHierarchy && !component.IsCreated)
        {
            component.IsCreated = true;
            Invoke(component, static c => c.OnCreate(), "creation step");
        }
        bool shouldBeLive = obj.ActiveInHierarchy && component.Enabled && !component.IsDestroyed;
        if (shouldBeLive == component.IsLive)
        {
            return;
        }
        component.IsLive = shouldBeLive;
        if (shouldBeLive)
        {
            Invoke(component, static c => c.OnEnable(), "enable step");
            if (component.IsStarted)
            {
                AddHooks(component);
            }
            else
            {
                m_PendingStarts.Add(component);
            }
        }
        else
        {
            RemoveHooks(component);
            Invoke(component, static c => c.OnDisable(), "disable step");
        }
    }

    /// <summary>Runs the start steps that are due, including those of components created by other start steps.</summary>
    internal void RunPendingStarts()
    {
        for (int i = 0; i < m_PendingStarts.Count; i++)
        {
            Component component = m_PendingStarts[i];
            if (component.IsStarted || !component.IsLive)
            {
                continue;
            }
            component.IsStarted = true;
            Invoke(component, static c => c.OnStart(), "start step");
            if (component.IsLive)
            {
                AddHooks(component);
            }
        }
        m_PendingStarts.Clear();
    }

    internal void RunPhysicsSteps() => RunHooks(m_PhysicsSteps, ComponentHooks.PhysicsStep);

    internal void RunFrameSteps() => RunHooks(m_FrameSteps, ComponentHooks.FrameStep);

    internal void RunLateFrameSteps() => RunHooks(m_LateSteps, ComponentHooks.LateFrameStep);

    /// <summary>Destroys what was marked during the frame, children with their parents.</summary>
    internal void DestroyPending()
    {
        for (int i = 0; i < m_PendingComponentDestroys.Count; i++)
        {
            DestroyComponentNow(m_PendingComponentDestroys[i]);
        }
        m_PendingComponentDestroys.Clear();
        for (int i = 0; i < m_PendingDestroys.Count; i++)
        {
            DestroyNow(m_PendingDestroys[i]);
        }
        m_PendingDestroys.Clear();
    }

    /// <summary>Destroys every top-level object that is not kept across loads.</summary>
    internal void UnloadScene()
    {
        foreach (SceneObject root in m_Roots.ToArray())
        {
            if (!m_Kept.Contains(root))
            {
                DestroyNow(root);
            }
        }
        m_PendingDestroys.RemoveAll(o => o.IsDestroyed);
    }

    private void BringComponentsUp(SceneObject obj)
    {
        using var components = new PooledCopy<Component>(obj.Components);
        for (int i = 0; i < components.Count; i++)
        {
            RefreshComponent(components[i]);
        }
    }

    private void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }
        using (var children = new PooledCopy<Transform>(obj.Transform.Children))
        {
            for (int i = 0; i < children.Count; i++)
            {
                DestroyNow(children[i].Object);
            }
        }
        using (var components = new PooledCopy<Component>(obj.Components))
        {
            for (int i = 0; i < components.Count; i++)
            {
                TearDown(components[i]);
            }
        }
        obj.IsDestroyed = true;
        obj.IsDestroyRequested = true;
        Transform? parent = obj.Transform.Parent;
        if (parent != null && !parent.Object.IsDestroyed)
        {
            obj.Transform.SetParent(null);
        }
        m_Roots.Remove(obj);
        m_Kept.Remove(obj);
    }

    private void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }
        TearDown(component);
        component.Object.RemoveComponent(component);
    }

    private void TearDown(Component component)
    {
        if (component.IsLive)
        {
            component.IsLive = false;
            RemoveHooks(component);
            Invoke(component, static c => c.OnDisable(), "disable step");
        }
        if (component.IsCreated)
        {
            Invoke(component, static c => c.OnDestroy(), "destroy step");
        }
        component.IsDestroyed = true;
    }

    private void AddHooks(Component component)
    {
        ComponentHooks hooks = component.Hooks;
        if ((hooks & ComponentHooks.FrameStep) != 0)
        {
            m_FrameSteps.Add(component);
        }
        if ((hooks & ComponentHooks.PhysicsStep) != 0)
        {
            m_PhysicsSteps.Add(component);
        }
        if ((hooks & ComponentHooks.LateFrameStep) != 0)
        {
            m_LateSteps.Add(component);
        }
    }

    private void RemoveHooks(Component component)
    {
        m_FrameSteps.Remove(component);
        m_PhysicsSteps.Remove(component);
        m_LateSteps.Remove(component);
    }

    private void RunHooks(HookList list, ComponentHooks hook)
    {
        list.Compact();
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            Component? component = list[i];
            if (component == null)
            {
                continue;
            }
            try
            {
                switch (hook)
                {
                    case ComponentHooks.FrameStep:
                        component.OnFrameStep();
                        break;
                    case ComponentHooks.PhysicsStep:
                        component.OnPhysicsStep();
                        break;
                    default:
                        component.OnLateFrameStep();
                        break;
                }
            }
            catch (Exception e)
            {
                ReportFault(component, hook.ToString(), e);
            }
        }
        list.Compact();
    }

    private void Invoke(Component component, Action<Component> step, string stepName)
    {
        try
        {
            step(component);
        }
        catch (Exception e)
        {
            ReportFault(component, stepName, e);
        }
    }

    // A faulty component must not stop the frame for everything else; the fault goes to the log.
    private void ReportFault(Component component, string stepName, Exception e) =>
        Engine.Log.Error($"{component.GetType().Name} on '{component.Object.Name}' failed in its {stepName}: {e}");
}
