using System.Numerics;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Content.Stage;

/// <summary>
/// The floor under every stage: its full ground, fall-out trigger, outer walls and the grass drawn on it. It keeps its
/// authored size unless a loaded layout is larger; then it grows to hold that layout with grass to spare, so that no
/// monster starts outside it or off its ground.
/// </summary>
public sealed class StageField : Component
{
    /// <summary>Grass kept beyond a grown stage's walls on each side, in metres.</summary>
    public const float SPARE = 4f;

    private StageParts? m_Parts;
    private Transform? m_GroundVisual;
    private Vector3 m_BaseSize = Vector3.One;

    /// <summary>The free floor inside the field's outer walls (x and z).</summary>
    public Vector3 Size { get; private set; } = Vector3.One;

    /// <summary>The field's parts, the grass drawn for its authored size, and that size.</summary>
    public void Setup(StageParts parts, Transform groundVisual, Vector3 baseSize)
    {
        m_Parts = parts;
        m_GroundVisual = groundVisual;
        m_BaseSize = baseSize;
        Size = baseSize;
    }

    /// <summary>Grows the field, never below its authored size, to hold a stage floor of the given size (x and z).</summary>
    public void FitTo(Vector2 floor)
    {
        var size = new Vector3(MathF.Max(m_BaseSize.X, floor.X + 2f * SPARE), m_BaseSize.Y, MathF.Max(m_BaseSize.Z, floor.Y + 2f * SPARE));
        if (size == Size || m_Parts == null || m_GroundVisual == null)
        {
            return;
        }
        Size = size;
        StageTemplate.Resize(m_Parts, size);
        // The grass is tiled in world space, so stretching its mesh keeps the tiles' size.
        m_GroundVisual.LocalScale = new Vector3(size.X / m_BaseSize.X, 1f, size.Z / m_BaseSize.Z);
    }
}
