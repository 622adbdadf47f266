using System.Numerics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Content.Models;

/// <summary>What the hole looks like: the opening cut into the ground, a dark shaft under it, a rim that shows "_CanFall" and the EXP ring.</summary>
public static class HoleModel
{
    public const float SHAFT_DEPTH = 6f;

    /// <summary>Dresses the hole object (which the hole's scale grows); the rim renderer, whose material carries "_CanFall", goes on the hole object itself. Without a ground material the first ground drawn is cut.</summary>
    public static MeshRenderer Build(SceneObject hole, Material? groundMaterial, float radius)
    {
        // A scene may already have put an opening on the hole; one is enough.
        GroundOpening opening = hole.GetComponent<GroundOpening>() ?? hole.AddComponent<GroundOpening>();
        opening.GroundMaterial = groundMaterial ?? opening.GroundMaterial;
        opening.Radius = radius;
        var shaftMaterial = new Material(ShaderKind.Shaft, "HoleShaft") { Color = ModelPalette.Shaft };
        shaftMaterial.SetFloat("_TopHeight", 0f);
        shaftMaterial.SetFloat("_Depth", SHAFT_DEPTH * 0.6f);
        SceneObject shaft = hole.AddChild("Shaft");
        shaft.AddComponent<MeshRenderer>().Setup(
            new MeshBuilder().AddCylinder(radius, radius, SHAFT_DEPTH, 24, Color.White, Matrix4x4.CreateTranslation(0f, -SHAFT_DEPTH, 0f), capBottom: true, capTop: false, isInward: true).Build("HoleShaft"),
            shaftMaterial);
        var rimMaterial = new Material(ShaderKind.HoleRim, "HoleRim");
        rimMaterial.SetColor("_OpenColor", PaletteColors.DEFAULT.RimOpen);
        rimMaterial.SetColor("_BlockedColor", PaletteColors.DEFAULT.RimBlocked);
        rimMaterial.SetInt("_CanFall", 1);
        MeshRenderer rimRenderer = hole.AddComponent<MeshRenderer>();
        var rim = new MeshBuilder().AddRing(radius * 0.98f, radius * 1.12f, 48, Color.White, Matrix4x4.CreateTranslation(0f, 0.02f, 0f));
        AddBlockedMark(rim, new Vector3(0f, 0.03f, radius * 1.55f), radius * 0.5f);
        rimRenderer.Setup(rim.Build("HoleRim"), rimMaterial);
        // The renderer's material at the time: the hole draws with its own copy once it has taken one.
        hole.AddComponent<PaletteFollower>().Setup(colors =>
        {
            rimRenderer.SharedMaterial?.SetColor("_OpenColor", colors.RimOpen);
            rimRenderer.SharedMaterial?.SetColor("_BlockedColor", colors.RimBlocked);
        });
        return rimRenderer;
    }

    // An outlined cross beyond the rim's far side, drawn by the rim shader only while nothing can fall; its vertex alpha of 0 marks it.
    private static void AddBlockedMark(MeshBuilder rim, Vector3 center, float size)
    {
        var outline = new Color(0.08f, 0.07f, 0.14f, 0f);
        var face = new Color(1f, 1f, 1f, 0f);
        foreach (float angle in new[] { MathF.PI / 4f, -MathF.PI / 4f })
        {
            var along = new Vector3(PortableMath.Cos(angle), 0f, PortableMath.Sin(angle));
            AddBar(rim, center, along, size + (size * 0.3f), size * 0.42f, outline);
            AddBar(rim, center + new Vector3(0f, 0.005f, 0f), along, size, size * 0.22f, face);
        }
    }

    private static void AddBar(MeshBuilder mesh, Vector3 center, Vector3 along, float length, float width, Color color)
    {
        Vector3 half = along * (length * 0.5f);
        Vector3 side = Vector3.Cross(Vector3.UnitY, along) * (width * 0.5f);
        mesh.AddQuad(center - half - side, center + half - side, center + half + side, center - half + side, color, Matrix4x4.Identity);
    }

    /// <summary>A ring gauge lying on the ground around the hole, for the EXP fill; returns its sprite renderer.</summary>
    public static SpriteRenderer BuildGauge(SceneObject hole, float radius)
    {
        SceneObject gauge = hole.AddChild("Gauge");
        gauge.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        gauge.Transform.LocalRotation = PortableMath.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var material = new Material(ShaderKind.Gauge, "Gauge");
        material.SetColor("_FillColor", PaletteColors.DEFAULT.ExpGauge);
        material.SetColor("_BackColor", new Color(0.1f, 0.1f, 0.2f, 0.35f));
        material.SetFloat("_InnerRadius", 0.88f);
        material.SetFloat("_FillAmount", 0f);
        SpriteRenderer sprite = gauge.AddComponent<SpriteRenderer>();
        sprite.SharedMaterial = material;
        gauge.AddComponent<PaletteFollower>().Setup(colors => sprite.SharedMaterial?.SetColor("_FillColor", colors.ExpGauge));
        sprite.Size = new Vector2(radius * 2.5f, radius * 2.5f);
        return sprite;
    }
}
