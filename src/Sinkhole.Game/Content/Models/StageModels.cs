using System.Numerics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Content.Models;

/// <summary>The collect stage's dressing: the ground that shows the opening, walls, and a few props.</summary>
public static class StageModels
{
    public const string TREE = "Tree";
    public const string ROCK = "Rock";
    public const string CRATE = "Crate";
    public const string MUSHROOM = "Mushroom";

    /// <summary>The ground's render queue: after the other opaque things, before alpha-tested and blended ones.</summary>
    public const int GROUND_QUEUE = RenderQueue.OPAQUE + 50;

    /// <summary>A flat ground of the given size (x by z) centred on the parent, with its own ground material (the hole writes its opening there).</summary>
    public static MeshRenderer Ground(SceneObject parent, Vector2 size)
    {
        SceneObject ground = parent.AddChild("GroundVisual");
        var b = new MeshBuilder();
        Vector3 h = new(size.X * 0.5f, 0f, size.Y * 0.5f);
        b.AddQuad(new(-h.X, 0f, -h.Z), new(-h.X, 0f, h.Z), new(h.X, 0f, h.Z), new(h.X, 0f, -h.Z), Color.White, Matrix4x4.Identity);
        b.AddBox(new Vector3(size.X + 4f, 0.5f, size.Y + 4f), ModelPalette.GrassTile.Shade(-0.35f), Matrix4x4.CreateTranslation(0f, -0.3f, 0f));
        // Drawn after what stands on it: the ground's pixels that monsters, walls and props cover fail the depth test
        // before its shader runs, which the software renderer feels most.
        var material = new Material(ShaderKind.Ground, "Ground") { Color = ModelPalette.Grass, RenderQueue = GROUND_QUEUE };
        material.SetFloat("_TileSize", 2f);
        material.SetColor("_TileColor", ModelPalette.GrassTile with { A = 0.55f });
        material.SetColor("_OutsideColor", ModelPalette.GrassOutside);
        ModelLibrary.Of(parent.Engine).Ground = material;
        MeshRenderer renderer = ground.AddComponent<MeshRenderer>();
        renderer.Setup(b.Build("Ground"), material);
        return renderer;
    }

    /// <summary>
    /// A wall block of the given size, its base on the parent's origin, with a light top edge. The top is flush with the
    /// faces: a lip would reach over the rim of a hole pressed against the wall, the more so once the wall sinks in front of it.
    /// </summary>
    public static MeshRenderer Wall(SceneObject parent, Vector3 size)
    {
        SceneObject wall = parent.AddChild("WallVisual");
        ModelLibrary library = ModelLibrary.Of(parent.Engine);
        string key = $"Wall{size.X:0.##}x{size.Y:0.##}x{size.Z:0.##}";
        Mesh mesh = library.MeshOf(key, () => new MeshBuilder()
            .AddBox(new Vector3(size.X, size.Y * 0.85f, size.Z), ModelPalette.Wall, Matrix4x4.CreateTranslation(0f, size.Y * 0.425f, 0f))
            .AddBox(new Vector3(size.X, size.Y * 0.15f, size.Z), ModelPalette.WallTop, Matrix4x4.CreateTranslation(0f, size.Y * 0.925f, 0f))
            .Build(key));
        MeshRenderer renderer = wall.AddComponent<MeshRenderer>();
        renderer.Setup(mesh, library.Lit);
        return renderer;
    }

    /// <summary>Four walls around a floor of the given size, their inner faces on its edges; the ground outside them is drawn plainer. Returns the wall on the −Z side, the one nearest the collect camera.</summary>
    public static SceneObject Frame(SceneObject parent, Vector2 size, float height, float thickness)
    {
        Vector3 center = parent.Transform.Position;
        ModelLibrary.Of(parent.Engine).Ground?.SetVector("_PlayArea", new Vector4(center.X, center.Z, size.X * 0.5f + thickness, size.Y * 0.5f + thickness));
        float x = size.X * 0.5f + thickness * 0.5f;
        float z = size.Y * 0.5f + thickness * 0.5f;
        PlaceWall(parent, new Vector3(0f, 0f, z), new Vector3(size.X + thickness * 2f, height, thickness));
        SceneObject near = PlaceWall(parent, new Vector3(0f, 0f, -z), new Vector3(size.X + thickness * 2f, height, thickness));
        PlaceWall(parent, new Vector3(x, 0f, 0f), new Vector3(thickness, height, size.Y));
        PlaceWall(parent, new Vector3(-x, 0f, 0f), new Vector3(thickness, height, size.Y));
        return near;
    }

    /// <summary>Posts turned 45 degrees in the four corners of a floor of the given size, over the walls' corner fillers.</summary>
    public static void CornerPosts(SceneObject parent, Vector2 size, float height, float fill)
    {
        float side = fill * MathF.Sqrt(2f);
        for (int i = 0; i < 4; i++)
        {
            float x = (i % 2 == 0 ? -1f : 1f) * size.X * 0.5f;
            float z = (i < 2 ? -1f : 1f) * size.Y * 0.5f;
            SceneObject holder = parent.AddChild("CornerPost");
            holder.Transform.LocalPosition = new Vector3(x, 0f, z);
            holder.Transform.LocalRotation = PortableMath.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
            Wall(holder, new Vector3(side, height, side));
        }
    }

    /// <summary>A prop by name (<see cref="TREE"/>, <see cref="ROCK"/>, <see cref="CRATE"/>, <see cref="MUSHROOM"/>); an unknown name gets a rock.</summary>
    public static MeshRenderer Prop(SceneObject parent, string kind)
    {
        SceneObject prop = parent.AddChild(kind);
        ModelLibrary library = ModelLibrary.Of(parent.Engine);
        MeshRenderer renderer = prop.AddComponent<MeshRenderer>();
        renderer.Setup(library.MeshOf("Prop" + kind, () => BuildProp(kind)), library.Lit, castsShadow: true);
        return renderer;
    }

    public static Mesh BuildProp(string kind)
    {
        var b = new MeshBuilder();
        switch (kind)
        {
            case TREE:
                b.AddCylinder(0.18f, 0.14f, 0.9f, 6, ModelPalette.Bark, Matrix4x4.Identity, capBottom: false);
                b.AddSphere(new Vector3(0.75f, 0.6f, 0.75f), 8, 4, ModelPalette.FoliageLight, ModelPalette.Foliage, 0.1f, Matrix4x4.CreateTranslation(0f, 1.3f, 0f));
                b.AddSphere(new Vector3(0.5f, 0.42f, 0.5f), 7, 4, ModelPalette.FoliageLight, ModelPalette.Foliage, 0f, Matrix4x4.CreateTranslation(0.2f, 1.85f, -0.1f));
                break;
            case CRATE:
                b.AddBox(new Vector3(0.8f, 0.8f, 0.8f), ModelPalette.Crate, Matrix4x4.CreateTranslation(0f, 0.4f, 0f));
                b.AddBox(new Vector3(0.84f, 0.12f, 0.84f), ModelPalette.CrateBand, Matrix4x4.CreateTranslation(0f, 0.72f, 0f));
                b.AddBox(new Vector3(0.84f, 0.12f, 0.84f), ModelPalette.CrateBand, Matrix4x4.CreateTranslation(0f, 0.1f, 0f));
                break;
            case MUSHROOM:
                b.AddCylinder(0.1f, 0.08f, 0.35f, 5, ModelPalette.EggShell, Matrix4x4.Identity, capBottom: false);
                b.AddSphere(new Vector3(0.32f, 0.2f, 0.32f), 8, 3, ModelPalette.Mushroom, ModelPalette.EggShell, -0.2f, Matrix4x4.CreateTranslation(0f, 0.38f, 0f));
                break;
            default:
                b.AddSphere(new Vector3(0.6f, 0.4f, 0.5f), 6, 3, ModelPalette.Rock, Matrix4x4.CreateTranslation(0f, 0.25f, 0f));
                b.AddSphere(new Vector3(0.3f, 0.25f, 0.3f), 5, 3, ModelPalette.Rock.Shade(0.15f), Matrix4x4.CreateTranslation(0.45f, 0.15f, 0.2f));
                break;
        }
        return b.Build("Prop" + kind);
    }

    private static SceneObject PlaceWall(SceneObject parent, Vector3 position, Vector3 size)
    {
        SceneObject holder = parent.AddChild("Wall");
        holder.Transform.LocalPosition = position;
        Wall(holder, size);
        return holder;
    }
}
