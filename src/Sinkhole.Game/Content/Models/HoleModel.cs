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
        rimMaterial.SetColor("_OpenColor", ModelPalette.RimOpen);
        rimMaterial.SetColor("_BlockedColor", ModelPalette.RimBlocked);
        rimMaterial.SetInt("_CanFall", 1);
        MeshRenderer rimRenderer = hole.AddComponent<MeshRenderer>();
        rimRenderer.Setup(new MeshBuilder().AddRing(radius * 0.98f, radius * 1.12f, 32, Color.White, Matrix4x4.CreateTranslation(0f, 0.02f, 0f)).Build("HoleRim"), rimMaterial);
        return rimRenderer;
    }

    /// <summary>A ring gauge lying on the ground around the hole, for the EXP fill; returns its sprite renderer.</summary>
    public static SpriteRenderer BuildGauge(SceneObject hole, float radius)
    {
        SceneObject gauge = hole.AddChild("Gauge");
        gauge.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        gauge.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var material = new Material(ShaderKind.Gauge, "Gauge");
        material.SetColor("_FillColor", Color.FromHex("#FFE14D"));
        material.SetColor("_BackColor", new Color(0.1f, 0.1f, 0.2f, 0.35f));
        material.SetFloat("_InnerRadius", 0.88f);
        material.SetFloat("_FillAmount", 0f);
        SpriteRenderer sprite = gauge.AddComponent<SpriteRenderer>();
        sprite.SharedMaterial = material;
        sprite.Size = new Vector2(radius * 2.5f, radius * 2.5f);
        return sprite;
    }
}
