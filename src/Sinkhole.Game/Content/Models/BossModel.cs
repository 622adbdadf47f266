using System.Numerics;
using Sinkhole.Platform.Animation;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Content.Models;

/// <summary>The boss: a broad horned brute with glowing eyes, about three units tall at scale 1, facing +Z; its tier's look sets size, colours, horns and armour.</summary>
public static class BossModel
{
    public const float HEIGHT = 3.2f;
    public const float RADIUS = 1.3f;

    /// <summary>Length of the boss's death: it reels, topples back and sinks away, so a win reads at a glance.</summary>
    public const float DIE_TIME = 1.4f;

    /// <summary>Builds "Model" with "Body" under the parent in the first tier's look; the animation controller on "Model" has the monster states.</summary>
    public static SceneObject Build(SceneObject parent) => Build(parent, BossLook.TIERS[0]);

    /// <summary>Builds "Model" with "Body" under the parent in the given look.</summary>
    public static SceneObject Build(SceneObject parent, BossLook look)
    {
        SceneObject model = parent.AddChild(MonsterModels.MODEL_NAME);
        SceneObject body = model.AddChild(MonsterModels.BODY_NAME);
        MeshRenderer renderer = body.AddComponent<MeshRenderer>();
        renderer.Setup(MeshOf(parent, look), ModelLibrary.Of(parent.Engine).Lit, castsShadow: true);
        AnimationController controller = model.AddComponent<AnimationController>();
        MonsterAnimations.AddTo(controller, HEIGHT);
        controller.AddState(MonsterAnimations.DIE, DieClip());
        Apply(model, look);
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

    /// <summary>Dresses a model built by <see cref="Build(SceneObject, BossLook)"/> in another look.</summary>
    public static void Apply(SceneObject model, BossLook look)
    {
        model.Transform.LocalScale = new Vector3(look.Scale);
        MeshRenderer renderer = model.Transform.Find(MonsterModels.BODY_NAME)!.Object.GetComponent<MeshRenderer>()!;
        renderer.Mesh = MeshOf(model, look);
        renderer.ShadowRadius = RADIUS * 1.2f * look.Scale;
    }

    public static Mesh BuildMesh(BossLook look)
    {
        var b = new MeshBuilder();
        b.AddSphere(new Vector3(1.1f, 1.0f, 0.85f), 12, 7, look.Skin, look.Armor, -0.2f, Matrix4x4.CreateTranslation(0f, 1.5f, 0f));
        b.AddSphere(new Vector3(0.7f, 0.6f, 0.62f), 10, 6, look.Skin, Matrix4x4.CreateTranslation(0f, 2.55f, 0.25f));
        b.AddBox(new Vector3(2.3f, 0.35f, 0.9f), look.Armor, Matrix4x4.CreateTranslation(0f, 2.15f, -0.05f));
        AddHorns(b, look);
        foreach (float x in new[] { -1.25f, 1.25f })
        {
            b.AddSphere(new Vector3(0.42f), 8, 5, look.Armor, Matrix4x4.CreateTranslation(x, 2.1f, 0f));
            b.AddCylinder(0.28f, 0.34f, 1.2f, 6, look.Skin, Matrix4x4.CreateTranslation(x * 1.05f, 0.6f, 0.2f), capBottom: false, capTop: false);
            b.AddSphere(new Vector3(0.38f, 0.3f, 0.42f), 7, 4, look.Armor, Matrix4x4.CreateTranslation(x * 1.05f, 0.55f, 0.35f));
            ModelParts.AddLeg(b, new Vector3(x * 0.5f, 0f, 0f), 0.32f, 0.6f, look.Armor);
        }
        if (look.IsPlated)
        {
            AddPlates(b, look);
        }
        for (int s = -1; s <= 1; s += 2)
        {
            Matrix4x4 eye = ModelParts.Along(Vector3.Normalize(new Vector3(0f, 0.6f, 1f)), new Vector3(s * 0.24f, 2.65f, 0.8f));
            b.AddDisc(0.14f, 8, look.Eye, eye);
            b.AddDisc(0.06f, 6, ModelPalette.EyePupil, PortableMath.Multiply(Matrix4x4.CreateTranslation(0f, 0.01f, 0f), eye));
        }
        b.AddBox(new Vector3(0.5f, 0.08f, 0.1f), look.Horn, Matrix4x4.CreateTranslation(0f, 2.32f, 0.82f));
        return b.Build("Boss" + look.Name);
    }

    // The first pair sweeps out and up; a second pair points forward over the brow; a third fans sideways like a crown.
    private static void AddHorns(MeshBuilder b, BossLook look)
    {
        for (int s = -1; s <= 1; s += 2)
        {
            ModelParts.AddSpike(b, new Vector3(s * 0.45f, 2.95f, 0.2f), new Vector3(s * 0.8f, 1f, 0.1f), 0.18f, 0.8f, 6, look.Horn);
            if (look.HornPairs >= 2)
            {
                ModelParts.AddSpike(b, new Vector3(s * 0.2f, 3.05f, 0.5f), new Vector3(s * 0.25f, 1f, 0.7f), 0.1f, 0.5f, 5, look.Horn);
            }
            if (look.HornPairs >= 3)
            {
                ModelParts.AddSpike(b, new Vector3(s * 0.62f, 2.7f, 0f), new Vector3(s * 1f, 0.35f, -0.3f), 0.13f, 0.65f, 5, look.Horn);
            }
        }
    }

    // Plate armour: a breastplate, a brow guard and a spike on each shoulder.
    private static void AddPlates(MeshBuilder b, BossLook look)
    {
        b.AddBox(new Vector3(1.25f, 0.85f, 0.22f), look.Armor, PortableMath.CreateRotationX(-0.15f) * Matrix4x4.CreateTranslation(0f, 1.45f, 0.86f));
        b.AddBox(new Vector3(0.95f, 0.16f, 0.4f), look.Armor, Matrix4x4.CreateTranslation(0f, 2.88f, 0.62f));
        for (int s = -1; s <= 1; s += 2)
        {
            ModelParts.AddSpike(b, new Vector3(s * 1.3f, 2.4f, 0f), new Vector3(s * 0.35f, 1f, 0f), 0.14f, 0.55f, 5, look.Horn);
        }
    }

    private static Mesh MeshOf(SceneObject anyObject, BossLook look) =>
        ModelLibrary.Of(anyObject.Engine).MeshOf("Boss" + look.Name, () => BuildMesh(look));
}
