using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scene;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Sinkhole.Platform.Physics.Jitter;

/// <summary>The physics of one host over the library: bodies, shapes, the step, triggers, contacts and queries.</summary>
internal sealed class JitterWorld
{
    private static readonly object s_ThreadPoolLock = new();
    private static bool s_IsThreadPoolLimited;
    // Sorting through the comparer object would wrap it in a new delegate on every call.
    private static readonly Comparison<Collider> s_ById = ColliderIdOrder.Instance.Compare;

    private readonly World m_World = new();
    private readonly CollisionRules m_Rules = new();
    private readonly ShapeBuilder m_ShapeBuilder;
    private readonly BodyRoom m_Room;
    private readonly List<BodyLink> m_Bodies = new();
    // Bodies whose transform moved or whose shapes changed since the last sync; a sync touches only these.
    private readonly List<BodyLink> m_OutOfSync = new();
    // Mesh colliders can change their mesh without telling the collider, so they are looked at on every sync.
    private readonly List<ShapeLink> m_MeshShapes = new();
    private readonly List<ShapeLink> m_Triggers = new();
    private readonly List<IDynamicTreeProxy> m_QueryHits = new();
    private readonly List<Arbiter> m_ArbiterScratch = new();
    private readonly List<Collider> m_ColliderScratch = new();
    private readonly List<PendingContact> m_BegunContacts = new();
    private readonly DynamicTree.RayCastFilterPre m_RayFilter;
    private readonly Action<PhysicsEvent> m_Raise;
    private LayerMask m_RayMask;
    private bool m_RayHitsTriggers;
    private int m_NextColliderId = 1;
    private bool m_IsMultiThreaded;

    public JitterWorld(Action<PhysicsEvent> raise)
    {
        m_Raise = raise;
        m_ShapeBuilder = new ShapeBuilder(m_World.DynamicTree);
        m_Room = new BodyRoom(m_World);
        m_World.DynamicTree.Filter = MayPair;
        // Walking and resting on flat ground settle with few iterations; the extra flat-contact points cost more than they give here.
        m_World.SolverIterations = (4, 2);
        m_World.EnableAuxiliaryContactPoints = false;
        // Contacts solved in a fixed order: the same poses on any number of threads, and no slower for these scenes.
        m_World.SolveMode = SolveMode.Deterministic;
        m_RayFilter = AcceptRayProxy;
    }

    public CollisionRules Rules => m_Rules;

    public Vector3 Gravity
    {
        get => JitterMath.ToNumerics(m_World.Gravity);
        set => m_World.Gravity = JitterMath.ToJitter(value);
    }

    public bool IsMultiThreaded
    {
        get => m_IsMultiThreaded;
        set
        {
            if (value)
            {
                LimitWorkerThreads();
            }
            m_IsMultiThreaded = value;
        }
    }

    /// <summary>Velocity iterations and relaxation iterations of the solver per step.</summary>
    public (int Solver, int Relaxation) SolverIterations
    {
        get => m_World.SolverIterations;
        set => m_World.SolverIterations = value;
    }

    public int BodyCount => m_Bodies.Count;

    /// <summary>Bytes allocated on the stepping thread inside the library's own steps, callbacks included.</summary>
    public long LibraryStepAllocatedBytes { get; private set; }

    // The library's pool starts nearly one worker per core; with other processes busy, a step then waits on workers the
    // system has paused (steps of several milliseconds). Half the cores steps as fast, without those stalls.
    private static void LimitWorkerThreads()
    {
        lock (s_ThreadPoolLock)
        {
            if (s_IsThreadPoolLimited)
            {
                return;
            }
            s_IsThreadPoolLimited = true;
            Jitter2.Parallelization.ThreadPool.Instance.ChangeThreadCount(Math.Max(1, Environment.ProcessorCount / 2));
        }
    }

    public void AddBody(RigidBody component)
    {
        GetOrCreateBody(component);
        AdoptColliders(component);
    }

    public void RemoveBody(RigidBody component)
    {
        BodyLink? link = component.Link;
        if (link == null)
        {
            return;
        }
        component.Link = null;
        using var attached = new PooledCopy<ShapeLink>(link.Shapes);
        for (int i = 0; i < attached.Count; i++)
        {
            RemoveCollider(attached[i].Owner);
        }
        DestroyBody(link);
        for (int i = 0; i < attached.Count; i++)
        {
            // A collider that stays on after its body went away becomes a fixed collider.
            if (attached[i].Owner.IsActiveAndEnabled)
            {
                AddCollider(attached[i].Owner);
            }
        }
    }

    public void AddCollider(Collider collider)
    {
        if (collider.Link != null)
        {
            return;
        }
        if (collider.Id == 0)
        {
            collider.Id = m_NextColliderId++;
        }
        BodyLink body = BodyFor(collider);
        var link = new ShapeLink(collider, body);
        collider.Link = link;
        body.Shapes.Add(link);
        body.PushIfMoved();
        m_ShapeBuilder.Build(link);
        if (collider.IsTrigger)
        {
            m_Triggers.Add(link);
            link.ReserveOverlaps(m_Bodies.Count);
        }
        if (collider is MeshCollider)
        {
            m_MeshShapes.Add(link);
        }
    }

    public void RemoveCollider(Collider collider)
    {
        ShapeLink? link = collider.Link;
        if (link == null)
        {
            return;
        }
        collider.Link = null;
        m_ShapeBuilder.RemoveShapes(link);
        link.Body.Shapes.Remove(link);
        if (collider.IsTrigger)
        {
            m_Triggers.Remove(link);
            link.Overlaps.Clear();
        }
        if (collider is MeshCollider)
        {
            m_MeshShapes.Remove(link);
        }
        if (link.Body.Component == null)
        {
            DestroyBody(link.Body);
        }
        else if (!link.Body.IsRemoved)
        {
            link.Body.UpdateMass();
        }
    }

    public Bounds BoundsOf(Collider collider)
    {
        SyncTransforms();
        ShapeLink link = collider.Link!;
        if (link.Shapes.Count == 0)
        {
            Vector3 p = collider.Transform.Position;
            return new Bounds(p, Vector3.Zero);
        }
        JBoundingBox box = link.Shapes[0].WorldBoundingBox;
        for (int i = 1; i < link.Shapes.Count; i++)
        {
            JBoundingBox other = link.Shapes[i].WorldBoundingBox;
            JBoundingBox.CreateMerged(box, other, out box);
        }
        if (link.Shapes[0] is MeshTriangle)
        {
            box.Min += new JVector(MeshTriangle.MARGIN);
            box.Max -= new JVector(MeshTriangle.MARGIN);
        }
        return JitterMath.ToBounds(box);
    }

    /// <summary>Excludes or restores contacts between two colliders; contacts already made between them end at once.</summary>
    public void SetIgnored(Collider a, Collider b, bool ignore)
    {
        if (a.Id == 0)
        {
            a.Id = m_NextColliderId++;
        }
        if (b.Id == 0)
        {
            b.Id = m_NextColliderId++;
        }
        if (!m_Rules.SetIgnored(a, b, ignore) || a.Link == null || b.Link == null)
        {
            return;
        }
        if (ignore)
        {
            RemoveContacts(a.Link, b.Link);
        }
        else
        {
            RecheckPairs(a.Link.Shapes.Count <= b.Link.Shapes.Count ? a.Link : b.Link);
        }
        a.Link.Body.WakeUp();
        b.Link.Body.WakeUp();
    }

    // The one filter of pairs: asked before a pair enters the broad phase's table and again on every pass over it, so a
    // pair that can never touch stays out of the table: two fixed bodies, a trigger (its overlaps are found by queries),
    // layers that do not collide, or an excluded pair (every monster and the hole's ground patch, so moving the patch's
    // many triangles does not churn hundreds of pairs). A change to any of these puts the shapes in again.
    private bool MayPair(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (!OwnedShapes.TryGetLink(a, out ShapeLink first) || !OwnedShapes.TryGetLink(b, out ShapeLink second))
        {
            return World.DefaultDynamicTreeFilter(a, b);
        }
        BodyLink bodyA = first.Body;
        BodyLink bodyB = second.Body;
        Collider colliderA = first.Owner;
        Collider colliderB = second.Owner;
        return bodyA != bodyB && (bodyA.Component != null || bodyB.Component != null) && !colliderA.IsTrigger && !colliderB.IsTrigger
            && m_Rules.LayersCollide(colliderA.Object.Layer, colliderB.Object.Layer) && !m_Rules.IsIgnored(colliderA, colliderB);
    }

    /// <summary>Changes whether two layers touch; the pairs and contacts in the world follow at once.</summary>
    public void SetLayerCollision(int layerA, int layerB, bool collide)
    {
        if (!m_Rules.SetLayerCollision(layerA, layerB, collide))
        {
            return;
        }
        // A forbidden pair is turned away on the filter's next pass; only its contacts need to go. An allowed one has no
        // pair in the table yet, so the shapes on those layers go in again.
        if (!collide)
        {
            RemoveContactsBetweenLayers(layerA, layerB);
            return;
        }
        foreach (BodyLink body in m_Bodies)
        {
            foreach (ShapeLink shape in body.Shapes)
            {
                int layer = shape.Owner.Object.Layer;
                if (layer == layerA || layer == layerB)
                {
                    RecheckPairs(shape);
                }
            }
        }
    }

    // A lifted exclusion has no pair in the table until one of the shapes moves far; re-adding the shapes finds it now.
    private void RecheckPairs(ShapeLink link)
    {
        foreach (RigidBodyShape shape in link.Shapes)
        {
            m_World.DynamicTree.Update(shape);
        }
    }

    /// <summary>Pushes moved transforms into their bodies and rebuilds shapes whose size or scale changed.</summary>
    public void SyncTransforms()
    {
        for (int i = 0; i < m_MeshShapes.Count; i++)
        {
            if (IsMeshOutdated(m_MeshShapes[i]))
            {
                m_MeshShapes[i].Body.MarkOutOfSync();
            }
        }
        // Queued in the order things moved, which a seeded run repeats.
        for (int i = 0; i < m_OutOfSync.Count; i++)
        {
            BodyLink body = m_OutOfSync[i];
            body.ClearOutOfSync();
            if (!body.IsRemoved)
            {
                SyncBody(body);
            }
        }
        m_OutOfSync.Clear();
    }

    /// <summary>
    /// Keeps the library's workers awake until <see cref="EndSteps"/>. Parked workers take longer to wake than a small
    /// step takes to run; the library parks them after every step, so steps close together would each wait for them.
    /// </summary>
    public void BeginSteps()
    {
        if (!IsMultiThreaded)
        {
            return;
        }
        m_World.ThreadModel = World.ThreadModelType.Persistent;
        Jitter2.Parallelization.ThreadPool.Instance.ResumeWorkers();
    }

    /// <summary>Parks the workers <see cref="BeginSteps"/> kept awake, so that they spin no longer than steps follow.</summary>
    public void EndSteps()
    {
        if (m_World.ThreadModel == World.ThreadModelType.Regular)
        {
            return;
        }
        m_World.ThreadModel = World.ThreadModelType.Regular;
        Jitter2.Parallelization.ThreadPool.Instance.PauseWorkers();
    }

    /// <summary>One step: push, forces, simulate, pull, triggers. Events are handed to the raise callback in order.</summary>
    public void Step(float stepTime)
    {
        // The library wakes its paused workers as its step begins, and the first parallel pass waits for them; woken
        // now, they are up by the time the transforms and forces are pushed.
        if (IsMultiThreaded)
        {
            Jitter2.Parallelization.ThreadPool.Instance.ResumeWorkers();
        }
        SyncTransforms();
        m_Room.Prepare();
        ApplyForces(stepTime);
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        m_World.Step(stepTime, IsMultiThreaded);
        LibraryStepAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        RaiseBegunContacts();
        PullPoses();
        // Fixed bodies on objects under a body that just moved (a trigger on the hole) follow before overlaps are found.
        SyncTransforms();
        UpdateTriggers();
    }

    public bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, bool hitTriggers, out RayHit hit)
    {
        hit = default;
        float length = direction.Length();
        if (length < 1e-6f || !(maxDistance > 0f))
        {
            return false;
        }
        SyncTransforms();
        m_RayMask = mask;
        m_RayHitsTriggers = hitTriggers;
        Vector3 unit = direction / length;
        bool found = m_World.DynamicTree.RayCast(JitterMath.ToJitter(origin), JitterMath.ToJitter(unit), maxDistance,
            m_RayFilter, null, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda);
        if (!found || !OwnedShapes.TryGetLink(proxy!, out ShapeLink owned))
        {
            return false;
        }
        hit = new RayHit(owned.Owner, origin + unit * lambda, JitterMath.ToNumerics(normal), lambda);
        return true;
    }

    private bool AcceptRayProxy(IDynamicTreeProxy proxy) =>
        OwnedShapes.TryGetLink(proxy, out ShapeLink owned)
        && m_RayMask.Contains(owned.Owner.Object.Layer)
        && (m_RayHitsTriggers || !owned.Owner.IsTrigger);

    // Colliders switched on before the body existed sit on fixed bodies of their own; they move onto the new body.
    private void AdoptColliders(RigidBody component)
    {
        m_ColliderScratch.Clear();
        component.Object.GetComponents(m_ColliderScratch);
        foreach (Collider collider in m_ColliderScratch)
        {
            if (collider.Link != null && collider.Link.Body.Component == null && !collider.IsTrigger && collider is not MeshCollider)
            {
                RemoveCollider(collider);
                AddCollider(collider);
            }
        }
        m_ColliderScratch.Clear();
    }

    private BodyLink BodyFor(Collider collider)
    {
        RigidBody? component = collider.GetComponent<RigidBody>();
        bool bodyIsOn = component != null && component.Enabled && component.Object.ActiveInHierarchy;
        if (bodyIsOn && !collider.IsTrigger && collider is not MeshCollider)
        {
            return GetOrCreateBody(component!);
        }
        JBody body = m_World.CreateRigidBody();
        var link = new BodyLink(body, collider.Transform, null, m_OutOfSync);
        link.ApplySettings();
        AddToList(link);
        return link;
    }

    private BodyLink GetOrCreateBody(RigidBody component)
    {
        if (component.Link != null)
        {
            return component.Link;
        }
        JBody body = m_World.CreateRigidBody();
        var link = new BodyLink(body, component.Transform, component, m_OutOfSync);
        component.Link = link;
        link.PushIfMoved();
        link.ApplySettings();
        body.Velocity = JitterMath.ToJitter(component.Velocity);
        body.AngularVelocity = JitterMath.ToJitter(component.AngularVelocity);
        AddToList(link);
        m_Room.Add(body);
        return link;
    }

    private void AddToList(BodyLink link)
    {
        link.Body.BeginCollide += arbiter => OnBeginCollide(link, arbiter);
        m_Bodies.Add(link);
        // A trigger may come to overlap every body: the room is made as bodies come, not while a step finds overlaps.
        m_QueryHits.EnsureCapacity(m_Bodies.Count);
        for (int i = 0; i < m_Triggers.Count; i++)
        {
            m_Triggers[i].ReserveOverlaps(m_Bodies.Count);
        }
    }

    private void DestroyBody(BodyLink link)
    {
        if (link.IsRemoved)
        {
            return;
        }
        link.Detach();
        m_Bodies.Remove(link);
        m_World.Remove(link.Body);
    }

    private void SyncBody(BodyLink body)
    {
        bool scaleChanged = false;
        if (body.Transform.Version != body.SyncedVersion)
        {
            foreach (ShapeLink shape in body.Shapes)
            {
                scaleChanged |= shape.Owner.Transform.LossyScale != shape.BuiltScale;
            }
        }
        foreach (ShapeLink shape in body.Shapes)
        {
            if (shape.IsShapeDirty || scaleChanged || IsMeshOutdated(shape))
            {
                m_ShapeBuilder.Build(shape);
            }
        }
        body.PushIfMoved();
    }

    private static bool IsMeshOutdated(ShapeLink shape) =>
        shape.Owner is MeshCollider mesh && (mesh.Mesh?.Version ?? int.MinValue) != shape.BuiltMeshVersion;

    private void ApplyForces(float stepTime)
    {
        foreach (BodyLink link in m_Bodies)
        {
            RigidBody? component = link.Component;
            if (component == null)
            {
                continue;
            }
            Vector3 force = component.PendingForce;
            Vector3 acceleration = component.PendingAcceleration;
            if ((force != Vector3.Zero || acceleration != Vector3.Zero) && link.IsSimulated)
            {
                link.Velocity += (force / component.Mass + acceleration) * stepTime;
            }
            component.ClearPendingForces();
        }
    }

    private void PullPoses()
    {
        foreach (BodyLink link in m_Bodies)
        {
            if (link.IsSimulated && link.Body.IsActive)
            {
                link.Pull();
            }
        }
    }

    private void UpdateTriggers()
    {
        // Raising an event may switch colliders on or off; walk a snapshot of the count.
        for (int i = 0; i < m_Triggers.Count; i++)
        {
            UpdateTrigger(m_Triggers[i]);
        }
    }

    private void UpdateTrigger(ShapeLink trigger)
    {
        List<Collider> next = trigger.NextOverlaps;
        next.Clear();
        if (trigger.Shapes.Count > 0)
        {
            FindOverlaps(trigger, next);
        }
        // The tree hands overlaps over in an order that changes with the threads; events go out in id order.
        next.Sort(s_ById);
        List<Collider> previous = trigger.Overlaps;
        foreach (Collider other in next)
        {
            if (previous.BinarySearch(other, ColliderIdOrder.Instance) < 0)
            {
                other.Link?.Body.WakeUp();
                m_Raise(new PhysicsEvent(PhysicsEventKind.TriggerEnter, trigger.Owner, other, default, default));
            }
        }
        foreach (Collider other in previous)
        {
            if (next.BinarySearch(other, ColliderIdOrder.Instance) < 0)
            {
                m_Raise(new PhysicsEvent(PhysicsEventKind.TriggerExit, trigger.Owner, other, default, default));
            }
        }
        trigger.SwapOverlaps();
    }

    private void FindOverlaps(ShapeLink trigger, List<Collider> found)
    {
        RigidBodyShape triggerShape = trigger.Shapes[0];
        JBody triggerBody = trigger.Body.Body;
        JBoundingBox box = triggerShape.WorldBoundingBox;
        m_QueryHits.Clear();
        m_World.DynamicTree.Query(m_QueryHits, box);
        JQuaternion orientationA = triggerBody.Orientation;
        JVector positionA = triggerBody.Position;
        foreach (IDynamicTreeProxy proxy in m_QueryHits)
        {
            if (!OwnedShapes.TryGetLink(proxy, out ShapeLink other) || proxy is not RigidBodyShape otherShape)
            {
                continue;
            }
            Collider otherCollider = other.Owner;
            if (other == trigger || otherCollider.IsTrigger || other.Body.Component == null
                || other.Body.Component.Object == trigger.Owner.Object
                || found.Contains(otherCollider) || !m_Rules.CanTouch(trigger.Owner, otherCollider))
            {
                continue;
            }
            JBody otherBody = other.Body.Body;
            JQuaternion orientationB = otherBody.Orientation;
            JVector positionB = otherBody.Position;
            if (NarrowPhase.Overlap(triggerShape, otherShape, orientationA, orientationB, positionA, positionB))
            {
                found.Add(otherCollider);
            }
        }
    }

    private void OnBeginCollide(BodyLink self, Arbiter arbiter)
    {
        // The library tells both bodies; the first one reports the pair.
        if (arbiter.Body1 != self.Body || arbiter.Body2.Tag is not BodyLink other)
        {
            return;
        }
        ref ContactData data = ref arbiter.Handle.Data;
        ShapeLink? a = FindShape(self, data.Key.Key1);
        ShapeLink? b = FindShape(other, data.Key.Key2);
        if (a == null || b == null)
        {
            return;
        }
        Vector3 point = JitterMath.ToNumerics(arbiter.Body1.Position + data.Contact0.RelativePosition1);
        Vector3 normal = JitterMath.ToNumerics(data.Contact0.Normal);
        var begun = new PhysicsEvent(PhysicsEventKind.CollisionBegin, a.Owner, b.Owner, point, normal);
        m_BegunContacts.Add(new PendingContact(data.Key.Key1, data.Key.Key2, begun));
    }

    // New contacts arrive in the order of the library's pair table, which differs from run to run and with the
    // threads; sorted by their shapes' ids, the same run raises them in the same order.
    private void RaiseBegunContacts()
    {
        m_BegunContacts.Sort();
        foreach (PendingContact contact in m_BegunContacts)
        {
            m_Raise(contact.Event);
        }
        m_BegunContacts.Clear();
    }

    private static ShapeLink? FindShape(BodyLink body, ulong shapeId)
    {
        foreach (ShapeLink link in body.Shapes)
        {
            if (link.Shapes.Count > 0 && (body.Shapes.Count == 1 || HasShape(link, shapeId)))
            {
                return link;
            }
        }
        return null;
    }

    private static bool HasShape(ShapeLink link, ulong shapeId)
    {
        foreach (RigidBodyShape shape in link.Shapes)
        {
            if (shape.ShapeId == shapeId)
            {
                return true;
            }
        }
        return false;
    }

    private void RemoveContactsBetweenLayers(int layerA, int layerB)
    {
        m_ArbiterScratch.Clear();
        foreach (BodyLink body in m_Bodies)
        {
            foreach (Arbiter arbiter in body.Body.Contacts)
            {
                if (arbiter.Body1 == body.Body && arbiter.Body2.Tag is BodyLink other && IsBetweenLayers(body, other, arbiter, layerA, layerB))
                {
                    m_ArbiterScratch.Add(arbiter);
                }
            }
        }
        foreach (Arbiter arbiter in m_ArbiterScratch)
        {
            m_World.Remove(arbiter);
        }
        m_ArbiterScratch.Clear();
    }

    private static bool IsBetweenLayers(BodyLink first, BodyLink second, Arbiter arbiter, int layerA, int layerB)
    {
        ref ContactData data = ref arbiter.Handle.Data;
        int? one = FindShape(first, data.Key.Key1)?.Owner.Object.Layer;
        int? two = FindShape(second, data.Key.Key2)?.Owner.Object.Layer;
        return (one == layerA && two == layerB) || (one == layerB && two == layerA);
    }

    private void RemoveContacts(ShapeLink a, ShapeLink b)
    {
        m_ArbiterScratch.Clear();
        JBody other = b.Body.Body;
        foreach (Arbiter arbiter in a.Body.Body.Contacts)
        {
            if (arbiter.Body1 == other || arbiter.Body2 == other)
            {
                ref ContactData data = ref arbiter.Handle.Data;
                if ((HasShape(a, data.Key.Key1) && HasShape(b, data.Key.Key2)) || (HasShape(a, data.Key.Key2) && HasShape(b, data.Key.Key1)))
                {
                    m_ArbiterScratch.Add(arbiter);
                }
            }
        }
        foreach (Arbiter arbiter in m_ArbiterScratch)
        {
            m_World.Remove(arbiter);
        }
        m_ArbiterScratch.Clear();
    }
}
