using System.Numerics;
using Sinkhole.Platform.Animation;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Content.Models;

/// <summary>A monster type's model from its recipe, and the shipped types' low-poly meshes: feet at the origin, facing +Z, with eyes and a blob shadow.</summary>
public static class MonsterModels
{
    public const string MODEL_NAME = "Model";
    public const string BODY_NAME = "Body";

    /// <summary>Beyond this distance from the camera the cheaper mesh is drawn.</summary>
    public const float FAR_DISTANCE = 24f;

    /// <summary>Builds the model of the type under the parent: "Model" (with the animation controller) holding "Body" (the mesh); returns "Model".</summary>
    public static SceneObject Build(int typeId, SceneObject parent) => Build(RecipeOf(parent.Engine, typeId), parent);

    public static SceneObject Build(MonsterRecipe recipe, SceneObject parent)
    {
        SceneObject model = parent.AddChild(MODEL_NAME);
        SceneObject body = model.AddChild(BODY_NAME);
        ModelLibrary library = ModelLibrary.Of(parent.Engine);
        MeshRenderer renderer = body.AddComponent<MeshRenderer>();
        renderer.Setup(MeshOf(library, recipe, isFar: false), library.Lit, castsShadow: true);
        renderer.FarMesh = MeshOf(library, recipe, isFar: true);
        renderer.FarDistance = FAR_DISTANCE;
        renderer.ShadowRadius = recipe.Size.Radius * 1.15f;
        AnimationController controller = model.AddComponent<AnimationController>();
        MonsterAnimations.AddTo(controller, recipe.Size.Height);
        return model;
    }

    /// <summary>The recipe of a type in the host's catalog; an unknown id gets a plain grey blob so that the mistake is seen, not hidden.</summary>
    public static MonsterRecipe RecipeOf(Engine engine, int typeId) =>
        MonsterCatalog.Of(engine).TryGet(typeId, out MonsterRecipe recipe) ? recipe : MonsterRecipes.Unknown(typeId);

    /// <summary>The mesh of a type, near or far, shared by every model of that type in the host.</summary>
    private static Mesh MeshOf(ModelLibrary library, MonsterRecipe recipe, bool isFar) =>
        library.MeshOf(MeshName(recipe, isFar), () => BuildMesh(recipe, isFar));

    public static Mesh BuildMesh(MonsterRecipe recipe, bool isFar)
    {
        var b = new MeshBuilder();
        recipe.BuildMesh(b, isFar);
        return b.Build(MeshName(recipe, isFar));
    }

    private static string MeshName(MonsterRecipe recipe, bool isFar) => $"Monster{recipe.TypeId}{recipe.Name}{(isFar ? "Far" : "")}";

    /// <summary>The model of a type the catalog lacks.</summary>
    internal static void Unknown(MeshBuilder b, bool isFar) =>
        b.AddSphere(new Vector3(0.4f, 0.5f, 0.4f), 8, 5, Color.FromHex("#9A9A9A"), Matrix4x4.CreateTranslation(0f, 0.5f, 0f));

    private static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    // A cream egg with a yellow chick top, a beak and little orange feet.
    internal static void Egglet(MeshBuilder b, bool isFar)
    {
        b.AddSphere(new Vector3(0.3f, 0.4f, 0.3f), isFar ? 6 : 10, isFar ? 4 : 6, ModelPalette.EggChick, ModelPalette.EggShell, 0.15f, At(0f, 0.42f, 0f));
        ModelParts.AddEyes(b, new Vector3(0f, 0.62f, 0.24f), 0.2f, 0.07f, Vector3.UnitZ, isFar);
        if (isFar)
        {
            return;
        }
        ModelParts.AddSpike(b, new Vector3(0f, 0.52f, 0.26f), Vector3.UnitZ, 0.06f, 0.12f, 4, ModelPalette.Beak);
        ModelParts.AddSpike(b, new Vector3(0f, 0.78f, 0f), new Vector3(0.2f, 1f, -0.2f), 0.05f, 0.14f, 3, ModelPalette.EggChick);
        b.AddBox(new Vector3(0.12f, 0.05f, 0.16f), ModelPalette.Beak, At(-0.12f, 0.025f, 0.06f));
        b.AddBox(new Vector3(0.12f, 0.05f, 0.16f), ModelPalette.Beak, At(0.12f, 0.025f, 0.06f));
    }

    // A blue-grey pup: long body, round head with pointed ears, dark nose and an upturned tail.
    internal static void WolfPup(MeshBuilder b, bool isFar)
    {
        b.AddSphere(new Vector3(0.3f, 0.26f, 0.42f), isFar ? 6 : 8, isFar ? 3 : 5, ModelPalette.WolfFur, ModelPalette.WolfBelly, -0.35f, At(0f, 0.42f, -0.05f));
        b.AddSphere(new Vector3(0.26f, 0.24f, 0.25f), isFar ? 6 : 8, isFar ? 3 : 5, ModelPalette.WolfFur, ModelPalette.WolfBelly, -0.5f, At(0f, 0.68f, 0.32f));
        ModelParts.AddSpike(b, new Vector3(-0.14f, 0.86f, 0.3f), new Vector3(-0.3f, 1f, 0f), 0.08f, 0.2f, 3, ModelPalette.WolfFur);
        ModelParts.AddSpike(b, new Vector3(0.14f, 0.86f, 0.3f), new Vector3(0.3f, 1f, 0f), 0.08f, 0.2f, 3, ModelPalette.WolfFur);
        ModelParts.AddEyes(b, new Vector3(0f, 0.76f, 0.53f), 0.2f, 0.065f, Vector3.UnitZ, isFar);
        if (isFar)
        {
            return;
        }
        b.AddSphere(new Vector3(0.1f, 0.08f, 0.1f), 5, 3, ModelPalette.WolfBelly, At(0f, 0.62f, 0.55f));
        b.AddSphere(new Vector3(0.04f), 4, 2, ModelPalette.WolfNose, At(0f, 0.66f, 0.65f));
        ModelParts.AddSpike(b, new Vector3(0f, 0.5f, -0.42f), new Vector3(0f, 0.8f, -1f), 0.09f, 0.32f, 4, ModelPalette.WolfFur);
        foreach ((float x, float z) in new[] { (-0.16f, 0.18f), (0.16f, 0.18f), (-0.16f, -0.26f), (0.16f, -0.26f) })
        {
            ModelParts.AddLeg(b, new Vector3(x, 0f, z), 0.07f, 0.26f, ModelPalette.WolfFur);
        }
    }

    // A red crab in a big round orange shell wound in pale stripes up to its tip, wearing a golden crown, claws out front.
    // The shell is round, not a cone, so that a crab seen from behind in battle still reads as a shell.
    internal static void HermitKing(MeshBuilder b, bool isFar)
    {
        b.AddSphere(new Vector3(0.32f, 0.2f, 0.3f), isFar ? 6 : 8, isFar ? 3 : 4, ModelPalette.CrabBody, At(0f, 0.22f, 0.12f));
        b.AddSphere(new Vector3(0.42f, 0.38f, 0.4f), isFar ? 6 : 9, isFar ? 3 : 5, ModelPalette.CrabShell, At(0f, 0.5f, -0.12f));
        ModelParts.AddEyes(b, new Vector3(0f, 0.42f, 0.36f), 0.22f, 0.07f, Vector3.UnitZ, isFar);
        if (isFar)
        {
            return;
        }
        b.AddCylinder(0.435f, 0.42f, 0.1f, 9, ModelPalette.CrabShellStripe, At(0f, 0.46f, -0.12f), capBottom: false, capTop: false);
        b.AddCylinder(0.36f, 0.29f, 0.08f, 8, ModelPalette.CrabShellStripe, At(0f, 0.68f, -0.12f), capBottom: false, capTop: false);
        b.AddCylinder(0.17f, 0.15f, 0.1f, 6, ModelPalette.Crown, At(0f, 0.84f, -0.12f), capBottom: false, capTop: false);
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2f + MathF.PI / 4f;
            ModelParts.AddSpike(b, new Vector3(PortableMath.Cos(a) * 0.15f, 0.94f, -0.12f + PortableMath.Sin(a) * 0.15f), Vector3.UnitY, 0.05f, 0.13f, 3, ModelPalette.Crown);
        }
        b.AddSphere(new Vector3(0.13f, 0.09f, 0.13f), 5, 3, ModelPalette.CrabBody, At(-0.3f, 0.2f, 0.38f));
        b.AddSphere(new Vector3(0.13f, 0.09f, 0.13f), 5, 3, ModelPalette.CrabBody, At(0.3f, 0.2f, 0.38f));
    }

    // A pink five-petal flower seen from above, with a yellow face and two leaf arms.
    internal static void Blossaom(MeshBuilder b, bool isFar)
    {
        b.AddCylinder(0.12f, 0.1f, 0.45f, isFar ? 4 : 5, ModelPalette.Leaf, Matrix4x4.Identity, capBottom: false, capTop: false);
        int petals = 5;
        for (int i = 0; i < petals; i++)
        {
            float a = MathF.Tau * i / petals + MathF.PI / 2f;
            var dir = new Vector3(PortableMath.Cos(a), 0f, PortableMath.Sin(a));
            Matrix4x4 place = PortableMath.CreateRotationY(-a) * At(dir.X * 0.32f, 0.62f, dir.Z * 0.32f);
            b.AddSphere(new Vector3(0.24f, 0.08f, 0.15f), isFar ? 4 : 6, isFar ? 2 : 3, ModelPalette.Petal, ModelPalette.PetalTip, 0.5f, place);
        }
        b.AddSphere(new Vector3(0.24f, 0.2f, 0.24f), isFar ? 6 : 8, isFar ? 3 : 4, ModelPalette.FlowerFace, At(0f, 0.66f, 0f));
        ModelParts.AddEyes(b, new Vector3(0f, 0.8f, 0.16f), 0.18f, 0.06f, Vector3.UnitZ, isFar);
        if (isFar)
        {
            return;
        }
        b.AddSphere(new Vector3(0.2f, 0.04f, 0.1f), 5, 2, ModelPalette.Leaf, PortableMath.CreateRotationZ(0.5f) * At(-0.24f, 0.3f, 0f));
        b.AddSphere(new Vector3(0.2f, 0.04f, 0.1f), 5, 2, ModelPalette.Leaf, PortableMath.CreateRotationZ(-0.5f) * At(0.24f, 0.3f, 0f));
    }

    // A red dragon with wide dark wings, cream horns, an orange belly and a long tail: the biggest of the stage.
    internal static void DragonInferno(MeshBuilder b, bool isFar)
    {
        b.AddSphere(new Vector3(0.42f, 0.4f, 0.55f), isFar ? 6 : 9, isFar ? 3 : 5, ModelPalette.DragonScale, ModelPalette.DragonBelly, -0.3f, At(0f, 0.62f, -0.05f));
        b.AddSphere(new Vector3(0.3f, 0.28f, 0.32f), isFar ? 6 : 8, isFar ? 3 : 4, ModelPalette.DragonScale, ModelPalette.DragonBelly, -0.45f, At(0f, 1.08f, 0.42f));
        b.AddTriangle(new Vector3(-0.25f, 0.9f, 0.1f), new Vector3(-1.05f, 1.2f, -0.35f), new Vector3(-0.3f, 0.85f, -0.4f), ModelPalette.DragonWing, Matrix4x4.Identity);
        b.AddTriangle(new Vector3(-0.25f, 0.9f, 0.1f), new Vector3(-0.3f, 0.85f, -0.4f), new Vector3(-1.05f, 1.2f, -0.35f), ModelPalette.DragonWing, Matrix4x4.Identity);
        b.AddTriangle(new Vector3(0.25f, 0.9f, 0.1f), new Vector3(0.3f, 0.85f, -0.4f), new Vector3(1.05f, 1.2f, -0.35f), ModelPalette.DragonWing, Matrix4x4.Identity);
        b.AddTriangle(new Vector3(0.25f, 0.9f, 0.1f), new Vector3(1.05f, 1.2f, -0.35f), new Vector3(0.3f, 0.85f, -0.4f), ModelPalette.DragonWing, Matrix4x4.Identity);
        ModelParts.AddEyes(b, new Vector3(0f, 1.18f, 0.68f), 0.24f, 0.075f, Vector3.UnitZ, isFar);
        if (isFar)
        {
            return;
        }
        ModelParts.AddSpike(b, new Vector3(-0.14f, 1.3f, 0.36f), new Vector3(-0.2f, 1f, -0.5f), 0.06f, 0.28f, 4, ModelPalette.Horn);
        ModelParts.AddSpike(b, new Vector3(0.14f, 1.3f, 0.36f), new Vector3(0.2f, 1f, -0.5f), 0.06f, 0.28f, 4, ModelPalette.Horn);
        ModelParts.AddSpike(b, new Vector3(0f, 0.55f, -0.55f), new Vector3(0f, 0.2f, -1f), 0.16f, 0.7f, 5, ModelPalette.DragonScale);
        b.AddSphere(new Vector3(0.14f, 0.1f, 0.14f), 5, 3, ModelPalette.DragonBelly, At(0f, 1.0f, 0.72f));
        foreach ((float x, float z) in new[] { (-0.24f, 0.22f), (0.24f, 0.22f), (-0.24f, -0.3f), (0.24f, -0.3f) })
        {
            ModelParts.AddLeg(b, new Vector3(x, 0f, z), 0.1f, 0.34f, ModelPalette.DragonScale);
        }
    }

    // A purple serpent in an S of coils, raised head with a wide hood.
    internal static void SnakeNaga(MeshBuilder b, bool isFar)
    {
        Vector3[] coils = { new(0.1f, 0.16f, -0.5f), new(-0.2f, 0.18f, -0.25f), new(0.15f, 0.22f, 0f), new(0f, 0.4f, 0.2f) };
        float[] sizes = { 0.14f, 0.18f, 0.22f, 0.2f };
        for (int i = 0; i < coils.Length; i++)
        {
            b.AddSphere(new Vector3(sizes[i] * 1.2f, sizes[i], sizes[i] * 1.2f), isFar ? 4 : 6, isFar ? 2 : 3, ModelPalette.SnakeScale, ModelPalette.SnakeBelly, -0.4f, At(coils[i].X, coils[i].Y, coils[i].Z));
        }
        b.AddSphere(new Vector3(0.36f, 0.06f, 0.26f), isFar ? 5 : 7, 2, ModelPalette.SnakeHood, At(0f, 0.78f, 0.24f));
        b.AddSphere(new Vector3(0.2f, 0.17f, 0.24f), isFar ? 6 : 8, isFar ? 3 : 4, ModelPalette.SnakeScale, ModelPalette.SnakeBelly, -0.5f, At(0f, 0.84f, 0.36f));
        ModelParts.AddEyes(b, new Vector3(0f, 0.93f, 0.52f), 0.18f, 0.06f, Vector3.UnitZ, isFar);
        if (isFar)
        {
            return;
        }
        b.AddCylinder(0.14f, 0.12f, 0.42f, 5, ModelPalette.SnakeScale, At(0f, 0.35f, 0.24f), capBottom: false, capTop: false);
        ModelParts.AddSpike(b, new Vector3(0.1f, 0.14f, -0.62f), new Vector3(0.4f, 0.2f, -1f), 0.08f, 0.3f, 4, ModelPalette.SnakeScale);
    }
}
