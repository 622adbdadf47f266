namespace Sinkhole.Platform.Hosting;

/// <summary>Something the window host draws each frame; passes run by ascending order (the 3D scene, then the UI).</summary>
public interface IDrawPass
{
    int Order { get; }

    void Draw();
}
