namespace Sinkhole.Platform.Hosting;

/// <summary>Something the window host draws each frame; passes run by ascending order (the 3D scene, then the UI).</summary>
public interface IDrawPass
{
    /// <summary>The UI's order; passes before it draw the 3D scene, which a still frame keeps as a picture.</summary>
    const int UI_ORDER = 1000;

    int Order { get; }

    /// <summary>A number that changes whenever what the pass would draw changes; the window host redraws a still frame only then.</summary>
    int Fingerprint();

    void Draw();
}
