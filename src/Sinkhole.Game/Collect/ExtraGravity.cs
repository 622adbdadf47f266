using System.Numerics;
using Sinkhole.Game.Debug;
using Sinkhole.Platform.Input;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Collect;

/// <summary>Makes its body fall with a multiple of the world's gravity; in a debug run, F3 gives it a hop (a development aid).</summary>
public sealed class ExtraGravity : Component
{
    private const float HOP_SPEED = 20f;

    /// <summary>The hop's key: no control of the game uses it (Space starts a stage).</summary>
    public const Key HOP_KEY = Key.F3;

    /// <summary>How many times the normal gravity the body falls with.</summary>
    public float Multiplier { get; set; } = 1f;

    /// <summary>The rigid body on the same object, found when the component starts.</summary>
    public RigidBody? Rigidbody { get; private set; }

    protected override void OnStart() => Rigidbody = GetComponent<RigidBody>();

    protected override void OnPhysicsStep() =>
        Rigidbody?.AddForce((Multiplier - 1f) * Engine.PhysicsWorld.Gravity, ForceMode.Acceleration);

    protected override void OnFrameStep()
    {
        if (Engine.Input.WasKeyPressed(HOP_KEY) && DebugAccess.Of(Engine).IsDebugRun)
        {
            Rigidbody?.AddForce(Vector3.UnitY * HOP_SPEED, ForceMode.VelocityChange);
        }
    }
}
