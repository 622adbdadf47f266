using System.Numerics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Content.Models;

/// <summary>The battle field: a round stone arena with a raised edge, pillars with banners and rocks around it.</summary>
public static class ArenaModel
{
    /// <summary>Builds "Arena" under the parent, floor at the parent's height, of the given radius.</summary>
    public static SceneObject Build(SceneObject parent, float radius)
    {
        SceneObject arena = parent.AddChild("Arena");
        ModelLibrary library = ModelLibrary.Of(parent.Engine);
        var floor = new MeshBuilder();
        int rings = 4;
        for (int i = 0; i < rings; i++)
        {
            float inner = radius * i / rings;
            float outer = radius * (i + 1) / rings;
            floor.AddRing(inner, outer, 36, i % 2 == 0 ? ModelPalette.ArenaStone : ModelPalette.ArenaTile, Matrix4x4.Identity);
        }
        floor.AddCylinder(radius + 0.6f, radius + 0.6f, 0.5f, 36, ModelPalette.ArenaEdge, Matrix4x4.CreateTranslation(0f, -0.45f, 0f), capBottom: false, capTop: false);
        floor.AddRing(radius, radius + 0.6f, 36, ModelPalette.ArenaEdge.Shade(0.2f), Matrix4x4.CreateTranslation(0f, 0.05f, 0f));
        floor.AddDisc(radius * 3f, 12, ModelPalette.Grass, Matrix4x4.CreateTranslation(0f, -0.45f, 0f));
        arena.AddComponent<MeshRenderer>().Setup(floor.Build("ArenaFloor"), library.Lit);
        Mesh pillar = library.MeshOf("ArenaPillar", () => new MeshBuilder()
            .AddCylinder(0.45f, 0.38f, 3f, 8, ModelPalette.ArenaStone, Matrix4x4.Identity, capBottom: false)
            .AddBox(new Vector3(1.1f, 0.3f, 1.1f), ModelPalette.ArenaEdge, Matrix4x4.CreateTranslation(0f, 3.1f, 0f))
            .AddQuad(new(-0.35f, 2.6f, 0.42f), new(0.35f, 2.6f, 0.42f), new(0.35f, 1.2f, 0.48f), new(-0.35f, 1.2f, 0.48f), ModelPalette.Banner, Matrix4x4.Identity)
            .Build("ArenaPillar"));
        // Half a step round, so that no pillar or rock stands straight behind the boss and reads as a pole through it.
        int pillars = 8;
        for (int i = 0; i < pillars; i++)
        {
            float a = MathF.Tau * (i + 0.5f) / pillars;
            SceneObject p = arena.AddChild("Pillar");
            p.Transform.LocalPosition = new Vector3(PortableMath.Cos(a), 0f, PortableMath.Sin(a)) * (radius + 1.6f);
            p.Transform.LocalRotation = PortableMath.CreateFromAxisAngle(Vector3.UnitY, -a - MathF.PI / 2f);
            p.AddComponent<MeshRenderer>().Setup(pillar, library.Lit, castsShadow: true);
        }
        for (int i = 0; i < 6; i++)
        {
            float a = MathF.Tau * i / 6f;
            SceneObject rock = arena.AddChild("Rock");
            rock.Transform.LocalPosition = new Vector3(PortableMath.Cos(a), 0f, PortableMath.Sin(a)) * (radius + 3.5f);
            rock.Transform.LocalScale = new Vector3(1.5f);
            StageModels.Prop(rock, StageModels.ROCK);
        }
        return arena;
    }
}
