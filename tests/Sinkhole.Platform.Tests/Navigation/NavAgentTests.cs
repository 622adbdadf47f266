/*
 * Runs navigation agents over small flat fields and checks how they walk, crowd, rest, stop, turn
 * and refuse to move. Each test builds its scene inside the TestHost.Create callback with
 * NavField: floor and obstacles first, then the surface's Build, then the agents. After that it
 * sets destinations and steps the host, reading the agents between frames. Distances follow from
 * NavField's defaults, a radius of 0.5 and a speed of 4, and a frame counts as 1/60 second.
 */
using System.Numerics;
using Sinkhole.Platform.Navigation;
using Sinkhole.Platform.Tests.Support;

namespace Sinkhole.Platform.Tests.Navigation;

public class NavAgentTests
{
    [Fact]
    public void AgentWalksAroundAnObstacleToItsDestination()
    {
        NavAgent? agent = null;
        NavShape? wall = null;
        var host = TestHost.Create(e =>
        {
            NavField.AddFloor(e);
            // Centred on x = -3 and 14 long, the wall spans x from -10 to 4. The floor ends at 10,
            // so the way round is on the positive side.
            wall = NavField.AddBox(e, NavArea.Blocked, new Vector3(-3, 1, 0), new Vector3(14, 2, 1));
            NavField.AddSurface(e).Build();
            agent = NavField.AddAgent(e, new Vector3(0, 0, -6));
        });
        var destination = new Vector3(0, 0, 6);

        Assert.True(agent!.SetDestination(destination));
        // SetDestination accepts the target but the path is not there yet; it is found during the
        // next frame, so HasPath means nothing until PathPending is false.
        Assert.True(agent.PathPending);
        host.RunFrame();
        Assert.False(agent.PathPending);
        Assert.True(agent.HasPath);
        // The straight line from z = -6 to z = 6 is 12 long, so a path round the wall has to be
        // longer.
        Assert.True(agent.RemainingDistance > 12f, $"remaining {agent.RemainingDistance}, corners {string.Join(" ", agent.Corners)}");

        bool arrived = host.RunUntil(() =>
        {
            // This runs each time the condition is evaluated, so the whole walk is checked and not
            // just its end. The slack of 0.05 lets the agent graze the corner, at 0.45 from the
            // wall for a radius of 0.5.
            Assert.True(wall!.GroundDistance(agent.Transform.Position) >= agent.Radius - 0.05f, "the agent cut into the wall");
            return !agent.HasPath;
        }, 600);

        Assert.True(arrived, $"at {agent.Transform.Position} v {agent.Velocity} rem {agent.RemainingDistance} corners {string.Join(" ", agent.Corners)}");
        Assert.True(NavField.FlatDistance(destination, agent.Transform.Position) < 0.01f);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void AgentsHeadingForOnePointCrowdAroundItWithoutOverlapping()
    {
        var agents = new List<NavAgent>();
        var host = TestHost.Create(e =>
        {
            NavField.AddFloor(e);
            NavField.AddSurface(e).Build();
            for (int i = 0; i < 8; i++)
            {
                // The agents start 2 apart, from x = -7 to x = 7, so none overlap before the first
                // step.
                agents.Add(NavField.AddAgent(e, new Vector3(-7 + i * 2, 0, -7)));
            }
        });
        var target = new Vector3(0, 0, 5);
        foreach (NavAgent agent in agents)
        {
            // All eight share one target, and discs that may not overlap cannot all stand on it.
            // The stopping distance lets an agent finish nearby.
            agent.StoppingDistance = 1f;
            agent.SetDestination(target);
        }

        for (int frame = 0; frame < 360; frame++)
        {
            host.RunFrame();
            for (int i = 0; i < agents.Count; i++)
            {
                // Starting at i + 1 visits each pair once and never compares an agent with itself.
                for (int j = i + 1; j < agents.Count; j++)
                {
                    float distance = NavField.FlatDistance(agents[i].Transform.Position, agents[j].Transform.Position);
                    // Two radii of 0.5 make 1, less 0.02 of slack for the step in which agents
                    // push apart.
                    Assert.True(distance >= 0.98f, $"agents {i} and {j} overlap at frame {frame}: {distance}");
                }
            }
        }

        // They have gathered round the point instead of queuing far off.
        foreach (NavAgent agent in agents)
        {
            Assert.True(NavField.FlatDistance(target, agent.Transform.Position) < 4f);
        }
    }

    /// <summary>
    /// Covers both halves of being held up: walkers must come to rest instead of jostling for ever,
    /// yet must not give up their destination, since they have to walk on without a new order.
    /// </summary>
    [Fact]
    public void WalkersHeldUpByAStandingCrowdComeToRestAndWalkOnOnceItHasGone()
    {
        var standing = new List<NavAgent>();
        var walkers = new List<NavAgent>();
        var host = TestHost.Create(e =>
        {
            NavField.AddFloor(e);
            NavField.AddSurface(e).Build();
            // A row of touching discs that nobody can pass.
            for (int i = 0; i < 19; i++)
            {
                // 19 discs of diameter 1 at x = -9 to 9 cover -9.5 to 9.5. The 0.5 left to each
                // floor edge is too narrow for a walker of diameter 1.
                standing.Add(NavField.AddAgent(e, new Vector3(-9 + i, 0, 0)));
            }
            for (int i = 0; i < 4; i++)
            {
                walkers.Add(NavField.AddAgent(e, new Vector3(-1.5f + i, 0, -4)));
            }
        });
        var destination = new Vector3(0, 0, 6);
        foreach (NavAgent agent in standing)
        {
            agent.SetDestination(destination);
            // Stop comes after SetDestination, so the row has somewhere to go but holds its place
            // and acts as a standing crowd.
            agent.Stop();
        }
        foreach (NavAgent agent in walkers)
        {
            agent.SetDestination(destination);
        }

        // Gives the walkers time to reach the row and settle; the 120 frames after it must then
        // show no movement.
        host.RunSeconds(2f);
        var restingAt = walkers.Select(w => w.Transform.Position).ToList();
        for (int frame = 0; frame < 120; frame++)
        {
            host.RunFrame();
            for (int i = 0; i < walkers.Count; i++)
            {
                Assert.True(walkers[i].IsSettled, $"walker {i} walks on at frame {frame}, at {walkers[i].Transform.Position}");
                Assert.Equal(Vector3.Zero, walkers[i].Velocity);
                // Measured from the resting place and not from the frame before, so that a slow
                // creep adds up and is caught.
                Assert.True(NavField.FlatDistance(restingAt[i], walkers[i].Transform.Position) < 0.1f, $"walker {i} drifts");
            }
        }
        Assert.All(walkers, w => Assert.True(w.Transform.Position.Z < 0f, "a walker got through the standing row"));

        foreach (NavAgent agent in standing)
        {
            // Deactivating the agents takes them out of the walkers' way; the surface needs no new
            // Build because agents are not part of it.
            agent.Object.SetActive(false);
        }
        // All walkers must be past z = 2 and still unsettled in the same frame, which shows that
        // they are walking and not merely pushed through.
        Assert.True(host.RunUntil(() => walkers.All(w => !w.IsSettled && w.Transform.Position.Z > 2f), 300), "the walkers stay put with the way clear");
    }

    [Fact]
    public void AStoppedAgentStandsAndGoesOnWhenResumed()
    {
        NavAgent? agent = null;
        var host = TestHost.Create(e =>
        {
            NavField.AddFloor(e);
            NavField.AddSurface(e).Build();
            agent = NavField.AddAgent(e, new Vector3(0, 0, -6));
        });
        agent!.SetDestination(new Vector3(0, 0, 6));
        host.RunFrames(20);

        agent.Stop();
        // One frame lets the stop take effect before the position is recorded; the 20 frames after
        // it must match exactly.
        host.RunFrame();
        Vector3 stoppedAt = agent.Transform.Position;
        host.RunFrames(20);
        Assert.Equal(stoppedAt, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // The path outlives the stop, which is why Resume needs no new destination.
        Assert.True(agent.HasPath);

        agent.Resume();
        Assert.True(host.RunUntil(() => !agent.HasPath, 600));
    }

    [Fact]
    public void WithPositionUpdatesOffOnlyTheAgentsOwnPositionMoves()
    {
        NavAgent? agent = null;
        var host = TestHost.Create(e =>
        {
            NavField.AddFloor(e);
            NavField.AddSurface(e).Build();
            agent = NavField.AddAgent(e, new Vector3(0, 0, -6));
        });
        // The agent still simulates its walk in NextPosition but leaves the transform alone, so
        // that other code can move the object.
        agent!.UpdatePosition = false;
        agent.SetDestination(new Vector3(0, 0, 6));

        host.RunFrames(30);

        Assert.Equal(new Vector3(0, 0, -6), agent.Transform.Position);
        // 30 frames are 0.5 seconds. Reaching speed 4 at acceleration 20 takes 0.2 seconds and
        // about 0.4 units, and the other 0.3 seconds add 1.2, so the agent is near z = -4.4.
        Assert.True(agent.NextPosition.Z > -5f);
        Assert.True(agent.DesiredVelocity.Z > 0f);
    }

    [Theory]
    [InlineData(90f, true)]
    [InlineData(90f, false)]
    [InlineData(3600f, true)]
    public void RotationTurnsTowardTheMovementAtTheAngularSpeed(float degreesPerSecond, bool isUpdateRotation)
    {
        NavAgent? agent = null;
        var host = TestHost.Create(e =>
        {
            NavField.AddFloor(e);
            NavField.AddSurface(e).Build();
            agent = NavField.AddAgent(e, Vector3.Zero);
        });
        agent!.AngularSpeed = degreesPerSecond;
        agent.UpdateRotation = isUpdateRotation;
        agent.SetDestination(new Vector3(6, 0, 0));

        host.RunFrames(6);

        Vector3 forward = agent.Transform.Forward;
        // Yaw is 0 when facing +Z and 90 when facing +X, which is the way to the destination.
        float yaw = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        // At 90 degrees a second, 6 frames turn 9 degrees. At 3600 they would allow 360, but the
        // turn ends at the movement's direction, hence the limit of 90.
        float expected = isUpdateRotation ? MathF.Min(90f, degreesPerSecond * 6f / 60f) : 0f;
        Assert.Equal(expected, yaw, 1);
    }

    [Fact]
    public void AnAgentOffEverySurfaceHasNoPathAndStays()
    {
        NavAgent? agent = null;
        var host = TestHost.Create(e =>
        {
            NavField.AddFloor(e);
            NavField.AddSurface(e).Build();
            // The floor ends at x = 10, so this agent starts 20 units outside it.
            agent = NavField.AddAgent(e, new Vector3(30, 0, 0));
        });
        agent!.SetDestination(Vector3.Zero);

        host.RunFrames(10);

        // The request is settled as failed and does not stay pending. The infinite remaining
        // distance keeps "no path" from looking like "arrived", which reads 0.
        Assert.False(agent.PathPending);
        Assert.False(agent.HasPath);
        Assert.False(agent.IsOnSurface);
        Assert.Equal(float.PositiveInfinity, agent.RemainingDistance);
        Assert.Equal(new Vector3(30, 0, 0), agent.Transform.Position);
    }

    [Fact]
    public void ADisabledAgentTakesNoDestinationAndIsNotStepped()
    {
        NavAgent? agent = null;
        var host = TestHost.Create(e =>
        {
            NavField.AddFloor(e);
            NavField.AddSurface(e).Build();
            agent = NavField.AddAgent(e, Vector3.Zero);
        });
        agent!.Enabled = false;

        Assert.False(agent.SetDestination(new Vector3(5, 0, 0)));
        host.RunFrames(10);

        Assert.Equal(Vector3.Zero, agent.Transform.Position);
        // A disabled agent is also absent from the engine's navigation list, so other agents are
        // not steered round it through that list.
        Assert.DoesNotContain(agent, NavigationSystem.Of(host.Engine).Agents);
    }
}
