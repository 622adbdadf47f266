using System.Numerics;
using Sinkhole.Game.Battle;
using Sinkhole.Game.Content.Models;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Animation;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Content.Battle;

/// <summary>
/// The lose animation: the shock wave of the boss's last strike, a ring that bursts out from where it struck, sweeps on
/// across the field and is gone when the animation ends; its end event closes the battle. The ring is thin, so that
/// the close-up, which sees the arena's far side at a low angle, shows a line sweeping past and not a band across it.
/// </summary>
public static class LoseAnimation
{
    public const string NAME = "LoseAnimation";

    public const string RING_NAME = "ShockRing";

    public const float RING_GROW_TIME = 0.35f;

    public const float RING_SIZE = 4f;

    /// <summary>The wave has swept past the arena's edge by the end.</summary>
    public const float RING_END_SIZE = 14f;

    /// <summary>The ring's inner edge, as a share of its outer edge.</summary>
    public const float RING_INNER = 0.96f;

    private static readonly Color RING_COLOR = Color.FromHex("#FF5A3C");

    public static SimpleAnimationObject Build(SceneObject parent, Vector3 position, float length)
    {
        SceneObject obj = parent.AddChild(NAME);
        obj.Transform.LocalPosition = position;
        SceneObject ring = obj.AddChild(RING_NAME);
        ModelLibrary library = ModelLibrary.Of(parent.Engine);
        Mesh mesh = library.MeshOf(RING_NAME, static () => new MeshBuilder().AddRing(RING_INNER, 1f, 48, RING_COLOR, Matrix4x4.Identity).Build(RING_NAME));
        ring.AddComponent<MeshRenderer>().Setup(mesh, library.Unlit, castsShadow: false);

        AnimationController controller = obj.AddComponent<AnimationController>();
        // The first state is the one a controller starts in: nothing shows until the play.
        controller.AddState("Idle", new AnimationClip("Idle", 1f, true).AddTrack(RING_NAME, AnimationChannel.Scale, Curve.Constant(0f)));
        var play = new AnimationClip("Play", length, false);
        // A fast burst, then a steady sweep outwards; it never stops round the boss, so it reads as a wave, not a marker.
        float gone = MathF.Max(RING_GROW_TIME, length - 0.02f);
        play.AddTrack(RING_NAME, AnimationChannel.Scale, new Curve(
            new CurveKey(0f, 0f), new CurveKey(RING_GROW_TIME, RING_SIZE), new CurveKey(gone, RING_END_SIZE), new CurveKey(length, 0f)));
        play.AddTrack(RING_NAME, AnimationChannel.PositionY, Curve.Linear(0f, 0.05f, length, 0.05f));
        play.AddEvent(length, SimpleAnimationObject.COMPLETE_EVENT);
        controller.AddState("Play", play);

        SimpleAnimationObject animation = obj.AddComponent<SimpleAnimationObject>();
        animation.Animator = controller;
        return animation;
    }
}
