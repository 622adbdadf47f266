/*
 * Checks the life of a particle system: emission by rate and burst, particle motion and death, and
 * the way a system stops, reports it and starts again. Fixture builds a host with one system,
 * optionally a child system, and a StopCounter on the same object; a test passes its settings in
 * and then moves time on with Run or single frames. Expected counts come from the time run so far,
 * so the lifetime in a test decides whether particles have begun to die. Stopping takes time: a
 * system that no longer emits goes on playing until its particles are gone.
 */
using System.Numerics;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Particles;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.Tests.Support;

namespace Sinkhole.Platform.Tests.Particles;

public sealed class ParticleSystemTests
{
    /// <summary>
    /// Sits on the same object as the system and counts the stop callbacks, so a test can tell one
    /// call from none or several.
    /// </summary>
    private sealed class StopCounter : Component, IParticleStopReceiver
    {
        public int Count { get; private set; }

        public void OnParticleSystemStopped(ParticleSystem system) => Count++;
    }

    private sealed class Fixture
    {
        public Fixture(Action<ParticleSystem> setup, bool withChild = false)
        {
            Host = TestHost.Create(engine =>
            {
                SceneObject obj = engine.CreateObject("Effect");
                System = obj.AddComponent<ParticleSystem>();
                // These defaults come before setup, so a test's own lifetime or stop action
                // replaces them.
                System.StartLifetime = 1f;
                System.StopAction = ParticleStopAction.Callback;
                setup(System);
                Receiver = obj.AddComponent<StopCounter>();
                if (withChild)
                {
                    Child = obj.AddChild("Sparks").AddComponent<ParticleSystem>();
                    // Twice the parent's default lifetime, so the child outlives the parent and
                    // the wait for children can be seen.
                    Child.StartLifetime = 2f;
                    Child.AddBurst(0f, 3);
                }
            });
        }

        public HeadlessHost Host { get; }

        public ParticleSystem System { get; private set; } = null!;

        /// <summary>
        /// Set only when the fixture is made with withChild; otherwise it stays null.
        /// </summary>
        public ParticleSystem Child { get; private set; } = null!;

        public StopCounter Receiver { get; private set; } = null!;

        public void Run(float seconds, float step = 0.1f)
        {
            // Adding 0.1f repeatedly gathers rounding error. The margin of 1e-4 keeps a sum that
            // lands just under the target from running one frame too many, so 0.5 seconds is 5
            // frames.
            for (float t = 0f; t < seconds - 1e-4f; t += step)
            {
                Host.RunFrame(step);
            }
        }
    }

    /// <summary>
    /// The count is rate times seconds, rounded down: 4 a second for 0.3 seconds is 1.2, which
    /// gives 1 particle. The lifetime of 5 and the duration of 2 are both longer than any run here,
    /// so no particle dies and no cycle ends.
    /// </summary>
    [Theory]
    [InlineData(10f, 0.5f, 5)]
    [InlineData(10f, 1f, 10)]
    [InlineData(4f, 0.3f, 1)]
    [InlineData(0f, 1f, 0)]
    public void The_rate_emits_evenly_over_the_cycle(float rate, float seconds, int expected)
    {
        var f = new Fixture(s =>
        {
            s.EmissionRate = rate;
            s.Duration = 2f;
            s.StartLifetime = 5f;
        });

        f.Run(seconds);

        Assert.Equal(expected, f.System.ParticleCount);
    }

    [Fact]
    public void Bursts_fire_at_their_time_in_every_cycle()
    {
        var f = new Fixture(s =>
        {
            s.Duration = 1f;
            s.IsLooping = true;
            // Longer than the whole test, so the count is the sum of all bursts so far.
            s.StartLifetime = 10f;
            s.AddBurst(0f, 4).AddBurst(0.5f, 2);
        });

        f.Host.RunFrame(0.1f);
        Assert.Equal(4, f.System.ParticleCount);
        // Time is now 0.6, past the second burst: 4 + 2 = 6. The next run reaches 1.1, where a new
        // cycle has fired its first burst again: 6 + 4 = 10.
        f.Run(0.5f);
        Assert.Equal(6, f.System.ParticleCount);
        f.Run(0.5f);
        Assert.Equal(10, f.System.ParticleCount);
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime()
    {
        var f = new Fixture(s =>
        {
            // Lies between two steps of 0.1, so the particles are clearly alive at 0.4 and clearly
            // dead at 0.5, whatever the rounding.
            s.StartLifetime = 0.45f;
            s.AddBurst(0f, 5);
        });

        f.Run(0.4f);
        Assert.Equal(5, f.System.ParticleCount);
        f.Run(0.1f);
        Assert.Equal(0, f.System.ParticleCount);
    }

    [Fact]
    public void Start_values_are_taken_at_birth_so_a_new_start_colour_reaches_only_new_particles()
    {
        var f = new Fixture(s =>
        {
            s.StartLifetime = 5f;
            s.StartSize = 0.5f;
            s.StartSpeed = 2f;
            s.StartColor = new Color(1f, 0f, 0f);
            s.AddBurst(0f, 1);
        });
        f.Host.RunFrame(0.1f);

        f.System.StartColor = new Color(0f, 0f, 1f);
        f.System.Emit(1);

        // Read after Emit, so that it covers the new particle. The older one comes first.
        ReadOnlySpan<Particle> particles = f.System.Particles;
        Assert.Equal(new Color(1f, 0f, 0f), particles[0].StartColor);
        Assert.Equal(new Color(0f, 0f, 1f), particles[1].StartColor);
        Assert.Equal(0.5f, particles[0].StartSize);
        Assert.Equal(2f, particles[0].Velocity.Length(), 3);
    }

    [Fact]
    public void Gravity_pulls_particles_down()
    {
        var f = new Fixture(s =>
        {
            // With no speed and no radius the particle starts at the origin at rest, so gravity
            // alone accounts for its motion.
            s.StartSpeed = 0f;
            s.ShapeRadius = 0f;
            s.GravityModifier = 1f;
            s.StartLifetime = 5f;
            s.AddBurst(0f, 1);
        });

        f.Run(1f);

        Particle p = f.System.Particles[0];
        // The exact fall after 1 second is 9.81 / 2, about 4.9. The wide range leaves room for the
        // error of moving in steps of 0.1.
        Assert.InRange(p.Position.Y, -6f, -3f);
        Assert.Equal(-9.81f, p.Velocity.Y, 1);
    }

    [Fact]
    public void A_cone_sprays_along_the_objects_forward()
    {
        var f = new Fixture(s =>
        {
            s.Shape = ParticleShape.Cone;
            s.ConeAngle = 20f;
            s.StartLifetime = 5f;
            s.AddBurst(0f, 50);
        });
        // The system is emptied before the turn and played after it, so every particle checked
        // below was born with the new rotation.
        f.System.Stop(clear: true);
        // Turns forward to +Y. The up vector has to be another axis, here Z, because it may not be
        // parallel to forward.
        f.System.Transform.LocalRotation = MathUtil.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        f.System.Play();
        f.Host.RunFrame(0.01f);

        foreach (Particle p in f.System.Particles)
        {
            // For a unit vector, Y is the cosine of its angle to +Y. One degree is added to the
            // cone's 20 for rounding.
            Assert.True(Vector3.Normalize(p.Velocity).Y > MathF.Cos(21f * MathF.PI / 180f));
        }
    }

    [Fact]
    public void The_count_stays_under_the_maximum()
    {
        var f = new Fixture(s =>
        {
            s.MaxParticles = 30;
            s.StartLifetime = 5f;
            s.AddBurst(0f, 100);
        });

        f.Host.RunFrame(0.1f);

        Assert.Equal(30, f.System.ParticleCount);
    }

    // The room for bursts is made when they are added; more plays, or a maximum lowered later, must still count right.
    [Theory]
    [InlineData(500, false, 2, 80)]
    [InlineData(500, false, 3, 120)]
    [InlineData(50, true, 2, 50)]
    public void A_burst_played_again_while_the_last_lives_keeps_both_up_to_the_maximum(int max, bool maxAfterBurst, int plays, int expected)
    {
        var f = new Fixture(s =>
        {
            // Keeps activation from firing a burst, so the number of bursts equals the number of
            // Play calls.
            s.PlayOnActivation = false;
            s.StartLifetime = 5f;
            if (!maxAfterBurst)
            {
                s.MaxParticles = max;
            }
            s.AddBurst(0f, 40);
            // With maxAfterBurst this is the first time the maximum is set, after the burst was
            // added. Then two plays would make 80 particles but must stop at 50.
            s.MaxParticles = max;
        });

        for (int i = 0; i < plays; i++)
        {
            f.System.Play();
            f.Run(0.5f);
        }

        Assert.Equal(expected, f.System.ParticleCount);
        // The first play's particles are still the oldest: nothing was lost or overwritten when room was made.
        int fromFirstPlay = 0;
        foreach (Particle particle in f.System.Particles)
        {
            // A play lasts 0.5 seconds, so after 2 plays the first burst is about 1.0 old and the
            // second about 0.5. The limit of 0.7 lies between them; with 3 plays it is 1.2,
            // between 1.5 and 1.0.
            fromFirstPlay += particle.Age > 0.5f * (plays - 1) + 0.2f ? 1 : 0;
        }
        // When the maximum cuts in, the first play keeps all its 40 and the second gets the 10
        // that are left of 50.
        Assert.Equal(Math.Min(40, expected), fromFirstPlay);
    }

    [Fact]
    public void A_stop_without_clearing_lets_the_particles_run_out_then_tells_the_component_once()
    {
        var stopped = new List<ParticleSystem>();
        var f = new Fixture(s =>
        {
            s.IsLooping = true;
            s.EmissionRate = 20f;
            s.OnStoppedAction += stopped.Add;
        });
        f.Run(0.5f);

        // Ends emission only. The living particles run out their lifetime of 1 second, and until
        // then the system counts as playing and reports nothing.
        f.System.Stop();
        f.Host.RunFrame(0.1f);
        Assert.True(f.System.ParticleCount > 0);
        Assert.True(f.System.IsPlaying);
        Assert.Equal(0, f.Receiver.Count);
        f.Run(1f);

        Assert.False(f.System.IsPlaying);
        Assert.Equal(1, f.Receiver.Count);
        Assert.Equal(new[] { f.System }, stopped);
        // More time after the stop must not bring a second callback.
        f.Run(1f);
        Assert.Equal(1, f.Receiver.Count);
    }

    [Fact]
    public void A_stop_with_clearing_empties_the_system_at_once()
    {
        var f = new Fixture(s =>
        {
            s.IsLooping = true;
            s.EmissionRate = 20f;
        });
        f.Run(0.5f);

        f.System.Stop(clear: true);
        // Checked before any frame runs, so the clearing is done by Stop itself. The callback is
        // checked after a frame, which leaves open when exactly it comes.
        Assert.Equal(0, f.System.ParticleCount);
        f.Host.RunFrame(0.1f);

        Assert.Equal(1, f.Receiver.Count);
    }

    [Fact]
    public void A_system_that_does_not_loop_stops_by_itself_after_its_duration_and_lifetime()
    {
        var f = new Fixture(s =>
        {
            s.Duration = 0.5f;
            s.EmissionRate = 10f;
        });

        // Emission ends at 0.5, but particles born shortly before that live until about 1.5. At
        // 1.2 the system therefore plays without emitting, and at 1.7 it has stopped.
        f.Run(1.2f);
        Assert.True(f.System.IsPlaying);
        Assert.False(f.System.IsEmitting);
        f.Run(0.5f);

        Assert.False(f.System.IsPlaying);
        Assert.Equal(1, f.Receiver.Count);
    }

    [Fact]
    public void The_stop_action_waits_for_the_child_systems()
    {
        var f = new Fixture(s => s.AddBurst(0f, 1), withChild: true);

        // At 1.5 the parent's particle, with a lifetime of 1, is gone while the child's live until
        // 2. The parent has stopped playing, but its callback waits; by 2.5 the child is done too.
        f.Run(1.5f);
        Assert.False(f.System.IsPlaying);
        Assert.True(f.Child.ParticleCount > 0);
        Assert.Equal(0, f.Receiver.Count);
        f.Run(1f);

        Assert.Equal(1, f.Receiver.Count);
    }

    [Fact]
    public void Play_and_stop_reach_the_children()
    {
        var f = new Fixture(s => s.AddBurst(0f, 1), withChild: true);
        // Lets both systems finish first, so the counts after Play come from the new play alone.
        f.Run(3f);

        f.System.Play();
        f.Host.RunFrame(0.1f);
        Assert.Equal(1, f.System.ParticleCount);
        Assert.Equal(3, f.Child.ParticleCount);

        f.System.Stop(clear: true);
        Assert.Equal(0, f.Child.ParticleCount);
        // Both systems are stopped here, so a child that played would have been started by this
        // call.
        f.System.Play(withChildren: false);
        Assert.False(f.Child.IsPlaying);
    }

    [Theory]
    [InlineData(ParticleStopAction.Disable)]
    [InlineData(ParticleStopAction.Destroy)]
    public void The_stop_action_can_hide_or_destroy_the_object(ParticleStopAction action)
    {
        var f = new Fixture(s =>
        {
            s.StopAction = action;
            s.Duration = 0.2f;
            s.AddBurst(0f, 2);
            s.StartLifetime = 0.3f;
        });

        f.Run(0.6f);

        SceneObject obj = f.System.Object;
        // Each line compares in both directions: the chosen action must have happened and the
        // other must not. A destroyed object therefore may not pass as a hidden one.
        Assert.Equal(action == ParticleStopAction.Disable, !obj.ActiveSelf && !obj.IsDestroyed);
        Assert.Equal(action == ParticleStopAction.Destroy, obj.IsDestroyed);
    }

    [Fact]
    public void Activation_plays_again_from_the_start()
    {
        var f = new Fixture(s =>
        {
            s.StopAction = ParticleStopAction.Disable;
            s.Duration = 0.2f;
            s.AddBurst(0f, 2);
            s.StartLifetime = 0.3f;
        });
        f.Run(0.6f);
        Assert.False(f.System.Object.ActiveSelf);

        // Activation is the only trigger here, with no call to Play. The 2 particles show that
        // time began again at 0, where the burst lies.
        f.System.Object.SetActive(true);
        f.Host.RunFrame(0.1f);

        Assert.True(f.System.IsPlaying);
        Assert.Equal(2, f.System.ParticleCount);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        static Vector3 FirstVelocity()
        {
            // Each call builds its own host, so the two runs share no random state and can match
            // only if both start from the same seed.
            var f = new Fixture(s => s.AddBurst(0f, 3));
            f.Host.RunFrame(0.1f);
            // The last of the three particles is compared, so the random draws for those before it
            // have to agree in number as well.
            return f.System.Particles[2].Velocity;
        }

        Assert.Equal(FirstVelocity(), FirstVelocity());
    }
}
