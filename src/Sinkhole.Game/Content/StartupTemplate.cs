using Sinkhole.Game.Core;
using Sinkhole.Game.Services;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Content;

/// <summary>The boot template at "Prefabs/Startup": the services that outlive a stage, kept across scene loads.</summary>
public static class StartupTemplate
{
    public static void Register(Engine engine) =>
        engine.Resources.AddTemplate(Startup.TEMPLATE_PATH, new ObjectTemplate("Startup", Build));

    private static void Build(SceneObject root)
    {
        root.AddComponent<Startup>().IsDontDestory = true;
        SoundEffects.AddAudioManager(root);
        root.AddChild("TouchController").AddComponent<TouchController>().TouchParam = new TouchParam();
    }
}
