using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Core;

/// <summary>The boot step: frame pacing, single touch, and the boot template that carries the long-lived services.</summary>
public sealed class Startup : SingletonBehaviour<Startup>
{
    public const string TEMPLATE_PATH = "Prefabs/Startup";
    public const int TARGET_FPS = 60;

    /// <summary>Hooks <see cref="Initialize"/> into the engine's boot, once per launch.</summary>
    public static void Register(Engine engine) => engine.Scenes.OnBootAction += Initialize;

    private static void Initialize(Engine engine)
    {
        engine.Time.VSyncCount = 0;
        engine.Time.TargetFrameRate = TARGET_FPS;
        engine.Input.MultiTouchEnabled = false;
        if (engine.Resources.TryGetTemplate(TEMPLATE_PATH, out ObjectTemplate template))
        {
            engine.Instantiate(template);
        }
        else
        {
            engine.Log.Error($"No template at \"{TEMPLATE_PATH}\".");
        }
    }
}
