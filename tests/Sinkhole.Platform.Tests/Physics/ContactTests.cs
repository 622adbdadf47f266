/*
 * Checks which trigger and collision callbacks the physics world raises, when pairs and layers are
 * excluded from contact, and what ray casts see. The tests build a fresh PhysicsFixture, place
 * colliders and bodies, run a number of frames and compare positions, ray hits or the entries of a
 * ContactJournal with exact expectations. A journal hears only what is sent to its own object, so
 * tests about both sides attach one to each. Callbacks need frames to run, while the ray tests
 * also query between frames to show that pending changes are picked up.
 */
using System.Numerics;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Platform.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void A_body_passing_through_a_trigger_is_reported_once_on_entry_and_once_on_exit_to_both_sides()
    {
        var f = new PhysicsFixture();
        var trigger = f.AddTrigger<ContactJournal>(new Vector3(0f, 0f, 0f), new Vector3(2f, 2f, 2f));
        RigidBody ball = f.AddBall(new Vector3(-5f, 0f, 0f));
        var ballJournal = ball.Object.AddComponent<ContactJournal>();
        ball.UseGravity = false;
        ball.Velocity = new Vector3(5f, 0f, 0f);

        // At 5 units a second the ball of radius 0.5 touches the trigger when its centre is at x =
        // -1.5, after 0.7 s, and leaves it at 1.5, after 1.3 s. 120 steps of 1/60 s last 2 s, so
        // both moments fall inside the run.
        f.Steps(120);

        Assert.Equal(new[] { "enter Ball", "exit Ball" }, trigger.Entries);
        Assert.Equal(new[] { "enter Trigger", "exit Trigger" }, ballJournal.Entries);
    }

    [Fact]
    public void A_fixed_collider_inside_a_trigger_raises_nothing()
    {
        var f = new PhysicsFixture();
        var trigger = f.AddTrigger<ContactJournal>(Vector3.Zero, new Vector3(4f, 4f, 4f));
        // The ground fills y from -1 to 0 and the trigger y from -2 to 2, so they do overlap. The
        // empty journal therefore comes from neither having a body, not from a miss.
        f.AddGround();

        f.Steps(5);

        Assert.Empty(trigger.Entries);
    }

    [Fact]
    public void A_trigger_ignores_the_body_on_its_own_object()
    {
        var f = new PhysicsFixture();
        RigidBody ball = f.AddBall(Vector3.Zero);
        ball.UseGravity = false;
        // The capsule shares its object with the ball's sphere and body, so the two overlap from
        // the first step on; a missing check for the same object would show up as an entry naming
        // the ball itself.
        var trigger = ball.Object.AddComponent<CapsuleCollider>();
        trigger.IsTrigger = true;
        var journal = ball.Object.AddComponent<ContactJournal>();

        f.Steps(3);

        Assert.Empty(journal.Entries);
    }

    [Fact]
    public void A_trigger_that_moves_onto_a_resting_body_wakes_it_and_reports_it()
    {
        var f = new PhysicsFixture();
        f.AddGround();
        RigidBody ball = f.AddBall(new Vector3(0f, 0.5f, 0f));
        var trigger = f.AddTrigger<ContactJournal>(new Vector3(10f, 0.5f, 0f), new Vector3(2f, 2f, 2f));
        // The long run gives the ball time to settle and fall asleep, with the trigger still 10
        // units away. The IsAwake check at the end proves a wake-up only if the ball sleeps by
        // now.
        f.Steps(200);

        trigger.Transform.Position = new Vector3(0f, 0.5f, 0f);
        f.Steps(2);

        Assert.Equal(new[] { "enter Ball" }, trigger.Entries);
        Assert.True(ball.IsAwake);
    }

    [Fact]
    public void A_collision_begin_reaches_both_objects_once()
    {
        var f = new PhysicsFixture();
        var groundJournal = f.AddGround().Object.AddComponent<ContactJournal>();
        RigidBody ball = f.AddBall(new Vector3(0f, 2f, 0f));
        var ballJournal = ball.Object.AddComponent<ContactJournal>();

        f.Steps(90);

        // Comparing with a list of one entry also fails if a lasting contact is reported again in
        // later steps.
        Assert.Equal(new[] { "begin Ground" }, ballJournal.Entries);
        Assert.Equal(new[] { "begin Ball" }, groundJournal.Entries);
    }

    [Fact]
    public void Ignoring_a_pair_drops_a_resting_body_and_restoring_it_catches_the_body_on_a_lower_floor()
    {
        var f = new PhysicsFixture();
        BoxCollider upper = f.AddGround("Upper", top: 0f);
        BoxCollider lower = f.AddGround("Lower", top: -3f);
        RigidBody ball = f.AddBall(new Vector3(0f, 0.5f, 0f));
        var ballCollider = ball.Object.GetComponent<SphereCollider>()!;
        // The lower floor is excluded while the ball rests on the upper one, so that the later
        // call restores a pair that really was excluded.
        f.World.IgnoreCollision(ballCollider, lower);
        f.Steps(200);

        // Nothing touches the ball here; dropping the pair has to end the existing contact and get
        // a body moving that has rested for many steps.
        f.World.IgnoreCollision(ballCollider, upper);
        f.World.IgnoreCollision(ballCollider, lower, ignore: false);
        f.Steps(120);

        Assert.True(f.World.IsIgnoringCollision(ballCollider, upper));
        Assert.False(f.World.IsIgnoringCollision(ballCollider, lower));
        // The ball's centre rests one radius above the lower floor: -3 + 0.5 = -2.5.
        Assert.InRange(ball.Transform.Position.Y, -2.6f, -2.4f);
    }

    [Fact]
    public void Restoring_an_excluded_pair_lets_it_touch_at_the_next_step_even_when_neither_moves()
    {
        var f = new PhysicsFixture();
        BoxCollider ground = f.AddGround();
        RigidBody ball = f.AddBall(new Vector3(0f, 10f, 0f));
        ball.UseGravity = false;
        var journal = ball.Object.AddComponent<ContactJournal>();
        f.World.IgnoreCollision(ball.Object.GetComponent<SphereCollider>()!, ground);
        f.Steps(1);
        // With a radius of 0.5 a centre at 0.49 sinks the ball 0.01 into the ground. Without
        // gravity nothing moves it afterwards, so the contact can only begin because the exclusion
        // is lifted.
        ball.Transform.Position = new Vector3(0f, 0.49f, 0f);
        f.Steps(30);
        Assert.Empty(journal.Entries);

        f.World.IgnoreCollision(ball.Object.GetComponent<SphereCollider>()!, ground, ignore: false);
        f.Steps(1);

        Assert.Equal(new[] { "begin Ground" }, journal.Entries);
    }

    [Fact]
    public void Layers_that_do_not_collide_let_a_body_fall_through()
    {
        var f = new PhysicsFixture();
        f.AddGround(layer: 3);
        RigidBody ball = f.AddBall(new Vector3(0f, 0.5f, 0f), layer: 5);
        f.World.SetLayerCollision(3, 5, false);

        f.Steps(60);

        // The pair was set as (3, 5) and is read as (5, 3), which shows that the setting holds in
        // both orders.
        Assert.False(f.World.GetLayerCollision(5, 3));
        Assert.False(f.World.CollisionMaskOf(3).Contains(5));
        Assert.True(ball.Transform.Position.Y < -1f);
    }

    /// <summary>
    /// The wall is a unit box centred at x = 4, so its near face is 3.5 away. The masks are: the
    /// wall's layer 4, another layer, layer 4 with a ray that ends at 3, and -1, which has every
    /// bit set.
    /// </summary>
    [Theory]
    [InlineData(1 << 4, 10f, true, 3.5f)]
    [InlineData(1 << 2, 10f, false, 0f)]
    [InlineData(1 << 4, 3f, false, 0f)]
    [InlineData(-1, 10f, true, 3.5f)]
    public void A_ray_hits_the_first_solid_collider_on_a_layer_of_its_mask_within_its_length(
        int mask, float length, bool expectHit, float expectedDistance)
    {
        var f = new PhysicsFixture();
        var wall = f.Engine.CreateObject("Wall");
        wall.Layer = 4;
        wall.Transform.Position = new Vector3(4f, 0f, 0f);
        wall.AddComponent<BoxCollider>();
        // This trigger lies across the ray from 1.5 to 2.5 on the wall's own layer. A query that
        // counted triggers would hit it first, even in the case with length 3.
        f.AddTrigger<ContactJournal>(new Vector3(2f, 0f, 0f), Vector3.One, layer: 4);

        // The direction is 2 long on purpose: length and distance must still be in world units, so
        // the hit is expected at 3.5 and not at 1.75, and a length of 3 must not reach the wall.
        bool hit = f.World.RayCast(Vector3.Zero, new Vector3(2f, 0f, 0f), length, new LayerMask(mask), out RayHit result);

        Assert.Equal(expectHit, hit);
        if (expectHit)
        {
            Assert.Same(wall, result.Collider.Object);
            Assert.Equal(expectedDistance, result.Distance, 2);
            Assert.Equal(-1f, result.Normal.X, 2);
        }
    }

    [Fact]
    public void A_ray_sees_a_collider_placed_by_code_in_the_same_frame()
    {
        var f = new PhysicsFixture();
        var wall = f.Engine.CreateObject("Wall").AddComponent<BoxCollider>();
        wall.Transform.LocalScale = new Vector3(10f, 1f, 1f);
        wall.Transform.Position = new Vector3(0f, 0f, 3f);

        // No frame has run since the wall was placed, so the query itself has to bring the scale
        // and position into the physics world. The near face is at 3 - 0.5 = 2.5.
        Assert.True(f.World.RayCast(new Vector3(0f, 0f, 0f), Vector3.UnitZ, 5f, LayerMask.All, out RayHit hit));
        Assert.Equal(2.5f, hit.Distance, 2);
    }

    /// <summary>
    /// The wall starts with its centre at z = 3 and a half depth of 0.5. Moving takes the centre to
    /// 2, giving 2 - 0.5; growing or scaling makes the half depth 1.5, giving 3 - 1.5. A negative x
    /// scale must not upset the depth.
    /// </summary>
    public static TheoryData<string, Action<BoxCollider>> ChangesAfterASync => new()
    {
        { "moved itself", wall => wall.Transform.Position = new Vector3(0f, 0f, 2f) },
        { "moved by its parent", wall => wall.Transform.Parent!.Position = new Vector3(0f, 0f, -1f) },
        { "grew", wall => wall.Size = new Vector3(1f, 1f, 3f) },
        { "was scaled", wall => wall.Transform.LocalScale = new Vector3(10f, 1f, 3f) },
        { "was mirrored and scaled", wall => wall.Transform.LocalScale = new Vector3(-10f, 1f, 3f) },
    };

    // Only what changed since the last sync is pushed before a query; each way of changing must still reach the ray
    // (every change brings the wall's near face from 2.5 to 1.5 units away).
    [Theory]
    [MemberData(nameof(ChangesAfterASync))]
    public void A_ray_sees_a_change_made_after_an_earlier_ray(string change, Action<BoxCollider> apply)
    {
        var f = new PhysicsFixture();
        SceneObject holder = f.Engine.CreateObject("Holder");
        SceneObject wallObject = f.Engine.CreateObject("Wall");
        wallObject.Transform.SetParent(holder.Transform);
        wallObject.Transform.LocalPosition = new Vector3(0f, 0f, 3f);
        var wall = wallObject.AddComponent<BoxCollider>();
        wallObject.Transform.LocalScale = new Vector3(10f, 1f, 1f);
        // This first ray forces a sync, so the change applied below meets a wall the physics world
        // already knows.
        Assert.True(f.World.RayCast(Vector3.Zero, Vector3.UnitZ, 5f, LayerMask.All, out RayHit before));
        Assert.Equal(2.5f, before.Distance, 2);

        apply(wall);

        bool hit = f.World.RayCast(Vector3.Zero, Vector3.UnitZ, 5f, LayerMask.All, out RayHit after);
        Assert.True(hit, change);
        Assert.Equal(1.5f, after.Distance, 2);
    }

    // A walking body its owner turns keeps its contacts through the turn; an arm off its axis must still be where the
    // turn puts it, for a ray cast before the next step and after it.
    [Fact]
    public void A_ray_sees_the_turn_of_an_awake_body_whose_rotation_is_frozen()
    {
        var f = new PhysicsFixture();
        // A second collider, so the ray walks the tree's boxes rather than testing a lone shape.
        f.Engine.CreateObject("Far").AddComponent<BoxCollider>().Transform.Position = new Vector3(-20f, 0f, -20f);
        SceneObject walker = f.Engine.CreateObject("Walker");
        walker.Transform.Position = new Vector3(0f, 0f, 5f);
        var arm = walker.AddComponent<BoxCollider>();
        arm.Center = new Vector3(3f, 0f, 0f);
        RigidBody body = walker.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.IsRotationFrozen = true;
        f.Steps(1);
        Assert.False(f.World.RayCast(Vector3.Zero, Vector3.UnitZ, 10f, LayerMask.All, out _));

        // A quarter turn about Y takes +X to -Z. The arm moves from (3, 0, 5), beside the ray, to
        // (0, 0, 5 - 3 = 2), on it, and its near face is then at 1.5.
        walker.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

        Assert.True(f.World.RayCast(Vector3.Zero, Vector3.UnitZ, 10f, LayerMask.All, out RayHit turned));
        Assert.Equal(1.5f, turned.Distance, 2);
        f.Steps(1);
        Assert.True(f.World.RayCast(Vector3.Zero, Vector3.UnitZ, 10f, LayerMask.All, out RayHit stepped));
        Assert.Equal(1.5f, stepped.Distance, 2);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_others_still_hear()
    {
        var f = new PhysicsFixture();
        var trigger = f.AddTrigger<ContactJournal>(Vector3.Zero, new Vector3(2f, 2f, 2f));
        trigger.Object.AddComponent<ThrowingHandler>();
        // Added after the throwing handler, so this journal stays empty if an exception ends the
        // round of calls for the object.
        var late = trigger.Object.AddComponent<ContactJournal>();
        RigidBody ball = f.AddBall(new Vector3(0f, 0f, 0f));
        ball.UseGravity = false;

        f.Steps(2);

        Assert.Equal(new[] { "enter Ball" }, late.Entries);
        Assert.True(f.Engine.Log.Contains("ThrowingHandler"));
    }

    [Fact]
    public void A_switched_off_collider_leaves_the_trigger()
    {
        var f = new PhysicsFixture();
        var trigger = f.AddTrigger<ContactJournal>(Vector3.Zero, new Vector3(2f, 2f, 2f));
        RigidBody ball = f.AddBall(Vector3.Zero);
        ball.UseGravity = false;
        f.Steps(2);

        // The ball does not move out; switching its object off must itself produce the exit.
        ball.Object.SetActive(false);
        f.Steps(2);

        Assert.Equal(new[] { "enter Ball", "exit Ball" }, trigger.Entries);
    }

    [Fact]
    public void A_trigger_that_grows_reports_what_its_new_size_reaches_and_what_its_smaller_size_lets_go()
    {
        var f = new PhysicsFixture();
        var trigger = f.AddTrigger<ContactJournal>(Vector3.Zero, new Vector3(1f, 1f, 1f));
        RigidBody near = f.AddBall(new Vector3(2f, 0f, 0f), name: "Near");
        near.UseGravity = false;
        f.Steps(2);

        // The trigger's half size goes from 0.5 to 2.5, while the ball at x = 2 covers 1.5 to 2.5.
        // Going back to scale one leaves it outside again.
        trigger.Transform.LocalScale = new Vector3(5f, 5f, 5f);
        f.Steps(2);
        trigger.Transform.LocalScale = Vector3.One;
        f.Steps(2);

        Assert.Equal(new[] { "enter Near", "exit Near" }, trigger.Entries);
    }

    [Fact]
    public void A_fixed_floor_scaled_wider_holds_a_body_that_falls_where_it_now_reaches()
    {
        var f = new PhysicsFixture();
        BoxCollider floor = f.AddGround();
        floor.Transform.LocalScale = new Vector3(2f, 1f, 2f);
        // Stepping first puts the small floor, reaching only 1 unit from its centre, into the
        // physics world. The ball at x = z = 6 is held only if the later scale, reaching 10 units,
        // replaces that shape.
        f.Steps(2);

        floor.Transform.LocalScale = new Vector3(20f, 1f, 20f);
        RigidBody ball = f.AddBall(new Vector3(6f, 2f, 6f));
        f.Steps(90);

        Assert.InRange(ball.Transform.Position.Y, 0.4f, 0.6f);
    }
}
