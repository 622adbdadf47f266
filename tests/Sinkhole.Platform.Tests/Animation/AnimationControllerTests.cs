/*
 * Drives an AnimationController through exact time steps in a headless host and checks the state,
 * pose and events that result. Fixture builds one object with a few simple clips, whose curves are
 * chosen so that the expected positions can be worked out by hand. A test sets parameters or asks
 * for a state, runs frames of a given length, then reads the Body transform or the event log.
 * Parameter changes are checked after a further frame, since the controller acts on them as it
 * advances. Each test makes its own host, so nothing carries over between them.
 */
using System.Numerics;
using Sinkhole.Platform.Animation;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.Tests.Support;

namespace Sinkhole.Platform.Tests.Animation;

public sealed class AnimationControllerTests
{
    /// <summary>
    /// Sits on the same object as the controller and records the events it receives, each with the
    /// frame it came in.
    /// </summary>
    private sealed class EventLog : Component, IAnimationEventReceiver
    {
        public List<(string Name, int Frame)> Events { get; } = new();

        public void OnAnimationEvent(string name) => Events.Add((name, Engine.Time.FrameCount));
    }

    // A unit with a "Body" child: "Idle" bobs, "Walk" blends in a sway, "Attack" lunges once, "Die" shrinks.
    private sealed class Fixture
    {
        public Fixture()
        {
            // The callback fills Body, Controller and Log, which are null until it has run; the
            // tests rely on it having run by the time the constructor returns.
            Host = TestHost.Create(engine =>
            {
                SceneObject root = engine.CreateObject("Unit");
                Body = root.AddChild("Body").Transform;
                // The rest pose is at height 1, and position tracks add to it: Idle at 0.25 s puts
                // the body at 1.25.
                Body.LocalPosition = new Vector3(0f, 1f, 0f);
                Controller = root.AddComponent<AnimationController>();
                Log = root.AddComponent<EventLog>();
                var idle = new AnimationClip("Idle", 1f, isLooping: true)
                    .AddTrack("Body", AnimationChannel.PositionY, Curve.Linear(0f, 0f, 1f, 1f));
                // Walk has no height track, so a full blend also takes Idle's bob away. Its two
                // events share a name, so each round adds two to the count of "Step".
                var walk = new AnimationClip("Walk", 1f, isLooping: true)
                    .AddTrack("Body", AnimationChannel.PositionX, Curve.Constant(2f))
                    .AddEvent(0f, "Step")
                    .AddEvent(0.5f, "Step");
                var attack = new AnimationClip("Attack", 0.5f, isLooping: false)
                    .AddTrack("Body", AnimationChannel.PositionZ, Curve.Constant(1f))
                    .AddEvent(0.25f, "Hit");
                // Shrinks from 1 to 0 in 0.4 s. No transition names Die as its source, so it can
                // be held after its end.
                var die = new AnimationClip("Die", 0.4f, isLooping: false)
                    .AddTrack("Body", AnimationChannel.Scale, Curve.Linear(0f, 1f, 0.4f, 0f));
                // Added first, so this is the state the controller starts in. Walk has its full
                // weight when the parameter of that name reaches 1.
                Controller.AddState("Locomotion", idle).BlendBy("Walk", walk, 1f);
                Controller.AddState("Attack", attack);
                Controller.AddState("Die", die);
                Controller.AddState("Stunned", new AnimationClip("Stunned", 1f, true));
                // The exit time is a fraction of the clip, not seconds: 1 means the end of Attack,
                // 0.5 s after it starts.
                Controller.AddTransition("Attack", "Locomotion", duration: 0f, exitTime: 1f);
                // With null as its source the transition is tied to no one state; the bool test
                // takes it from Locomotion.
                Controller.AddTransition(null, "Stunned", 0f, null, TransitionCondition.When("IsIdle", ConditionMode.IsTrue));
                Controller.AddTransition("Stunned", "Locomotion", 0f, null, TransitionCondition.When("IsIdle", ConditionMode.IsFalse));
            });
        }

        public HeadlessHost Host { get; }

        public Transform Body { get; private set; } = null!;

        public AnimationController Controller { get; private set; } = null!;

        public EventLog Log { get; private set; } = null!;

        public int EventCount(string name) => Log.Events.Count(e => e.Name == name);
    }

    [Fact]
    public void The_first_state_plays_when_the_controller_starts()
    {
        var f = new Fixture();

        f.Host.RunFrame(0.25f);

        Assert.True(f.Controller.IsPlaying("Locomotion"));
        Assert.Equal(1.25f, f.Body.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_state_plays_by_name_or_id_from_its_start()
    {
        var f = new Fixture();
        // Lets Locomotion run for a while, so that a state time of zero after Play shows a fresh
        // start.
        f.Host.RunFrames(10);

        f.Controller.Play(AnimationController.NameToId("Attack"));
        Assert.Equal(0f, f.Controller.StateTime);
        f.Host.RunFrame(0.1f);
        // Playing the state already under way must restart it; without that, the state time below
        // would be 0.2 instead of 0.1.
        f.Controller.Play("Attack");
        f.Host.RunFrame(0.1f);

        Assert.True(f.Controller.IsPlaying("Attack"));
        Assert.Equal(0.1f, f.Controller.StateTime, 4);
        Assert.Equal(1f, f.Body.LocalPosition.Z, 4);
    }

    [Fact]
    public void An_unknown_state_is_logged_and_changes_nothing()
    {
        var f = new Fixture();
        f.Host.RunFrame();

        f.Controller.Play("Dance");

        Assert.True(f.Controller.IsPlaying("Locomotion"));
        Assert.Equal(1, f.Host.Engine.Log.Count(Platform.Log.LogLevel.Warning));
    }

    // A track whose target is missing is left out; the tracks after it must still move their own targets.
    [Fact]
    public void A_track_without_its_target_is_logged_and_the_others_still_play()
    {
        Transform root = null!;
        Transform body = null!;
        HeadlessHost host = TestHost.Create(engine =>
        {
            root = engine.CreateObject("Unit").Transform;
            body = root.Object.AddChild("Body").Transform;
            // The missing target comes first, so both later tracks are put to the test. Its value
            // of 5 must show up on neither object.
            var clip = new AnimationClip("Pose", 1f, isLooping: true)
                .AddTrack("Missing", AnimationChannel.PositionX, Curve.Constant(5f))
                .AddTrack("Body", AnimationChannel.PositionZ, Curve.Constant(1f))
                .AddTrack("", AnimationChannel.PositionY, Curve.Constant(2f));
            root.Object.AddComponent<AnimationController>().AddState("Pose", clip);
        });

        host.RunFrame();

        Assert.Equal(new Vector3(0f, 0f, 1f), body.LocalPosition);
        Assert.Equal(new Vector3(0f, 2f, 0f), root.LocalPosition);
        Assert.Equal(1, host.Engine.Log.Count(Platform.Log.LogLevel.Warning));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 2f)]
    [InlineData(3f, 2f)]
    public void The_blend_parameter_mixes_the_two_clips(float walk, float expectedX)
    {
        var f = new Fixture();
        f.Controller.SetFloat("Walk", walk);

        f.Host.RunFrame(0.5f);

        Assert.Equal(expectedX, f.Body.LocalPosition.X, 3);
        // Idle has risen by 0.5 after half a second, and its share is what Walk leaves. At 0.5 the
        // body is at 1 + 0.5 × 0.5 = 1.25 and X is half of 2; a parameter of 3 counts as 1.
        Assert.Equal(1f + 0.5f * (1f - Math.Clamp(walk, 0f, 1f)), f.Body.LocalPosition.Y, 3);
    }

    [Fact]
    public void Events_fire_in_the_frame_their_time_is_passed()
    {
        var f = new Fixture();
        f.Host.RunFrame(0.1f);
        var names = new List<string>();
        f.Controller.OnEventAction += names.Add;

        f.Controller.Play("Attack");
        // Attack's event lies at 0.25 s: the clock stands at 0.2 after this step and passes the
        // event with the next, at 0.3.
        f.Host.RunFrame(0.2f);
        Assert.Equal(0, f.EventCount("Hit"));
        f.Host.RunFrame(0.1f);

        Assert.Equal(1, f.EventCount("Hit"));
        // The subscribed action hears the event as well as the receiver component.
        Assert.Equal(new[] { "Hit" }, names);
        // Half a second more takes the clock past the end of Attack, where its event must not fire
        // again.
        for (int i = 0; i < 5; i++)
        {
            f.Host.RunFrame(0.1f);
        }
        Assert.Equal(1, f.EventCount("Hit"));
    }

    [Fact]
    public void A_looping_clip_fires_its_events_every_round_including_the_one_at_its_start()
    {
        var f = new Fixture();
        f.Controller.SetFloat("Walk", 1f);

        // 0.3 s steps over 2.05 s: rounds begin at 0, 1 and 2; the half-way event passes at 0.5 and 1.5.
        f.Host.RunFrame(0.05f);
        // With the first step the clock ends at 0.05 + 7 × 0.3 = 2.15 s, short of the next event
        // at 2.5.
        for (int i = 0; i < 7; i++)
        {
            f.Host.RunFrame(0.3f);
        }

        Assert.Equal(5, f.EventCount("Step"));
    }

    // A step of 1e30 s once looped for ever (the loop count stopped at int.MaxValue); not-a-number stopped the clip's
    // curves. Each step ends, fires every event of the looping clip once at most, and leaves the controller playing.
    [Theory]
    [InlineData(1e30f, 2)]
    [InlineData(1e6f, 2)]
    [InlineData(float.PositiveInfinity, 0)]
    [InlineData(float.NaN, 0)]
    public async Task A_step_no_frame_takes_ends_and_fires_each_event_once_at_most(float step, int steps)
    {
        var f = new Fixture();
        f.Controller.SetFloat("Walk", 1f);
        // This frame fires the event at time 0, which is why the count is taken after it and
        // subtracted below.
        f.Host.RunFrame(0.05f);
        int before = f.EventCount("Step");

        // Runs on another thread with a time limit, so a step that never ends fails the test with
        // a timeout instead of hanging the run.
        await Task.Run(() => f.Controller.Advance(step)).WaitAsync(TimeSpan.FromSeconds(30));
        // An ordinary frame afterwards shows that the controller still advances. After an ignored
        // step it only moves the clock from 0.05 to 0.1, where no event lies, hence the zeros.
        f.Host.RunFrame(0.05f);

        Assert.Equal(steps, f.EventCount("Step") - before);
        Assert.True(f.Controller.IsPlaying("Locomotion"));
        // Not-a-number in the clock would spread through the curves into the position, so a finite
        // pose shows that the clock survived.
        Assert.True(float.IsFinite(f.Body.LocalPosition.X) && float.IsFinite(f.Body.LocalPosition.Y));
    }

    [Fact]
    public void A_clip_that_does_not_loop_leaves_by_its_exit_time()
    {
        var f = new Fixture();
        f.Host.RunFrame();
        f.Controller.Play("Attack");

        f.Host.RunFrame(0.3f);
        Assert.True(f.Controller.IsPlaying("Attack"));
        // The clock goes from 0.3 to 0.6 s, past Attack's length of 0.5, so the exit time is
        // reached.
        f.Host.RunFrame(0.3f);

        Assert.True(f.Controller.IsPlaying("Locomotion"));
    }

    [Fact]
    public void Bool_parameters_move_the_controller_both_ways()
    {
        var f = new Fixture();
        f.Host.RunFrame();

        f.Controller.SetBool("IsIdle", true);
        f.Host.RunFrame();
        Assert.True(f.Controller.IsPlaying("Stunned"));
        Assert.True(f.Controller.GetBool("IsIdle"));

        f.Controller.SetBool("IsIdle", false);
        f.Host.RunFrame();
        Assert.True(f.Controller.IsPlaying("Locomotion"));
    }

    [Fact]
    public void A_held_last_pose_stays_after_the_clip_ends()
    {
        var f = new Fixture();
        f.Host.RunFrame();
        f.Controller.Play("Die");

        // The frames have to cover Die's 0.4 s; after that the scale must stay at the curve's last
        // value instead of returning to the rest pose.
        f.Host.RunFrames(30);

        Assert.True(f.Controller.IsPlaying("Die"));
        Assert.Equal(Vector3.Zero, f.Body.LocalScale);
    }

    [Fact]
    public void A_cross_fade_blends_the_old_pose_out()
    {
        var f = new Fixture();
        f.Controller.SetFloat("Walk", 1f);
        f.Host.RunFrame(0.1f);

        f.Controller.CrossFade("Attack", 0.4f);
        f.Host.RunFrame(0.1f);

        Assert.True(f.Controller.IsInTransition);
        // A quarter of the 0.4 s fade is over: three quarters of Walk's 2 is 1.5, and a quarter of
        // Attack's 1 is 0.25.
        Assert.Equal(1.5f, f.Body.LocalPosition.X, 3);
        Assert.Equal(0.25f, f.Body.LocalPosition.Z, 3);
        // The fade ends at 0.4 s and the clock now stands at 0.45, still before Attack's end at
        // 0.5, so no exit transition disturbs the check.
        f.Host.RunFrame(0.35f);
        Assert.False(f.Controller.IsInTransition);
        Assert.Equal(0f, f.Body.LocalPosition.X, 3);
    }

    [Fact]
    public void Parameter_ids_do_not_depend_on_the_host()
    {
        Assert.Equal(AnimationController.NameToId("Walk"), AnimationController.NameToId("Walk"));
        Assert.NotEqual(AnimationController.NameToId("Walk"), AnimationController.NameToId("IsIdle"));
        // A parameter nobody has set reads as zero instead of failing.
        Assert.Equal(0f, new Fixture().Controller.GetFloat("Unset"));
    }
}
