/*
 * Rewrites a material's render state so that it draws as an opaque or a transparent surface.
 * ChangeTransparency stores the choice in the material's own "_Surface" and "_Blend" floats;
 * SetupMaterialBlendMode then reads them back and picks one set of arguments for Apply. Nothing is
 * remembered here between calls, so the floats must be written before the set-up runs.
 */
using Sinkhole.Platform.Rendering;

namespace Sinkhole.Game.Collect;

/// <summary>Switches a lit material between opaque and the transparent blend set-ups its shader expects.</summary>
public static class RuntimeLitShaderParamChanger
{
    public enum SurfaceType
    {
        Opaque = 0,
        Transparent = 1,
    }

    /// <summary>
    /// The numbers are stored in "_Blend" as floats and cast back, so renumbering changes what a
    /// material already holding a value selects.
    /// </summary>
    public enum BlendMode
    {
        Alpha = 0,
        Premultiply = 1,
        Additive = 2,
        Multiply = 3,
    }

    private const string RENDER_TYPE = "RenderType";
    private const string TRANSPARENT_TAG = "Transparent";
    private const string ALPHATEST_ON = "_ALPHATEST_ON";
    private const string ALPHAPREMULTIPLY_ON = "_ALPHAPREMULTIPLY_ON";

    /// <summary>Makes the material transparent with alpha blending, or opaque.</summary>
    public static void ChangeTransparency(Material material, bool transparent)
    {
        ArgumentNullException.ThrowIfNull(material);
        if (transparent)
        {
            material.SetFloat("_Surface", (float)SurfaceType.Transparent);
            material.SetFloat("_Blend", (float)BlendMode.Alpha);
        }
        else
        {
            // "_Blend" can keep its old value, because the opaque path returns before reading it.
            material.SetFloat("_Surface", (float)SurfaceType.Opaque);
        }
        SetupMaterialBlendMode(material);
    }

    /// <summary>Applies the set-up that the material's "_Surface" and "_Blend" select.</summary>
    internal static void SetupMaterialBlendMode(Material material)
    {
        // Runs ahead of the opaque return, so alpha clipping is kept in step for both surface
        // types.
        if (material.GetFloat("_AlphaClip") == 1f)
        {
            material.EnableKeyword(ALPHATEST_ON);
        }
        else
        {
            material.DisableKeyword(ALPHATEST_ON);
        }
        // The cast drops the fraction: 0.9 still reads as Opaque.
        if ((SurfaceType)(int)material.GetFloat("_Surface") == SurfaceType.Opaque)
        {
            Apply(material, "", BlendFactor.One, BlendFactor.Zero, true, false, RenderQueue.FROM_SHADER, true);
            return;
        }
        // A value with no case, such as 4, leaves the blend state as it was.
        switch ((BlendMode)(int)material.GetFloat("_Blend"))
        {
            case BlendMode.Alpha:
                // At source alpha 0.25 the result is 0.25 of the source plus 0.75 of what lies
                // behind.
                Apply(material, TRANSPARENT_TAG, BlendFactor.SourceAlpha, BlendFactor.OneMinusSourceAlpha, false, false, RenderQueue.TRANSPARENT, false);
                break;
            case BlendMode.Premultiply:
                Apply(material, TRANSPARENT_TAG, BlendFactor.One, BlendFactor.OneMinusSourceAlpha, false, true, RenderQueue.TRANSPARENT, false);
                break;
            case BlendMode.Additive:
                Apply(material, TRANSPARENT_TAG, BlendFactor.One, BlendFactor.One, false, false, RenderQueue.TRANSPARENT, false);
                break;
            case BlendMode.Multiply:
                // Source times destination, plus nothing: 0.5 over 0.8 gives 0.4.
                Apply(material, TRANSPARENT_TAG, BlendFactor.DestinationColor, BlendFactor.Zero, false, false, RenderQueue.TRANSPARENT, false);
                break;
        }
    }

    /// <summary>
    /// Writes the off values too, so nothing of the previous mode survives a switch.
    /// </summary>
    private static void Apply(Material material, string renderType, BlendFactor source, BlendFactor destination, bool zWrite,
        bool isPremultiplied, int renderQueue, bool castsShadow)
    {
        material.SetTag(RENDER_TYPE, renderType);
        material.SetInt("_SrcBlend", (int)source);
        material.SetInt("_DstBlend", (int)destination);
        material.SetInt("_ZWrite", zWrite ? 1 : 0);
        if (isPremultiplied)
        {
            material.EnableKeyword(ALPHAPREMULTIPLY_ON);
        }
        else
        {
            material.DisableKeyword(ALPHAPREMULTIPLY_ON);
        }
        material.RenderQueue = renderQueue;
        material.SetShaderPassEnabled(Material.SHADOW_PASS, castsShadow);
    }
}
