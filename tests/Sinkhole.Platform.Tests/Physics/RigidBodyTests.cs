/*
 * Runs small physics worlds for a fixed number of steps and checks where bodies end up, how fast
 * they move and how far they turn. A PhysicsFixture builds the world and advances it, while the
 * tests change a RigidBody between steps and then read its transform or velocity, which the step
 * has updated. The expected numbers rest on a step of 1/60 second, so 60 steps are one second.
 * Collider tests read bounds straight away, without a step.
 */
using System.Numerics;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Rendering;

namespace Sinkhole.Platform.Tests.Physics;

public class RigidBodyTests
{
    [Fact]
    public void A_falling_ball_comes_to_rest_on_the_ground_and_its_transform_follows()
    {
        var f = new PhysicsFixture();
        f.AddGround();
        RigidBody ball = f.AddBall(new Vector3(1f, 3f, 2f));

        // Two seconds, enough to fall and settle. The ground's top is at height 0, so a centre at
        // rest near 0.5 is one ball radius above it.
        f.Steps(120);

        Vector3 p = ball.Transform.Position;
        Assert.InRange(p.Y, 0.45f, 0.55f);
        Assert.InRange(p.X, 0.95f, 1.05f);
        Assert.InRange(p.Z, 1.95f, 2.05f);
        Assert.True(ball.Velocity.Length() < 0.05f);
    }

    /// <summary>
    /// Either setting is enough alone: the first row leaves gravity on but makes the body
    /// kinematic, the second leaves it dynamic but without gravity.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Kinematic_bodies_and_bodies_without_gravity_stay_where_they_are(bool isKinematic, bool useGravity)
    {
        var f = new PhysicsFixture();
        RigidBody ball = f.AddBall(new Vector3(0f, 3f, 0f));
        ball.IsKinematic = isKinematic;
        ball.UseGravity = useGravity;

        f.Steps(30);

        Assert.Equal(3f, ball.Transform.Position.Y, 3);
    }

    /// <summary>
    /// A push of 1 on a mass of 2: Force is scaled by the step and divided by mass (1/60/2),
    /// Acceleration skips the mass (1/60), Impulse skips the step (1/2), and VelocityChange skips
    /// both (1).
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 1f / 60f / 2f)]
    [InlineData(ForceMode.Acceleration, 1f / 60f)]
    [InlineData(ForceMode.Impulse, 0.5f)]
    [InlineData(ForceMode.VelocityChange, 1f)]
    public void Each_force_mode_changes_the_velocity_by_its_own_rule(ForceMode mode, float expectedSpeed)
    {
        var f = new PhysicsFixture();
        RigidBody ball = f.AddBall(Vector3.Zero);
        ball.UseGravity = false;
        // Damping would take a little off the speed during the step and blur the comparison to
        // four decimals.
        ball.LinearDamping = 0f;
        ball.Mass = 2f;
        f.Steps(1);

        ball.AddForce(Vector3.UnitX, mode);
        f.Steps(1);

        Assert.Equal(expectedSpeed, ball.Velocity.X, 4);
    }

    [Fact]
    public void A_force_acts_for_one_step_only()
    {
        var f = new PhysicsFixture();
        RigidBody ball = f.AddBall(Vector3.Zero);
        ball.UseGravity = false;
        f.Steps(1);

        ball.AddForce(new Vector3(60f, 0f, 0f));
        // One step gives a body of mass 1 a speed of 60 × 1/60 = 1. A force kept for all three
        // steps would bring it to about 3.
        f.Steps(3);

        Assert.Equal(1f, ball.Velocity.X, 3);
    }

    [Fact]
    public void Moving_the_transform_by_code_teleports_the_body()
    {
        var f = new PhysicsFixture();
        f.AddGround();
        RigidBody ball = f.AddBall(new Vector3(0f, 0.5f, 0f));
        f.Steps(10);

        ball.Transform.Position = new Vector3(5f, 0.5f, -3f);
        // If the step wrote the old simulated position back over the transform, the ball would
        // return to the origin; staying here shows that the simulation took the new place over.
        f.Steps(10);

        Assert.Equal(5f, ball.Transform.Position.X, 2);
        Assert.Equal(-3f, ball.Transform.Position.Z, 2);
    }

    [Fact]
    public void A_frozen_rotation_survives_a_push_off_centre_while_a_free_body_turns()
    {
        var f = new PhysicsFixture();
        f.AddGround();
        RigidBody frozen = f.AddBall(new Vector3(-3f, 0.5f, 0f), name: "Frozen");
        RigidBody free = f.AddBall(new Vector3(3f, 0.5f, 0f), name: "Free");
        frozen.IsRotationFrozen = true;

        for (int i = 0; i < 30; i++)
        {
            // The speed is set again before every step so that contact with the ground can't slow
            // the balls to a stop. The drag at the contact point, below the centre, is what turns
            // the free one.
            frozen.Velocity = new Vector3(0f, 0f, 3f);
            free.Velocity = new Vector3(0f, 0f, 3f);
            f.Steps(1);
        }

        // Compared exactly: a frozen rotation may not drift even by a rounding error.
        Assert.Equal(Quaternion.Identity, frozen.Transform.Rotation);
        Assert.NotEqual(Quaternion.Identity, free.Transform.Rotation);
    }

    [Theory]
    [InlineData(false, 90f)]
    [InlineData(true, 0f)]
    public void An_angular_velocity_turns_the_body_unless_its_rotation_is_frozen(bool isFrozen, float expectedDegrees)
    {
        var f = new PhysicsFixture();
        RigidBody ball = f.AddBall(Vector3.Zero);
        ball.UseGravity = false;
        ball.AngularDamping = 0f;
        ball.IsRotationFrozen = isFrozen;
        f.Steps(1);

        // A quarter turn per second about the vertical axis, held for 60 steps, makes 90 degrees.
        // Angular damping is off so that none of it is lost.
        ball.AngularVelocity = new Vector3(0f, MathF.PI / 2f, 0f);
        f.Steps(60);

        // W is the cosine of half the angle: 0.7071 gives 45 degrees, doubled to 90. The absolute
        // value is taken because a quaternion and its negative are the same rotation, and the
        // clamp keeps a W rounded above 1 from making Acos return NaN.
        float degrees = 2f * MathF.Acos(Math.Clamp(MathF.Abs(ball.Transform.Rotation.W), 0f, 1f)) * 180f / MathF.PI;
        Assert.Equal(expectedDegrees, degrees, 0);
    }

    [Fact]
    public void A_body_switched_from_kinematic_to_dynamic_starts_falling()
    {
        var f = new PhysicsFixture();
        RigidBody ball = f.AddBall(new Vector3(0f, 3f, 0f));
        ball.IsKinematic = true;
        f.Steps(10);

        ball.IsKinematic = false;
        // A sixth of a second: under gravity near 9.8 the ball drops about 0.14, just past the 0.1
        // asked for below.
        f.Steps(10);

        Assert.True(ball.Transform.Position.Y < 2.9f);
    }

    // Bodies made in one frame are linked to each other for a moment before their first step (the library's island
    // room); a link left behind would hold the ball falling past the ground's edge up by the resting ones.
    [Theory]
    [InlineData(2)]
    [InlineData(100)]
    public void Bodies_made_in_the_same_frame_move_on_their_own(int count)
    {
        var f = new PhysicsFixture();
        f.AddGround();
        var resting = new List<RigidBody>();
        for (int i = 0; i < count - 1; i++)
        {
            // A grid ten wide with 1.5 between centres, so balls of radius 0.5 don't touch and all
            // stay over the ground. Ball 23 is column 3, row 2, at x = -2.5 and z = -4.
            resting.Add(f.AddBall(new Vector3(i % 10 * 1.5f - 7f, 1f, i / 10 * 1.5f - 7f)));
        }
        // The ground ends at x = 10, so this ball has nothing beneath it.
        RigidBody falling = f.AddBall(new Vector3(15f, 1f, 0f));
        var alone = new PhysicsFixture();
        RigidBody reference = alone.AddBall(new Vector3(15f, 1f, 0f));

        f.Steps(60);
        alone.Steps(60);

        // Exact equality with a ball falling in a world of its own: the slightest pull from the
        // others would show.
        Assert.Equal(reference.Transform.Position, falling.Transform.Position);
        Assert.All(resting, ball => Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_body_switched_off_before_its_first_step_leaves_the_others_to_step(bool objectOff)
    {
        var f = new PhysicsFixture();
        f.AddGround();
        RigidBody kept = f.AddBall(new Vector3(0f, 2f, 0f));
        RigidBody dropped = f.AddBall(new Vector3(3f, 2f, 0f), name: "Dropped");

        // The body is taken out in one of two ways, through its object or through the component,
        // both before it has ever been stepped.
        if (objectOff)
        {
            dropped.Object.SetActive(false);
        }
        else
        {
            dropped.Enabled = false;
        }
        f.Steps(90);

        Assert.InRange(kept.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void A_scaled_box_is_as_large_as_its_transform_says()
    {
        var f = new PhysicsFixture();
        BoxCollider ground = f.AddGround();

        Bounds bounds = ground.Bounds;

        Assert.Equal(-10f, bounds.Min.X, 2);
        Assert.Equal(10f, bounds.Max.Z, 2);
        Assert.Equal(0f, bounds.Max.Y, 2);
        // The point is clamped on each axis to the box: x from 15 to the edge at 10, y from 3 to
        // the top at 0.
        Assert.Equal(new Vector3(10f, 0f, 0f), ground.ClosestPointOnBounds(new Vector3(15f, 3f, 0f)), new Vector3Comparer(0.01f));
    }

    [Fact]
    public void A_capsule_centre_offset_lifts_the_shape()
    {
        var f = new PhysicsFixture();
        var obj = f.Engine.CreateObject("Capsule");
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = 2f;
        capsule.Center = new Vector3(0f, 1f, 0f);

        Bounds bounds = capsule.Bounds;

        // The height of 2 includes the round caps, so the shape reaches 1 either way from its
        // centre, and raising the centre by 1 puts its foot at 0.
        Assert.Equal(0f, bounds.Min.Y, 2);
        Assert.Equal(2f, bounds.Max.Y, 2);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.5f, false)]
    public void A_body_pressed_along_a_fixed_collider_slides_by_its_own_friction_alone(float friction, bool slides)
    {
        var f = new PhysicsFixture();
        f.AddGround();
        RigidBody ball = f.AddBall(new Vector3(0f, 0.5f, 0f));
        ball.UseGravity = false;
        ball.IsRotationFrozen = true;
        ball.Friction = friction;
        f.Steps(2);

        // Pushed down into the fixed ground hard, and along it gently: only the ball's own friction may hold it.
        for (int i = 0; i < 60; i++)
        {
            // A force lasts one step, so it is given anew each time. With friction 0.5 the ground
            // can hold up to 0.5 × 40 = 20 against a push of 2; with 0 nothing holds it, and a
            // mass of 1 would slide about 1 in a second.
            ball.AddForce(new Vector3(2f, -40f, 0f), ForceMode.Force);
            f.Steps(1);
        }

        Assert.Equal(slides, ball.Transform.Position.X > 0.5f);
    }
}
