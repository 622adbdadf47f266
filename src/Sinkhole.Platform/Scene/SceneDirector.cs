using Sinkhole.Platform.Hosting;

namespace Sinkhole.Platform.Scene;

/// <summary>Scenes by name: a load discards every object not kept across loads and builds the new scene at the end of the frame.</summary>
public sealed class SceneDirector
{
    private readonly Dictionary<string, Action<Engine>> m_Scenes = new(StringComparer.Ordinal);
    private readonly Engine m_Engine;
    private string? m_Requested;
    private bool m_HasBooted;

    internal SceneDirector(Engine engine)
    {
        m_Engine = engine;
    }

    /// <summary>Name of the scene that was loaded last, or empty before the first load.</summary>
    public string ActiveSceneName { get; private set; } = "";

    /// <summary>Counts completed loads, the first one included.</summary>
    public int LoadCount { get; private set; }

    /// <summary>Runs once per launch, after the first scene's objects exist and before any of their creation steps.</summary>
    public event Action<Engine>? OnBootAction;

    /// <summary>Registers a scene; the builder creates its top-level objects with the engine.</summary>
    public void Register(string name, Action<Engine> build) => m_Scenes[name] = build;

    public bool Exists(string name) => m_Scenes.ContainsKey(name);

    public IEnumerable<string> Names => m_Scenes.Keys;

    /// <summary>Asks for the scene to be loaded at the end of the current frame, replacing the loaded one.</summary>
    public void Load(string name)
    {
        if (!m_Scenes.ContainsKey(name))
        {
            m_Engine.Log.Error($"No scene named \"{name}\" is registered.");
            return;
        }
        m_Requested = name;
    }

    /// <summary>Loads the scene now; hosts use it for the first scene, the frame loop for requests.</summary>
    internal void LoadNow(string name)
    {
        if (!m_Scenes.TryGetValue(name, out Action<Engine>? build))
        {
            throw new ArgumentException($"No scene named \"{name}\" is registered.", nameof(name));
        }
        m_Requested = null;
        m_Engine.World.UnloadScene();
        m_Engine.World.Routines.Clear();
        // The old scene is gone and the new one not made yet: collecting now, while the screen changes anyway, gives the
        // old stage's garbage back at once, so memory stays level from stage to stage instead of climbing for a while.
        GC.Collect();
        ActiveSceneName = name;
        m_Engine.World.BeginBuild();
        try
        {
            build(m_Engine);
            if (!m_HasBooted)
            {
                // The boot objects come to life before the scene's own, so the services are there when the scene asks.
                m_HasBooted = true;
                SceneObject[] sceneObjects = m_Engine.World.TakeBuilding();
                OnBootAction?.Invoke(m_Engine);
                m_Engine.World.AddBuilding(sceneObjects);
            }
        }
        finally
        {
            m_Engine.World.EndBuild();
        }
        LoadCount++;
    }

    /// <summary>Carries out a requested load; called at the very end of the frame.</summary>
    internal void ApplyRequest()
    {
        if (m_Requested != null)
        {
            LoadNow(m_Requested);
        }
    }
}
