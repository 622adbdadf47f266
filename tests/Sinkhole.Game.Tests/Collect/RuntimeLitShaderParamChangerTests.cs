/*
 * Checks which render state a lit material gets from its surface, blend and alpha clip values.
 * ChangeTransparency sets the surface and applies the matching state, while SetupMaterialBlendMode
 * works from the values it finds on the material. The tests for other blends therefore write those
 * values first and then call it directly, and AssertRow compares the resulting state as a whole.
 */
using Sinkhole.Game.Collect;
using Sinkhole.Platform.Rendering;

namespace Sinkhole.Game.Tests.Collect;

public sealed class RuntimeLitShaderParamChangerTests
{
    /// <summary>
    /// The columns are the _Blend value, the RenderType tag, source and destination factor, depth
    /// write, the premultiply keyword, the queue and the shadow pass. The rows differ just in the
    /// factors and the keyword, which row 1 alone turns on.
    /// </summary>
    public static TheoryData<int, string, BlendFactor, BlendFactor, int, bool, int, bool> Rows => new()
    {
        { 0, "Transparent", BlendFactor.SourceAlpha, BlendFactor.OneMinusSourceAlpha, 0, false, 3000, false },
        { 1, "Transparent", BlendFactor.One, BlendFactor.OneMinusSourceAlpha, 0, true, 3000, false },
        { 2, "Transparent", BlendFactor.One, BlendFactor.One, 0, false, 3000, false },
        { 3, "Transparent", BlendFactor.DestinationColor, BlendFactor.Zero, 0, false, 3000, false },
    };

    [Fact]
    public void TransparentGivesTheAlphaRowAndOpaqueGivesItBack()
    {
        var material = new Material(ShaderKind.Lit);
        RuntimeLitShaderParamChanger.ChangeTransparency(material, true);
        AssertRow(material, "Transparent", BlendFactor.SourceAlpha, BlendFactor.OneMinusSourceAlpha, 0, false, 3000, false);
        Assert.Equal(1f, material.GetFloat("_Surface"));
        Assert.Equal(0f, material.GetFloat("_Blend"));

        // Uses the same material again, so anything left over from the transparent state, such as
        // the disabled shadow pass or queue 3000, would fail here.
        RuntimeLitShaderParamChanger.ChangeTransparency(material, false);
        AssertRow(material, "", BlendFactor.One, BlendFactor.Zero, 1, false, RenderQueue.FROM_SHADER, true);
        Assert.Equal(0f, material.GetFloat("_Surface"));
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void EachBlendModeGetsItsRow(int blend, string tag, BlendFactor src, BlendFactor dst, int zWrite, bool premultiplied, int queue, bool shadow)
    {
        // ChangeTransparency picks Alpha; the other modes come from a material that already names its blend.
        var material = new Material(ShaderKind.Lit);
        RuntimeLitShaderParamChanger.ChangeTransparency(material, true);
        // The material is already in the alpha state, so rows 1 to 3 also show that a new blend
        // replaces the earlier factors.
        material.SetFloat("_Blend", blend);
        material.SetFloat("_Surface", 1f);
        InvokeSetup(material);
        AssertRow(material, tag, src, dst, zWrite, premultiplied, queue, shadow);
    }

    [Fact]
    public void AnUnknownBlendOnlyUpdatesTheAlphaTestKeyword()
    {
        var material = new Material(ShaderKind.Lit);
        material.SetFloat("_Surface", 1f);
        // No row exists for blend 7. The tag, queue and shadow pass must stay as on a new
        // material, while the alpha test keyword still follows _AlphaClip in both directions.
        material.SetFloat("_Blend", 7f);
        material.SetFloat("_AlphaClip", 1f);
        InvokeSetup(material);
        Assert.True(material.IsKeywordEnabled("_ALPHATEST_ON"));
        Assert.Equal("", material.GetTag("RenderType"));
        Assert.Equal(RenderQueue.FROM_SHADER, material.RenderQueue);
        Assert.True(material.GetShaderPassEnabled(Material.SHADOW_PASS));

        material.SetFloat("_AlphaClip", 0f);
        InvokeSetup(material);
        Assert.False(material.IsKeywordEnabled("_ALPHATEST_ON"));
    }

    [Fact]
    public void NoMaterialIsAnArgumentError()
    {
        // The exception has to name the parameter, which tells an explicit null check from a
        // failure at the first use of the material.
        var error = Assert.Throws<ArgumentNullException>(() => RuntimeLitShaderParamChanger.ChangeTransparency(null!, true));
        Assert.Equal("material", error.ParamName);
    }

    private static void InvokeSetup(Material material) => RuntimeLitShaderParamChanger.SetupMaterialBlendMode(material);

    /// <summary>
    /// Compares the parts of the state together, because a switch that forgets one of them, for
    /// example depth write, would still look right in the others.
    /// </summary>
    private static void AssertRow(Material m, string tag, BlendFactor src, BlendFactor dst, int zWrite, bool premultiplied, int queue, bool shadow)
    {
        Assert.Equal(tag, m.GetTag("RenderType"));
        Assert.Equal(src, m.SourceBlend);
        Assert.Equal(dst, m.DestinationBlend);
        Assert.Equal(zWrite, m.GetInt("_ZWrite"));
        Assert.Equal(premultiplied, m.IsKeywordEnabled("_ALPHAPREMULTIPLY_ON"));
        Assert.Equal(queue, m.RenderQueue);
        Assert.Equal(shadow, m.GetShaderPassEnabled(Material.SHADOW_PASS));
    }
}
