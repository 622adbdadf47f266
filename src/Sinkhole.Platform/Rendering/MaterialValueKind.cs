namespace Sinkhole.Platform.Rendering;

/// <summary>What a named material property holds.</summary>
public enum MaterialValueKind
{
    Float,
    Int,
    Color,
    Vector,
    Texture,
}
