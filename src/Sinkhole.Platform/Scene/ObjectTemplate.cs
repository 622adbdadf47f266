namespace Sinkhole.Platform.Scene;

/// <summary>A named factory that builds a fresh object tree; the builder fills the root it is given.</summary>
public sealed class ObjectTemplate
{
    private readonly Action<SceneObject> m_Build;

    public ObjectTemplate(string name, Action<SceneObject> build)
    {
        Name = name;
        m_Build = build;
    }

    public string Name { get; }

    internal void Build(SceneObject root) => m_Build(root);
}
