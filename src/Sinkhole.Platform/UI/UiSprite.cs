using System.Numerics;

namespace Sinkhole.Platform.UI;

/// <summary>A picture drawn in code: a native size and the drawing calls that paint it in its own units (0..size, y up).</summary>
public sealed class UiSprite
{
    private readonly Action<IUiPainter> m_Paint;

    /// <summary>A picture painted by the given drawing calls whenever an image shows it.</summary>
    public UiSprite(string name, Vector2 size, Action<IUiPainter> paint)
    {
        Name = name;
        Size = size;
        m_Paint = paint;
    }

    /// <summary>A name for logs and tests.</summary>
    public string Name { get; }

    /// <summary>The size the picture is drawn at, in its own units.</summary>
    public Vector2 Size { get; }

    /// <summary>Paints the picture; the painter maps its units onto the target rectangle.</summary>
    public void Paint(IUiPainter painter) => m_Paint(painter);

    public override string ToString() => Name;
}
