using System.Numerics;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Physics.Jitter;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Platform.Physics;

/// <summary>The rigid-body physics of one host, stepped by the frame loop; reached through <see cref="Engine.PhysicsWorld"/>.</summary>
public sealed class PhysicsWorld : IPhysicsStepper
{
    private readonly Engine m_Engine;
    private readonly JitterWorld m_Backend;
    private readonly List<PhysicsEvent> m_Events = new();
    private readonly List<ITriggerHandler> m_TriggerHandlers = new();
    private readonly List<ICollisionHandler> m_CollisionHandlers = new();

    public PhysicsWorld(Engine engine)
    {
        m_Engine = engine;
        m_Backend = new JitterWorld(m_Events.Add);
        Gravity = new Vector3(0f, -9.81f, 0f);
        IsMultiThreaded = true;
    }

    /// <summary>Acceleration of every body that uses gravity, in units per second squared.</summary>
    public Vector3 Gravity
    {
        get => m_Backend.Gravity;
        set => m_Backend.Gravity = value;
    }

    /// <summary>Step on the library's worker threads; on unless switched off. Either way a run with one seed repeats exactly.</summary>
    public bool IsMultiThreaded
    {
        get => m_Backend.IsMultiThreaded;
        set => m_Backend.IsMultiThreaded = value;
    }

    /// <summary>Solver iterations per step (velocity, relaxation); (4, 2) unless changed.</summary>
    public (int Solver, int Relaxation) SolverIterations
    {
        get => m_Backend.SolverIterations;
        set => m_Backend.SolverIterations = value;
    }

    /// <summary>Physics steps run so far.</summary>
    public int StepCount { get; private set; }

    /// <summary>Bodies in the world: rigid bodies and the fixed bodies of colliders without one.</summary>
    public int BodyCount => m_Backend.BodyCount;

    /// <summary>Bytes the physics library allocated on the stepping thread inside its own steps so far: its sets of contacts and islands growing; the bench keeps them apart from ours.</summary>
    public long LibraryStepAllocatedBytes => m_Backend.LibraryStepAllocatedBytes;

    /// <summary>Called by the frame loop once per fixed step, after the components' physics steps; events follow on this thread.</summary>
    public void Step(float stepTime)
    {
        m_Backend.Step(stepTime);
        StepCount++;
        DispatchEvents();
    }

    public void BeginSteps() => m_Backend.BeginSteps();

    public void EndSteps() => m_Backend.EndSteps();

    /// <summary>Whether objects on the two layers touch (all layers touch until told otherwise).</summary>
    public void SetLayerCollision(int layerA, int layerB, bool collide) => m_Backend.SetLayerCollision(layerA, layerB, collide);

    public bool GetLayerCollision(int layerA, int layerB) => m_Backend.Rules.LayersCollide(layerA, layerB);

    /// <summary>The layers that objects on the given layer touch.</summary>
    public LayerMask CollisionMaskOf(int layer) => m_Backend.Rules.CollisionMaskOf(layer);

    /// <summary>Excludes (or restores) contacts between two colliders; survives a mesh collider's rebuild. Call between steps.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true) => m_Backend.SetIgnored(a, b, ignore);

    public bool IsIgnoringCollision(Collider a, Collider b) => a.Id != 0 && b.Id != 0 && m_Backend.Rules.IsIgnored(a, b);

    /// <summary>The first solid collider on a layer of the mask along the ray, within the distance.</summary>
    public bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, out RayHit hit, bool hitTriggers = false) =>
        m_Backend.RayCast(origin, direction, maxDistance, mask, hitTriggers, out hit);

    /// <summary>Pushes transforms moved by code into their bodies now instead of at the next step (queries do it themselves).</summary>
    public void SyncTransforms() => m_Backend.SyncTransforms();

    internal void AddBody(RigidBody body) => m_Backend.AddBody(body);

    internal void RemoveBody(RigidBody body) => m_Backend.RemoveBody(body);

    internal void AddCollider(Collider collider) => m_Backend.AddCollider(collider);

    internal void RemoveCollider(Collider collider) => m_Backend.RemoveCollider(collider);

    internal Bounds BoundsOf(Collider collider) => m_Backend.BoundsOf(collider);

    private void DispatchEvents()
    {
        // Handlers may cause more events (a collider switched on); they wait for the next step.
        int count = m_Events.Count;
        for (int i = 0; i < count; i++)
        {
            PhysicsEvent e = m_Events[i];
            Deliver(e, e.First, e.Second, e.Normal);
            Deliver(e, e.Second, e.First, -e.Normal);
        }
        m_Events.RemoveRange(0, count);
    }

    private void Deliver(in PhysicsEvent e, Collider self, Collider other, Vector3 normal)
    {
        if (self.IsDestroyed || !self.Object.ActiveInHierarchy)
        {
            return;
        }
        if (e.Kind == PhysicsEventKind.CollisionBegin)
        {
            DeliverCollision(new CollisionContact(self, other, e.Point, normal));
        }
        else
        {
            DeliverTrigger(e.Kind == PhysicsEventKind.TriggerEnter, self, other);
        }
    }

    private void DeliverCollision(in CollisionContact contact)
    {
        m_CollisionHandlers.Clear();
        contact.Collider.Object.GetComponents(m_CollisionHandlers);
        foreach (ICollisionHandler handler in m_CollisionHandlers)
        {
            if (!IsLive(handler))
            {
                continue;
            }
            try
            {
                handler.OnCollisionBegin(contact);
            }
            catch (Exception ex)
            {
                ReportFault(handler, contact.Collider, ex);
            }
        }
    }

    private void DeliverTrigger(bool isEnter, Collider self, Collider other)
    {
        m_TriggerHandlers.Clear();
        self.Object.GetComponents(m_TriggerHandlers);
        foreach (ITriggerHandler handler in m_TriggerHandlers)
        {
            if (!IsLive(handler))
            {
                continue;
            }
            try
            {
                if (isEnter)
                {
                    handler.OnTriggerEnter(self, other);
                }
                else
                {
                    handler.OnTriggerExit(self, other);
                }
            }
            catch (Exception ex)
            {
                ReportFault(handler, self, ex);
            }
        }
    }

    private static bool IsLive(object handler) => handler is not Component component || component.IsActiveAndEnabled;

    // A faulty handler must not stop the others; the fault goes to the log like a faulty step's.
    private void ReportFault(object handler, Collider self, Exception ex) =>
        m_Engine.Log.Error($"{handler.GetType().Name} on '{self.Object.Name}' failed in a physics callback: {ex}");
}
