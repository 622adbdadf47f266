using Sinkhole.Game.UI;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Content.UI;

/// <summary>The long-lived UI services of the boot template: the fade manager, the button manager and the UI's size and motion settings.</summary>
public static class UiServices
{
    /// <summary>Adds the services as children of the boot object.</summary>
    public static void Add(SceneObject bootRoot)
    {
        bootRoot.AddChild("ButtonManager").AddComponent<ButtonManager>();
        bootRoot.AddChild("FadeManager").AddComponent<FadeManager>();
        bootRoot.AddChild("UiScaleSetting").AddComponent<UiScaleSetting>();
    }
}
