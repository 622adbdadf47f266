using System.Numerics;
using Sinkhole.Platform.Animation;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Content.Models;

/// <summary>The boss: a broad horned brute in dark armour with glowing eyes, about three units tall, facing +Z.</summary>
public static class BossModel
{
    public const float HEIGHT = 3.2f;
    public const float RADIUS = 1.3f;

    /// <summary>Length of the boss's death: it reels, topples back and sinks away, so a win reads at a glance.</summary>
    public const float DIE_TIME = 1.4f;

    /// <summary>Builds "Model" with "Body" under the parent; the animation controller on "Model" has the monster states.</summary>
    public static SceneObject Build(SceneObject parent)
    {
        SceneObject model = parent.AddChild(MonsterModels.MODEL_NAME);
        SceneObject body = model.AddChild(MonsterModels.BODY_NAME);
        ModelLibrary library = ModelLibrary.Of(parent.Engine);
        MeshRenderer renderer = body.AddComponent<MeshRenderer>();
        renderer.Setup(library.MeshOf("Boss", BuildMesh), library.Lit, castsShadow: true);
        renderer.ShadowRadius = RADIUS * 1.2f;
        AnimationController controller = model.AddComponent<AnimationController>();
        MonsterAnimations.AddTo(controller, HEIGHT);
        controller.AddState(MonsterAnimations.DIE, DieClip());
        return model;
    }

    // A quick reel from the blow, then a slow topple backwards that sinks into the ground, shrinking only at the very end.
    private static AnimationClip DieClip()
    {
        const float reel = 0.35f;
        const float fall = DIE_TIME * 0.75f;
        return new AnimationClip(MonsterAnimations.DIE, DIE_TIME, isLooping: false)
            .AddTrack(MonsterModels.BODY_NAME, AnimationChannel.RotationZ, new Curve(
                new CurveKey(0f, 0f), new CurveKey(0.07f, 9f), new CurveKey(0.14f, -8f), new CurveKey(0.21f, 6f), new CurveKey(0.28f, -4f), new CurveKey(reel, 0f)))
            .AddTrack(MonsterModels.BODY_NAME, AnimationChannel.RotationX, new Curve(
                new CurveKey(0f, 0f), new CurveKey(reel, 8f), new CurveKey(fall, -85f), new CurveKey(DIE_TIME, -90f)))
            .AddTrack(MonsterModels.BODY_NAME, AnimationChannel.PositionY, new Curve(
                new CurveKey(0f, 0f), new CurveKey(reel, HEIGHT * 0.06f), new CurveKey(fall, -HEIGHT * 0.1f), new CurveKey(DIE_TIME, -HEIGHT * 0.45f)))
            .AddTrack(MonsterModels.BODY_NAME, AnimationChannel.Scale, new Curve(
                new CurveKey(0f, 1f), new CurveKey(fall, 1f), new CurveKey(DIE_TIME, 0.2f)));
    }

    public static Mesh BuildMesh()
    {
        var b = new MeshBuilder();
        b.AddSphere(new Vector3(1.1f, 1.0f, 0.85f), 12, 7, ModelPalette.BossSkin, ModelPalette.BossArmor, -0.2f, Matrix4x4.CreateTranslation(0f, 1.5f, 0f));
        b.AddSphere(new Vector3(0.7f, 0.6f, 0.62f), 10, 6, ModelPalette.BossSkin, Matrix4x4.CreateTranslation(0f, 2.55f, 0.25f));
        b.AddBox(new Vector3(2.3f, 0.35f, 0.9f), ModelPalette.BossArmor, Matrix4x4.CreateTranslation(0f, 2.15f, -0.05f));
        ModelParts.AddSpike(b, new Vector3(-0.45f, 2.95f, 0.2f), new Vector3(-0.8f, 1f, 0.1f), 0.18f, 0.8f, 6, ModelPalette.BossHorn);
        ModelParts.AddSpike(b, new Vector3(0.45f, 2.95f, 0.2f), new Vector3(0.8f, 1f, 0.1f), 0.18f, 0.8f, 6, ModelPalette.BossHorn);
        foreach (float x in new[] { -1.25f, 1.25f })
        {
            b.AddSphere(new Vector3(0.42f), 8, 5, ModelPalette.BossArmor, Matrix4x4.CreateTranslation(x, 2.1f, 0f));
            b.AddCylinder(0.28f, 0.34f, 1.2f, 6, ModelPalette.BossSkin, Matrix4x4.CreateTranslation(x * 1.05f, 0.6f, 0.2f), capBottom: false, capTop: false);
            b.AddSphere(new Vector3(0.38f, 0.3f, 0.42f), 7, 4, ModelPalette.BossArmor, Matrix4x4.CreateTranslation(x * 1.05f, 0.55f, 0.35f));
            ModelParts.AddLeg(b, new Vector3(x * 0.5f, 0f, 0f), 0.32f, 0.6f, ModelPalette.BossArmor);
        }
        for (int s = -1; s <= 1; s += 2)
        {
            Matrix4x4 eye = ModelParts.Along(Vector3.Normalize(new Vector3(0f, 0.6f, 1f)), new Vector3(s * 0.24f, 2.65f, 0.8f));
            b.AddDisc(0.14f, 8, ModelPalette.BossEye, eye);
            b.AddDisc(0.06f, 6, ModelPalette.EyePupil, Matrix4x4.CreateTranslation(0f, 0.01f, 0f) * eye);
        }
        b.AddBox(new Vector3(0.5f, 0.08f, 0.1f), ModelPalette.BossHorn, Matrix4x4.CreateTranslation(0f, 2.32f, 0.82f));
        return b.Build("Boss");
    }
}
