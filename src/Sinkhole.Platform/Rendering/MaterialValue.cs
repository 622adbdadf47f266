using System.Numerics;

namespace Sinkhole.Platform.Rendering;

/// <summary>One named property of a material: numbers in Value (x for float and int), or a texture.</summary>
public readonly record struct MaterialValue(string Name, MaterialValueKind Kind, Vector4 Value, Texture? Texture);
