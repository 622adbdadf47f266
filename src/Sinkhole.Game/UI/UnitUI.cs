using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.UI;

/// <summary>The battle's unit panel: one button per monster type.</summary>
public sealed class UnitUI : Component
{
    private UiGroup m_CanvasGroup = null!;
    private UnitButton[] m_UnitButtons = [];

    /// <summary>Runs with the type id of a button that launched; the battle flow subscribes.</summary>
    public Action<int>? OnClickedUnitButtonAction { get; set; }

    public UiGroup CanvasGroup => m_CanvasGroup;

    public IReadOnlyList<UnitButton> UnitButtons => m_UnitButtons;

    public void Setup(UiGroup canvasGroup, UnitButton[] unitButtons)
    {
        m_CanvasGroup = canvasGroup;
        m_UnitButtons = unitButtons;
    }

    public void Init()
    {
        foreach (UnitButton button in m_UnitButtons)
        {
            // This also resets the button's count to 0, so counts have to be set after Init. The
            // handler reads the action at launch time, so a subscriber may come later.
            button.Init(OnClickedUnitButton);
        }
        // The panel is shown but takes no touches until EnableTouch(true) is called.
        EnableTouch(false);
        SetVisible(true);
    }

    /// <summary>Whether the panel takes touches; as it starts, a finger or key already held on a button presses it.</summary>
    public void EnableTouch(bool isEnable)
    {
        bool isStarting = isEnable && !m_CanvasGroup.CatchesTouches;
        m_CanvasGroup.CatchesTouches = isEnable;
        if (isStarting)
        {
            foreach (UnitButton button in m_UnitButtons)
            {
                button.TakeUpHeldPress();
            }
        }
    }

    public void SetVisible(bool isVisible) => m_CanvasGroup.SetVisible(isVisible, false);

    public void SetUnitCount(int typeId, int count)
    {
        foreach (UnitButton button in m_UnitButtons)
        {
            // The first button with the type id takes the count; an id without a button changes
            // nothing.
            if (button.TypeId == typeId)
            {
                button.SetUnitCount(count);
                return;
            }
        }
    }

    public void OnClickedUnitButton(int monsterIdx) => OnClickedUnitButtonAction?.Invoke(monsterIdx);
}
