using System.Numerics;

namespace Sinkhole.Platform.Device;

/// <summary>The size of the drawing surface in pixels and the part of it safe from notches and rounded corners.</summary>
public sealed class ScreenInfo
{
    public ScreenInfo(int width, int height)
    {
        Resize(width, height);
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Safe rectangle in pixels: position of its bottom-left corner and its size (y up).</summary>
    public (Vector2 Position, Vector2 Size) SafeArea { get; set; }

    /// <summary>Dots per inch, for gesture distances.</summary>
    public float Dpi { get; set; } = 96f;

    public bool IsPortrait => Height >= Width;

    /// <summary>The screen's orientation; a desktop window reports it from its shape.</summary>
    public ScreenOrientation Orientation => IsPortrait ? ScreenOrientation.Portrait : ScreenOrientation.LandscapeLeft;

    /// <summary>Counts changes of the size; readers compare it to a value they kept.</summary>
    public int Version { get; private set; }

    public void Resize(int width, int height)
    {
        if (width == Width && height == Height)
        {
            return;
        }
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        SafeArea = (Vector2.Zero, new Vector2(Width, Height));
        Version++;
    }
}
