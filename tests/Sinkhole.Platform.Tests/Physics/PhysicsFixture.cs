/*
 * Gives the physics tests a headless engine with an empty scene and short ways to fill it. The Add
 * methods create an object, set its layer and transform, and then add the components; they return
 * the component a test goes on working with. Steps then runs host frames, which the tests count as
 * physics steps of 1/60 s.
 */
using System.Numerics;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.Tests.Support;

namespace Sinkhole.Platform.Tests.Physics;

/// <summary>A headless host with an empty scene and helpers that place grounds, boxes and balls.</summary>
internal sealed class PhysicsFixture
{
    public PhysicsFixture()
    {
        Host = TestHost.Create(_ => { });
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public PhysicsWorld World => Engine.PhysicsWorld;

    /// <summary>A fixed box 20 × 1 × 20 whose top face is at y = 0.</summary>
    public BoxCollider AddGround(string name = "Ground", float top = 0f, int layer = 0)
    {
        SceneObject obj = Engine.CreateObject(name);
        obj.Layer = layer;
        // The box is 1 high, so its centre lies half a unit below the top: a top of -3 gives a
        // centre of -3.5 and a box from -4 to -3.
        obj.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        obj.Transform.LocalScale = new Vector3(20f, 1f, 20f);
        return obj.AddComponent<BoxCollider>();
    }

    public RigidBody AddBall(Vector3 position, float radius = 0.5f, int layer = 0, string name = "Ball")
    {
        SceneObject obj = Engine.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>().Radius = radius;
        return obj.AddComponent<RigidBody>();
    }

    /// <summary>
    /// Returns the added component, not the collider. The extent goes into the box's Size and the
    /// object's scale stays one, so a test that later scales the object multiplies this size.
    /// </summary>
    public T AddTrigger<T>(Vector3 position, Vector3 size, int layer = 0) where T : Component, new()
    {
        SceneObject obj = Engine.CreateObject("Trigger");
        obj.Layer = layer;
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return obj.AddComponent<T>();
    }

    public void Steps(int count) => Host.RunFrames(count);
}
