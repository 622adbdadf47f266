namespace Sinkhole.Platform.Physics;

/// <summary>A set of the 32 object layers, one bit per layer.</summary>
public readonly record struct LayerMask(int Value)
{
    public const int LAYER_COUNT = 32;

    /// <summary>Every layer.</summary>
    public static LayerMask All => new(-1);

    public static LayerMask None => new(0);

    /// <summary>The mask holding exactly the given layers; the layers pass on the stack, so a call allocates nothing.</summary>
    public static LayerMask Of(params ReadOnlySpan<int> layers)
    {
        int value = 0;
        foreach (int layer in layers)
        {
            value |= 1 << layer;
        }
        return new LayerMask(value);
    }

    public bool Contains(int layer) => (Value & (1 << layer)) != 0;
}
