using Sinkhole.Game.Core;

namespace Sinkhole.Game.UI;

/// <summary>Holds the one button that owns a press, so that only one button in the whole UI reacts at a time.</summary>
public sealed class ButtonManager : SingletonBehaviour<ButtonManager>
{
    private ButtonController? m_ActiveButton;

    public ButtonController? ActiveButton
    {
        get => m_ActiveButton;
        set => m_ActiveButton = value;
    }
}
