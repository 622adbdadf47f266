using Sinkhole.Game.Data;
using Sinkhole.Platform.Hosting;

namespace Sinkhole.Game.Flow;

/// <summary>What the game does when it closes: it keeps the settings, the window's state and the progress.</summary>
public static class AppLifecycle
{
    /// <summary>Saves on the host's close, whether by its close button or the Quit button.</summary>
    public static void Install(Engine engine) => engine.OnQuitAction += () => SaveOnQuit(engine);

    /// <summary>Writes the settings with the window's state, and the progress record when one was loaded.</summary>
    public static void SaveOnQuit(Engine engine)
    {
        SettingsStore.Of(engine).Save(engine.Window);
        SaveDataManager? save = SaveDataManager.Instance;
        if (save != null && save.IsLoaded)
        {
            save.SaveCurrentProgress();
        }
    }
}
