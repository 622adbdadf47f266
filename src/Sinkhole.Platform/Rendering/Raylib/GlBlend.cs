/*
 * Translates a material's blend factor into the matching Rlgl constant, one arm per factor and
 * without state.
 */
using Raylib_cs;

namespace Sinkhole.Platform.Rendering.Raylib;

/// <summary>Blend factor codes of the materials as OpenGL enums.</summary>
internal static class GlBlend
{
    /// <summary>
    /// A factor without an arm of its own comes out as ONE instead of throwing, so a new factor
    /// needs its arm here.
    /// </summary>
    public static int Of(BlendFactor factor) => factor switch
    {
        BlendFactor.Zero => Rlgl.ZERO,
        BlendFactor.One => Rlgl.ONE,
        BlendFactor.DestinationColor => Rlgl.DST_COLOR,
        BlendFactor.SourceColor => Rlgl.SRC_COLOR,
        BlendFactor.OneMinusDestinationColor => Rlgl.ONE_MINUS_DST_COLOR,
        BlendFactor.SourceAlpha => Rlgl.SRC_ALPHA,
        BlendFactor.OneMinusSourceColor => Rlgl.ONE_MINUS_SRC_COLOR,
        BlendFactor.DestinationAlpha => Rlgl.DST_ALPHA,
        BlendFactor.OneMinusDestinationAlpha => Rlgl.ONE_MINUS_DST_ALPHA,
        BlendFactor.OneMinusSourceAlpha => Rlgl.ONE_MINUS_SRC_ALPHA,
        _ => Rlgl.ONE,
    };
}
