using Sinkhole.Platform.UI;

namespace Sinkhole.Game.UI;

/// <summary>Visibility of a UI group as its opacity.</summary>
public static class CanvasGroupExtension
{
    /// <summary>Opacity 1 or 0; touch catching follows the visibility only when asked to.</summary>
    public static void SetVisible(this UiGroup group, bool isVisible, bool isSyncBlocksRaycasts)
    {
        group.Alpha = isVisible ? 1f : 0f;
        if (isSyncBlocksRaycasts)
        {
            group.CatchesTouches = isVisible;
        }
    }
}
