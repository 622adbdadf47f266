using Sinkhole.Game.Debug;
using Sinkhole.Game.UI;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Content.Debug;

/// <summary>
/// The debug menu object: its own canvas over everything, the backdrop, and inside the safe area the widget root in the
/// top-left corner and the time-scale panel; the game's entries. Kept across scene loads, so the settings survive a reload.
/// </summary>
public static class DebugMenuTemplate
{
    /// <summary>Above every game canvas, the screen cover of the fade (1000) included, so the menu works at any moment.</summary>
    public const int SORT_ORDER = 2000;

    private static readonly ObjectTemplate TEMPLATE = new("DebugMenu", Build);

    /// <summary>Puts the debug menu into the scene being built, unless the one from an earlier load is still alive.</summary>
    public static void AddTo(Engine engine)
    {
        if (engine.TryGetSingleton(typeof(DebugMenu), out object live) && live is DebugMenu menu && !menu.IsDestroyed)
        {
            return;
        }
        engine.Instantiate(TEMPLATE);
    }

    private static void Build(SceneObject root)
    {
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SORT_ORDER;
        SceneObject background = root.AddChild("Background");
        DebugLook.Stretch(background);
        background.AddComponent<Image>().Color = DebugLook.BACKDROP;
        UiGroup backgroundGroup = background.AddComponent<UiGroup>();
        SceneObject safeArea = root.AddChild("SafeArea");
        safeArea.AddComponent<RectTransform>();
        safeArea.AddComponent<SafeAreaUI>();
        SceneObject top = safeArea.AddChild("Top");
        DebugLook.Stretch(top, DebugLook.MARGIN, DebugLook.MARGIN, DebugLook.MARGIN, DebugLook.MARGIN);
        top.AddComponent<VerticalLayoutGroup>().Spacing = DebugLook.SPACING;
        DebugTimeScaler timeScaler = DebugTimeScalerTemplate.Build(safeArea);
        DebugMenu debugMenu = root.AddComponent<DebugMenu>();
        debugMenu.IsDontDestory = true;
        debugMenu.Setup(DebugWidgetTemplates.CreateParam(), backgroundGroup, top.Transform);
        root.AddComponent<DebugOption>().Setup(timeScaler);
    }
}
