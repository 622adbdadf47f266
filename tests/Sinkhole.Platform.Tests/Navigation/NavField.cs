/*
 * Creates the scene objects that the navigation tests share, with fixed sizes and speeds that the
 * tests' expected numbers rest on. Shapes have to be added before the caller runs Build on the
 * surface, because a build takes in the shapes present at that moment. Changing a default here
 * shifts the distances and timings that those tests assert.
 */
using System.Numerics;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Navigation;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Platform.Tests.Navigation;

/// <summary>Builds small navigation fields in a scene: floors, obstacles, a surface and agents.</summary>
internal static class NavField
{
    /// <summary>
    /// The position is the centre of the box, so its top is at center.Y + size.Y / 2. Any area
    /// other than Walkable gets the object name "wall".
    /// </summary>
    public static NavShape AddBox(Engine engine, NavArea area, Vector3 center, Vector3 size, int layer = 0)
    {
        SceneObject obj = engine.CreateObject(area == NavArea.Walkable ? "floor" : "wall");
        obj.Layer = layer;
        obj.Transform.Position = center;
        NavShape shape = obj.AddComponent<NavShape>();
        shape.Area = area;
        shape.Size = size;
        return shape;
    }

    /// <summary>A 20 x 20 floor around the origin, top at height 0.</summary>
    public static NavShape AddFloor(Engine engine) =>
        AddBox(engine, NavArea.Walkable, new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));

    /// <summary>
    /// Returns the surface unbuilt, so a test can choose what exists at build time. The default
    /// mask of -1 has every bit set and so takes in all layers.
    /// </summary>
    public static NavSurface AddSurface(Engine engine, float agentRadius = 0.5f, int layerMask = -1)
    {
        NavSurface surface = engine.CreateObject("surface").AddComponent<NavSurface>();
        surface.AgentRadius = agentRadius;
        surface.LayerMask = layerMask;
        surface.CellSize = 0.25f;
        return surface;
    }

    public static NavAgent AddAgent(Engine engine, Vector3 position, float radius = 0.5f, float speed = 4f)
    {
        SceneObject obj = engine.CreateObject("agent");
        obj.Transform.Position = position;
        NavAgent agent = obj.AddComponent<NavAgent>();
        agent.Radius = radius;
        agent.Speed = speed;
        // From rest, speed 4 is reached in 4 / 20 = 0.2 seconds.
        agent.Acceleration = 20f;
        agent.AngularSpeed = 360f;
        return agent;
    }

    /// <summary>
    /// Leaves out Y, so differences in height do not count.
    /// </summary>
    public static float FlatDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
