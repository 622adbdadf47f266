/*
 * Builds Jitter2 worlds of walking capsules inside a walled floor and hands back, for each, a
 * delegate that advances it by one sixtieth of a second. Create spreads the monsters over a grid,
 * while CreateAt puts them at given positions and can take them out as the steps go by. The world
 * and its bodies live on in the returned delegate, so each call continues from the last.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Sinkhole.Game.Content.Models;
using Sinkhole.Game.Content.Stage;

namespace Sinkhole.Bench.Report;

/// <summary>The collect stage's bodies in the bare physics library, without the hole mechanic, for comparison.</summary>
public static class BareLibraryStage
{
    /// <summary>Walls, a floor and the monsters' capsules walking in fixed directions, stepped by the library alone.</summary>
    public static Action Create(Vector3 area, int monsters, bool isMultiThreaded)
    {
        // The same solver settings as the game's world, so that the difference is the hole mechanic and the scene.
        var world = new World { SolverIterations = (4, 2), EnableAuxiliaryContactPoints = false, SolveMode = SolveMode.Deterministic };
        // The floor is 0.5 thick and centred at -0.25, so its top lies at y = 0. It reaches 6
        // beyond the area on each side.
        AddFixedBox(world, new JVector(0f, -0.25f, 0f), new JVector(area.X + 12f, 0.5f, area.Z + 12f));
        // Walls are shifted out by half their thickness, so their inner faces lie on the area's
        // edge: with area.X at 20 this one spans x from -10.5 to -10.
        AddFixedBox(world, new JVector(-area.X / 2f - 0.25f, 1.5f, 0f), new JVector(0.5f, 3f, area.Z));
        AddFixedBox(world, new JVector(area.X / 2f + 0.25f, 1.5f, 0f), new JVector(0.5f, 3f, area.Z));
        AddFixedBox(world, new JVector(0f, 1.5f, -area.Z / 2f - 0.25f), new JVector(area.X, 3f, 0.5f));
        AddFixedBox(world, new JVector(0f, 1.5f, area.Z / 2f + 0.25f), new JVector(area.X, 3f, 0.5f));
        var bodies = new RigidBody[monsters];
        var directions = new JVector[monsters];
        const int columns = 16;
        for (int i = 0; i < monsters; i++)
        {
            // Alternates between type ids 2 and 3, which differ only by the catalog's radius and
            // height here.
            int typeId = 2 + i % 2;
            float radius = MonsterCatalog.SHIPPED.RadiusOf(typeId);
            float height = MonsterCatalog.SHIPPED.HeightOf(typeId);
            var body = world.CreateRigidBody();
            // The capsule's length leaves out its round ends: height 2 and radius 0.5 give a
            // length of 1. Raising the shape by half the height puts the body's origin at the
            // feet.
            body.AddShape(new TransformedShape(new CapsuleShape(radius, height - 2f * radius), new JVector(0f, height / 2f, 0f)));
            // Without rotation the capsules stay upright when they collide.
            body.AllowedMotion = MotionAxes.Linear;
            body.Damping = (0f, 0f);
            // Columns run from 1.2 inside one wall to 1.2 inside the other: with area.X at 20,
            // column 0 is at -8.8 and column 15 at 8.8.
            float x = -area.X / 2f + 1.2f + (i % columns) * ((area.X - 2.4f) / (columns - 1));
            // The row count is a whole-number division, so monsters should be a multiple of 16 and
            // at least 32. 64 monsters make 4 rows with 3 gaps between them.
            float z = -area.Z / 2f + 1.2f + (i / columns) * ((area.Z - 2.4f) / (monsters / columns - 1));
            body.Position = new JVector(x, 0f, z);
            // Steps of 45 degrees give eight headings in turn: body 0 walks towards +Z, body 2
            // towards +X.
            float angle = i * MathF.PI / 4f;
            directions[i] = new JVector(MathF.Sin(angle), 0f, MathF.Cos(angle));
            bodies[i] = body;
        }
        return () =>
        {
            for (int i = 0; i < monsters; i++)
            {
                // Set before each step, so a capsule slowed or turned by a contact walks on at 1.2
                // in its own direction. Vertical speed is reset to 0 too.
                bodies[i].Velocity = directions[i] * 1.2f;
            }
            world.Step(1f / 60f, isMultiThreaded);
        };
    }

    /// <summary>
    /// The same walls and floor with the given monsters' capsules where they stand, walking in fixed directions; a capsule
    /// leaves the world before the step after the one given for it (the frame its monster was taken off the stage).
    /// </summary>
    public static Action CreateAt(Vector3 area, IReadOnlyList<(int TypeId, Vector3 Position)> monsters, bool isMultiThreaded,
        IReadOnlyList<int>? leaveAfterStep = null)
    {
        // Keep these settings equal to those in Create, or the two scenes no longer compare.
        var world = new World { SolverIterations = (4, 2), EnableAuxiliaryContactPoints = false, SolveMode = SolveMode.Deterministic };
        AddFixedBox(world, new JVector(0f, -0.25f, 0f), new JVector(area.X + 12f, 0.5f, area.Z + 12f));
        AddFixedBox(world, new JVector(-area.X / 2f - 0.25f, 1.5f, 0f), new JVector(0.5f, 3f, area.Z));
        AddFixedBox(world, new JVector(area.X / 2f + 0.25f, 1.5f, 0f), new JVector(0.5f, 3f, area.Z));
        AddFixedBox(world, new JVector(0f, 1.5f, -area.Z / 2f - 0.25f), new JVector(area.X, 3f, 0.5f));
        AddFixedBox(world, new JVector(0f, 1.5f, area.Z / 2f + 0.25f), new JVector(area.X, 3f, 0.5f));
        var bodies = new RigidBody[monsters.Count];
        var directions = new JVector[monsters.Count];
        for (int i = 0; i < monsters.Count; i++)
        {
            (int typeId, Vector3 position) = monsters[i];
            float radius = MonsterCatalog.SHIPPED.RadiusOf(typeId);
            float height = MonsterCatalog.SHIPPED.HeightOf(typeId);
            var body = world.CreateRigidBody();
            // A monster lower than twice its radius would give a negative length, so it is held at
            // 0: height 0.8 and radius 0.5 give -0.2, then 0.
            body.AddShape(new TransformedShape(new CapsuleShape(radius, Math.Max(height - 2f * radius, 0f)), new JVector(0f, height / 2f, 0f)));
            body.AllowedMotion = MotionAxes.Linear;
            body.Damping = (0f, 0f);
            // The given Y is ignored; each capsule starts with its feet on the floor.
            body.Position = new JVector(position.X, 0f, position.Z);
            float angle = i * MathF.PI / 4f;
            directions[i] = new JVector(MathF.Sin(angle), 0f, MathF.Cos(angle));
            bodies[i] = body;
        }
        // Counts the finished steps and is kept between calls by the delegate.
        int step = 0;
        return () =>
        {
            for (int i = 0; i < bodies.Length; i++)
            {
                if (bodies[i] == null)
                {
                    continue;
                }
                // With a value of 0 the body takes part in step 0 and is removed before step 1.
                // The list needs an entry for each monster; a null list keeps them all.
                if (leaveAfterStep != null && leaveAfterStep[i] < step)
                {
                    world.Remove(bodies[i]);
                    // The slot is emptied, not closed up, so the index still matches directions
                    // and leaveAfterStep, and the removed body is not touched again.
                    bodies[i] = null!;
                    continue;
                }
                bodies[i].Velocity = directions[i] * 1.2f;
            }
            world.Step(1f / 60f, isMultiThreaded);
            step++;
        };
    }

    /// <summary>
    /// The position is the box's centre and the size its full edge lengths. Static bodies hold
    /// their place when capsules push against them.
    /// </summary>
    private static void AddFixedBox(World world, JVector position, JVector size)
    {
        var body = world.CreateRigidBody();
        body.AddShape(new BoxShape(size.X, size.Y, size.Z));
        body.MotionType = MotionType.Static;
        body.Position = position;
    }
}
