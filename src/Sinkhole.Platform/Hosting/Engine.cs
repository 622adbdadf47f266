using Sinkhole.Platform.Device;
using Sinkhole.Platform.Files;
using Sinkhole.Platform.Input;
using Sinkhole.Platform.Log;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Random;
using Sinkhole.Platform.Resources;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.Time;

namespace Sinkhole.Platform.Hosting;

/// <summary>The services of one host: scene objects, time, input, resources, files, log and random numbers.</summary>
public sealed class Engine
{
    [ThreadStatic]
    private static Engine? t_Current;

    private readonly Dictionary<Type, object> m_Services = new();
    private readonly Dictionary<Type, object> m_Singletons = new();
    private PhysicsWorld? m_PhysicsWorld;

    public Engine(EngineOptions options)
    {
        Options = options;
        Log = new EngineLog { WritesToConsole = options.LogToConsole, ConsoleLevel = options.IsVerbose ? LogLevel.Info : LogLevel.Warning };
        Time = new GameTime();
        Random = new SharedRandom(options.Seed);
        Files = new DataFolder(options.DataFolder, Log);
        Resources = new ResourceLibrary(options.ResourceFolder);
        Screen = new ScreenInfo(options.Width, options.Height);
        Input = new InputState();
        Window = new WindowState(options);
        World = new SceneWorld(this);
        Scenes = new SceneDirector(this);
        MakeCurrent();
    }

    /// <summary>Why the run stopped: a fault the game cannot go on without (a missing or broken resource); none while it runs.</summary>
    public string? FatalFault { get; private set; }

    /// <summary>Called by the game when it cannot go on; the host stops after the current frame. The first fault is kept and logged.</summary>
    public void StopOnFault(string message)
    {
        if (FatalFault != null)
        {
            return;
        }
        FatalFault = message;
        Log.Error(message);
    }

    /// <summary>The engine whose frame loop runs on the calling thread.</summary>
    public static Engine Current => t_Current ?? throw new InvalidOperationException("No engine runs on this thread.");

    public static bool HasCurrent => t_Current != null;

    public EngineOptions Options { get; }

    public EngineLog Log { get; }

    public GameTime Time { get; }

    public SharedRandom Random { get; }

    public DataFolder Files { get; }

    public ResourceLibrary Resources { get; }

    public ScreenInfo Screen { get; }

    public InputState Input { get; }

    /// <summary>The window's fullscreen state, smoothing and place; in the headless host it only keeps what was asked.</summary>
    public WindowState Window { get; }

    /// <summary>True once something asked the host to close; the window host closes after this frame.</summary>
    public bool IsQuitRequested { get; private set; }

    /// <summary>Raised once when the host closes, by its close button or on request, before the window goes: the last chance to save.</summary>
    public Action? OnQuitAction { get; set; }

    public SceneWorld World { get; }

    public SceneDirector Scenes { get; }

    /// <summary>The physics world stepped by the frame loop, once one is attached.</summary>
    public IPhysicsStepper? Physics { get; set; }

    /// <summary>The rigid-body physics of this host, created and attached as <see cref="Physics"/> on first use.</summary>
    public PhysicsWorld PhysicsWorld => m_PhysicsWorld ??= AttachPhysicsWorld();

    /// <summary>Records or replays each frame's time step, screen size and raw input; none runs live.</summary>
    public IFrameTap? FrameTap { get; set; }

    /// <summary>Systems that run at fixed points of every frame.</summary>
    public List<IFrameSystem> Systems { get; } = new();

    /// <summary>What the window host draws each frame, by ascending order.</summary>
    public List<IDrawPass> DrawPasses { get; } = new();

    /// <summary>True in the window host, where something is drawn and heard.</summary>
    public bool IsWindowed => Options.IsWindowed;

    /// <summary>Asks the host to close after this frame, as the window's close button does.</summary>
    public void RequestQuit() => IsQuitRequested = true;

    /// <summary>Raises <see cref="OnQuitAction"/>; called by a host as it closes.</summary>
    public void NotifyQuit()
    {
        MakeCurrent();
        OnQuitAction?.Invoke();
    }

    /// <summary>Makes this the engine of the calling thread (the hosts do it before every frame).</summary>
    public void MakeCurrent()
    {
        t_Current = this;
        Log.MakeCurrent();
    }

    /// <summary>Adds or replaces a service of the given type (audio, rendering, navigation...).</summary>
    public void SetService<T>(T service) where T : class => m_Services[typeof(T)] = service;

    public bool TryGetService<T>(out T service) where T : class
    {
        bool found = m_Services.TryGetValue(typeof(T), out object? value);
        service = (T)value!;
        return found;
    }

    /// <summary>A service, created by the factory on first use.</summary>
    public T GetOrAddService<T>(Func<Engine, T> create) where T : class
    {
        if (!TryGetService(out T service))
        {
            service = create(this);
            SetService(service);
        }
        return service;
    }

    /// <summary>The registered single instance of a type in this host, for singleton bases.</summary>
    public bool TryGetSingleton(Type type, out object instance) => m_Singletons.TryGetValue(type, out instance!);

    public void SetSingleton(Type type, object? instance)
    {
        if (instance == null)
        {
            m_Singletons.Remove(type);
        }
        else
        {
            m_Singletons[type] = instance;
        }
    }

    private PhysicsWorld AttachPhysicsWorld()
    {
        var world = new PhysicsWorld(this);
        Physics = world;
        return world;
    }

    /// <summary>Creates an empty scene object.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null) => World.CreateObject(name, parent);

    public SceneObject Instantiate(ObjectTemplate template, Transform? parent = null) => World.Instantiate(template, parent);

    public void Destroy(SceneObject obj) => World.Destroy(obj);
}
