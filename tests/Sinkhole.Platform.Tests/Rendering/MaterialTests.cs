/*
 * Checks the data side of drawing: material properties and render state, the choice between shared
 * and own materials on a renderer, and mesh and bounds arithmetic. Most tests set values on a
 * Material and read back what is derived from them, such as its queue, blend factors or version.
 * Tests that need a renderer create it on an engine object through TestHost, then assign a
 * material to it. Nothing is drawn, so the results come from these objects alone.
 */
using System.Numerics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Tests.Support;

namespace Sinkhole.Platform.Tests.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void Properties_are_found_by_name_and_by_id()
    {
        // The id is taken before any material exists: it belongs to the name, not to a material,
        // so it can be kept and used with any of them.
        int fillId = Material.PropertyToId("_FillAmount");
        var material = new Material(ShaderKind.Gauge);

        material.SetFloat("_FillAmount", 0.25f);
        material.SetInt("_CanFall", 1);
        material.SetColor("_FillColor", Color.FromHex("#FF8000"));
        material.SetVector("_HoleCenter", new Vector4(1f, 2f, 3f, 4f));

        Assert.Equal(0.25f, material.GetFloat(fillId));
        Assert.Equal(1, material.GetInt("_CanFall"));
        // Set as an int, yet readable as a float.
        Assert.Equal(1f, material.GetFloat("_CanFall"));
        // Hex 80 is 128, so green is 128/255 and not exactly one half.
        Assert.Equal(new Color(1f, 128f / 255f, 0f), material.GetColor("_FillColor"));
        Assert.Equal(new Vector4(1f, 2f, 3f, 4f), material.GetVector("_HoleCenter"));
        Assert.True(material.HasProperty(fillId));
        Assert.False(material.TryGetFloat(Material.PropertyToId("_Missing"), out _));
        // Reading an absent property gives 0 rather than throwing; TryGetFloat is the way to tell
        // absent from a real 0.
        Assert.Equal(0f, material.GetFloat("_Missing"));
    }

    [Theory]
    [InlineData(ShaderKind.Ground, "_HoleRadius")]
    [InlineData(ShaderKind.Ground, "_PlayArea")]
    [InlineData(ShaderKind.HoleRim, "_CanFall")]
    [InlineData(ShaderKind.Shaft, "_Depth")]
    [InlineData(ShaderKind.Gauge, "_InnerRadius")]
    public void A_new_material_carries_its_shaders_values(ShaderKind shader, string property)
    {
        // Nothing is set first, so the property must come from the constructor.
        Assert.True(new Material(shader).HasProperty(property));
    }

    [Fact]
    public void A_float_reads_as_a_truncated_int()
    {
        var material = new Material(ShaderKind.Lit);
        material.SetFloat("_Surface", 1.9f);

        // 1.9 becomes 1: the fraction is cut off, where rounding would give 2.
        Assert.Equal(1, material.GetInt("_Surface"));
    }

    [Fact]
    public void A_copy_changes_on_its_own()
    {
        var shared = new Material(ShaderKind.HoleRim);
        shared.SetInt("_CanFall", 0);
        shared.EnableKeyword("_RIM");
        shared.SetTag("RenderType", "Opaque");

        // Properties, keywords, tags and queue are each changed on the copy, because a container
        // shared by reference would let the change show in the source.
        var copy = new Material(shared);
        copy.SetInt("_CanFall", 1);
        copy.DisableKeyword("_RIM");
        copy.SetTag("RenderType", "");
        copy.RenderQueue = 2100;

        Assert.Equal(0, shared.GetInt("_CanFall"));
        Assert.True(shared.IsKeywordEnabled("_RIM"));
        Assert.Equal("Opaque", shared.GetTag("RenderType"));
        Assert.Equal(RenderQueue.FROM_SHADER, shared.RenderQueue);
        Assert.Equal(1, copy.GetInt("_CanFall"));
        Assert.False(copy.IsKeywordEnabled("_RIM"));
        Assert.Equal("none", copy.GetTag("RenderType", "none"));
    }

    /// <summary>
    /// A queue of -1 defers to the shader: 2000 for Lit, 3000 for Gauge and Particle. An explicit
    /// queue wins, and transparency follows the effective queue, not the shader: Lit at 3000 is
    /// transparent, Sprite at 2000 is not.
    /// </summary>
    [Theory]
    [InlineData(ShaderKind.Lit, -1, 2000, false)]
    [InlineData(ShaderKind.Gauge, -1, 3000, true)]
    [InlineData(ShaderKind.Particle, -1, 3000, true)]
    [InlineData(ShaderKind.Lit, 3000, 3000, true)]
    [InlineData(ShaderKind.Sprite, 2000, 2000, false)]
    public void The_queue_falls_back_to_the_shaders_own(ShaderKind shader, int queue, int effective, bool isTransparent)
    {
        var material = new Material(shader) { RenderQueue = queue };

        Assert.Equal(effective, material.EffectiveRenderQueue);
        Assert.Equal(isTransparent, material.IsTransparent);
    }

    [Fact]
    public void Blend_settings_come_from_the_integer_properties()
    {
        var material = new Material(ShaderKind.Lit);
        // An untouched Lit material is opaque: the source replaces the target and depth is
        // written.
        Assert.Equal(BlendFactor.One, material.SourceBlend);
        Assert.Equal(BlendFactor.Zero, material.DestinationBlend);
        Assert.True(material.WritesDepth);

        // The setters take plain numbers which the typed properties turn into factors: 5 reads as
        // SourceAlpha and 10 as OneMinusSourceAlpha.
        material.SetInt("_SrcBlend", 5);
        material.SetInt("_DstBlend", 10);
        material.SetInt("_ZWrite", 0);

        Assert.Equal(BlendFactor.SourceAlpha, material.SourceBlend);
        Assert.Equal(BlendFactor.OneMinusSourceAlpha, material.DestinationBlend);
        Assert.False(material.WritesDepth);
    }

    [Fact]
    public void The_shadow_pass_switch_decides_the_blob_shadow()
    {
        MeshRenderer renderer = null!;
        TestHost.Create(e => renderer = e.CreateObject("R").AddComponent<MeshRenderer>());
        var material = new Material(ShaderKind.Lit);
        renderer.SharedMaterial = material;
        // A shadow needs both the renderer's switch and the material's pass; each is turned off in
        // turn while the other is on.
        Assert.False(renderer.DrawsShadow);
        renderer.CastsShadow = true;

        Assert.True(renderer.DrawsShadow);
        material.SetShaderPassEnabled(Material.SHADOW_PASS, false);
        Assert.False(renderer.DrawsShadow);
        material.SetShaderPassEnabled(Material.SHADOW_PASS, true);
        renderer.CastsShadow = false;
        Assert.False(renderer.DrawsShadow);
    }

    [Fact]
    public void A_renderers_own_material_is_a_copy_made_once()
    {
        MeshRenderer first = null!;
        MeshRenderer second = null!;
        TestHost.Create(e =>
        {
            var shared = new Material(ShaderKind.HoleRim);
            shared.SetInt("_CanFall", 0);
            first = e.CreateObject("A").AddComponent<MeshRenderer>();
            second = e.CreateObject("B").AddComponent<MeshRenderer>();
            first.SharedMaterial = shared;
            second.SharedMaterial = shared;
        });

        // The first read of Material makes the copy and puts it in this renderer's slot, which is
        // why SharedMaterial returns it too from then on. Code that only wants to look should read
        // SharedMaterial and so leave the sharing intact.
        Material own = first.Material!;
        own.SetInt("_CanFall", 1);

        Assert.Same(own, first.Material);
        Assert.Same(own, first.SharedMaterial);
        Assert.Equal(0, second.SharedMaterial!.GetInt("_CanFall"));
    }

    [Fact]
    public void A_mesh_refuses_indices_outside_its_vertices()
    {
        var mesh = new Mesh();

        // Three vertices allow indices 0 to 2, so 3 is refused. The next call has valid indices
        // but only two of them, too few for a triangle, and the last has two colours for a single
        // vertex.
        Assert.Throws<ArgumentException>(() => mesh.Set(new[] { Vector3.Zero, Vector3.One, Vector3.UnitX }, new[] { 0, 1, 3 }));
        Assert.Throws<ArgumentException>(() => mesh.Set(new[] { Vector3.Zero }, new[] { 0, 0 }));
        Assert.Throws<ArgumentException>(() => mesh.Set(new[] { Vector3.Zero }, Array.Empty<int>(), colors: new Color[2]));
    }

    [Fact]
    public void A_mesh_knows_its_bounds_and_normals()
    {
        var mesh = new Mesh();
        // The order of the corners sets the side the normal points to: (0,0,2) × (4,0,0) =
        // (0,8,0), which is up. Swapping two indices would turn it down.
        mesh.Set(new[] { new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 2f), new Vector3(4f, 0f, 0f) }, new[] { 0, 1, 2 });
        mesh.RecalculateNormals();

        Assert.Equal(new Vector3(2f, 0f, 1f), mesh.Bounds.Center);
        // Extents are half the size: 4 by 2 on the floor gives 2 and 1.
        Assert.Equal(new Vector3(2f, 0f, 1f), mesh.Bounds.Extents);
        Assert.Equal(Vector3.UnitY, mesh.Normals![0]);
    }

    [Fact]
    public void Rotated_bounds_grow_to_stay_axis_aligned()
    {
        var box = new Bounds(new Vector3(1f, 0f, 0f), new Vector3(1f, 1f, 0f));
        // Row-vector order: the turn comes first, then the lift. The centre (1,0) turns to (0.707,
        // 0.707) and rises to y = 5.707; the other order would swing the lift round as well.
        Matrix4x4 turn = Matrix4x4.CreateRotationZ(MathF.PI / 4f) * Matrix4x4.CreateTranslation(0f, 5f, 0f);

        Bounds moved = box.Transformed(turn);

        Assert.Equal(5f + MathF.Sqrt(0.5f), moved.Center.Y, 4);
        // Half sizes of 1 and 1 turned by 45 degrees reach 0.707 + 0.707 = 1.414 along each axis.
        Assert.Equal(MathF.Sqrt(2f), moved.Extents.X, 4);
        Assert.Equal(MathF.Sqrt(2f), moved.Extents.Y, 4);
    }

    [Fact]
    public void Only_a_value_that_differs_moves_the_version()
    {
        var material = new Material(ShaderKind.Ground);
        material.SetVector("_HoleCenter", new Vector4(1f, 2f, 3f, 4f));
        int version = material.Version;

        // Writing an equal value leaves the version alone, so a caller may set properties every
        // frame without making the material look changed.
        material.SetVector("_HoleCenter", new Vector4(1f, 2f, 3f, 4f));
        Assert.Equal(version, material.Version);

        // A difference in one component is enough.
        material.SetVector("_HoleCenter", new Vector4(1f, 2f, 3f, 5f));
        Assert.NotEqual(version, material.Version);
    }
}
