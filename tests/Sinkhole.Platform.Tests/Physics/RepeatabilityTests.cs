/*
 * Runs the same crowded drop twice, with and without worker threads, and demands identical
 * callbacks in identical order and identical final positions. The trigger and the balls write to
 * one shared list, so the order between objects is compared as well as the order within each.
 */
using System.Numerics;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Platform.Tests.Physics;

public class RepeatabilityTests
{
    private const int BALLS = 400;

    [Fact]
    public void A_crowd_lands_the_same_way_with_the_same_callbacks_in_the_same_order_on_worker_threads_and_on_one_thread()
    {
        (List<string> threadedEvents, List<Vector3> threadedPoses) = Run(isMultiThreaded: true);
        (List<string> singleEvents, List<Vector3> singlePoses) = Run(isMultiThreaded: false);

        // Guards against a comparison of two nearly empty logs, which would pass without showing
        // anything.
        Assert.True(threadedEvents.Count > BALLS, $"only {threadedEvents.Count} callbacks");
        Assert.Equal(singleEvents, threadedEvents);
        // Positions are compared without a tolerance, so a different order of floating-point
        // operations is enough to fail.
        Assert.Equal(singlePoses, threadedPoses);
    }

    // Balls dropped in a tight grid onto the ground through a trigger: hundreds of contacts begin in the same steps.
    private static (List<string> Events, List<Vector3> Poses) Run(bool isMultiThreaded)
    {
        var f = new PhysicsFixture();
        f.World.IsMultiThreaded = isMultiThreaded;
        var events = new List<string>();
        f.AddGround();
        f.AddTrigger<EventLog>(new Vector3(0f, 0.5f, 0f), new Vector3(6f, 1f, 6f)).Events = events;
        var balls = new List<RigidBody>();
        for (int i = 0; i < BALLS; i++)
        {
            // Integer division splits the index into 20 columns, 5 rows and 4 layers. Ball 237
            // gets column 17, row 1 and layer 2, hence (3.15, 2, -0.55). The spacing of 0.45
            // exceeds the diameter of 0.4, so no balls overlap at the start.
            var position = new Vector3(i % 20 * 0.45f - 4.5f, 1f + i / 100 * 0.5f, i / 20 % 5 * 0.45f - 1f);
            RigidBody ball = f.AddBall(position, radius: 0.2f, name: $"Ball{i}");
            ball.Object.AddComponent<EventLog>().Events = events;
            balls.Add(ball);
        }

        f.Steps(90);

        return (events, balls.Select(b => b.Transform.Position).ToList());
    }

    /// <summary>
    /// Entries start with the receiving object's name because many logs share one list. The list
    /// has no lock, so recording relies on callbacks coming one at a time, with worker threads too.
    /// </summary>
    private sealed class EventLog : Component, ITriggerHandler, ICollisionHandler
    {
        public List<string> Events { get; set; } = new();

        public void OnTriggerEnter(Collider self, Collider other) => Events.Add($"{Object.Name} enter {other.Object.Name}");

        public void OnTriggerExit(Collider self, Collider other) => Events.Add($"{Object.Name} exit {other.Object.Name}");

        public void OnCollisionBegin(in CollisionContact contact) => Events.Add($"{Object.Name} begin {contact.Other.Object.Name}");
    }
}
