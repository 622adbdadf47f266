/*
 * Builds the clips that monsters and the boss share and registers them as states on a controller.
 * Movements along an axis are multiples of the model's height, while turns and scales are the same
 * for all sizes. The transitions cover being stunned, recovering and the end of an attack; none
 * added here leads into Die, Happy or Attack, so those must be started by name.
 */
using Sinkhole.Platform.Animation;

namespace Sinkhole.Game.Content.Models;

/// <summary>The procedural states of every monster model: a breathing idle blended into a bouncing walk by "Walk", a wobble while "IsIdle", and the battle's "Attack", "Die" and "Happy".</summary>
public static class MonsterAnimations
{
    public const string LOCOMOTION = "Locomotion";
    public const string STUNNED = "Stunned";
    public const string ATTACK = "Attack";
    public const string DIE = "Die";
    public const string HAPPY = "Happy";
    public const string WALK_PARAMETER = "Walk";
    public const string IDLE_PARAMETER = "IsIdle";

    /// <summary>Name of the event raised at the moment an attack lands.</summary>
    public const string HIT_EVENT = "Hit";

    /// <summary>"Walk" at or above this value plays the walk alone.</summary>
    public const float FULL_WALK = 1f;

    /// <summary>Adds the states and transitions, scaled to a model of the given height, to act on its "Body".</summary>
    public static void AddTo(AnimationController controller, float height)
    {
        // Tracks find their target by this name, so the model needs a child called that; both
        // model builders add it.
        string body = MonsterModels.BODY_NAME;
        var idle = new AnimationClip("Idle", 1.6f, isLooping: true)
            .AddTrack(body, AnimationChannel.ScaleY, Curve.Smooth(1.6f, 1f, 1.04f, 1f))
            .AddTrack(body, AnimationChannel.ScaleX, Curve.Smooth(1.6f, 1f, 0.98f, 1f));
        // Two hops per loop, one for each side the body leans to. The step events at 0 and 0.25
        // fall where the height curve is back at 0, so they must move with it.
        var walk = new AnimationClip("Walk", 0.5f, isLooping: true)
            .AddTrack(body, AnimationChannel.PositionY, Curve.Smooth(0.5f, 0f, height * 0.08f, 0f, height * 0.08f, 0f))
            .AddTrack(body, AnimationChannel.RotationZ, Curve.Smooth(0.5f, -7f, 0f, 7f, 0f, -7f))
            .AddTrack(body, AnimationChannel.RotationX, Curve.Constant(6f))
            .AddEvent(0f, "Step")
            .AddEvent(0.25f, "Step");
        var stunned = new AnimationClip(STUNNED, 0.8f, isLooping: true)
            .AddTrack(body, AnimationChannel.RotationZ, Curve.Smooth(0.8f, 0f, 14f, 0f, -14f, 0f))
            .AddTrack(body, AnimationChannel.RotationY, Curve.Smooth(0.8f, 0f, -10f, 0f, 10f, 0f))
            .AddTrack(body, AnimationChannel.ScaleY, Curve.Constant(0.94f));
        // Draws back until 0.08, then lunges to its furthest point at 0.16, where the hit event is
        // raised; keep the two times equal. At height 1.5 that is 0.12 back and 0.57 forward.
        var attack = new AnimationClip(ATTACK, 0.45f, isLooping: false)
            .AddTrack(body, AnimationChannel.PositionZ, new Curve(new CurveKey(0f, 0f), new CurveKey(0.08f, -height * 0.08f), new CurveKey(0.16f, height * 0.38f), new CurveKey(0.45f, 0f)))
            .AddTrack(body, AnimationChannel.RotationX, new Curve(new CurveKey(0f, 0f), new CurveKey(0.08f, -10f), new CurveKey(0.16f, 22f), new CurveKey(0.45f, 0f)))
            .AddTrack(body, AnimationChannel.ScaleY, new Curve(new CurveKey(0f, 1f), new CurveKey(0.08f, 0.88f), new CurveKey(0.16f, 1.08f), new CurveKey(0.45f, 1f)))
            .AddEvent(0.16f, HIT_EVENT);
        // Scale ends at 0, so the body is gone when the clip ends. BossModel adds its own longer
        // clip under the same name after AddTo.
        var die = new AnimationClip(DIE, 0.5f, isLooping: false)
            .AddTrack(body, AnimationChannel.RotationX, Curve.EaseInOut(0f, 0f, 0.5f, -100f))
            .AddTrack(body, AnimationChannel.PositionY, Curve.Smooth(0.5f, 0f, height * 0.3f, 0f))
            .AddTrack(body, AnimationChannel.Scale, Curve.EaseInOut(0.1f, 1f, 0.5f, 0f));
        // The slopes make a thrown arc: rising at 2.4 heights per second and slowing evenly to
        // rest at 0.3 gives 2.4 * 0.3 / 2 = 0.36 heights. Change slope, time and peak together.
        var happy = new AnimationClip(HAPPY, 0.6f, isLooping: true)
            .AddTrack(body, AnimationChannel.PositionY, new Curve(new CurveKey(0f, 0f, 0f, height * 2.4f), new CurveKey(0.3f, height * 0.36f), new CurveKey(0.6f, 0f, -height * 2.4f, 0f)))
            .AddTrack(body, AnimationChannel.ScaleY, new Curve(new CurveKey(0f, 0.85f), new CurveKey(0.1f, 1.1f), new CurveKey(0.5f, 1.05f), new CurveKey(0.6f, 0.85f)));
        controller.AddState(LOCOMOTION, idle).BlendBy(WALK_PARAMETER, walk, FULL_WALK);
        controller.AddState(STUNNED, stunned);
        controller.AddState(ATTACK, attack);
        controller.AddState(DIE, die);
        controller.AddState(HAPPY, happy);
        controller.AddTransition(null, STUNNED, 0.1f, null, TransitionCondition.When(IDLE_PARAMETER, ConditionMode.IsTrue));
        controller.AddTransition(STUNNED, LOCOMOTION, 0.15f, null, TransitionCondition.When(IDLE_PARAMETER, ConditionMode.IsFalse));
        // Has no condition: the 1 lets the attack play to its end before blending back.
        controller.AddTransition(ATTACK, LOCOMOTION, 0.1f, 1f);
    }
}
