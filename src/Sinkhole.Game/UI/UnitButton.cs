using System.Globalization;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.UI;

/// <summary>The launch button of one monster type: shows how many units are left and launches one per firing.</summary>
public sealed class UnitButton : LongPressButton
{
    private Button m_Button = null!;
    private int m_TypeId;
    private Label m_Text = null!;

    /// <summary>Runs with the type id when the button launches.</summary>
    public Action<int>? OnClickedAction { get; set; }

    public int TypeId => m_TypeId;

    /// <summary>Units of this type left to launch.</summary>
    public int UnitCount { get; private set; }

    public Button Button => m_Button;

    public Label Text => m_Text;

    public void Setup(Button button, int typeId, Label text)
    {
        m_Button = button;
        m_TypeId = typeId;
        m_Text = text;
    }

    public void Init(Action<int>? onClickedAction)
    {
        OnClickedAction = onClickedAction;
        UnitCount = 0;
        UpdateUI();
    }

    public void SetUnitCount(int count)
    {
        UnitCount = count;
        UpdateUI();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        AddListener(ButtonPressEvent);
    }

    private void ButtonPressEvent()
    {
        if (UnitCount <= 0)
        {
            return;
        }
        UnitCount--;
        UpdateUI();
        OnClickedAction?.Invoke(m_TypeId);
    }

    private void UpdateUI()
    {
        m_Text.Text = UnitCount.ToString(CultureInfo.InvariantCulture);
        SetInteractable(UnitCount > 0);
    }

    private void SetInteractable(bool isInteractable)
    {
        m_Button.IsInteractable = isInteractable;
        if (m_Button.TargetGraphic is Graphic target)
        {
            target.CatchesTouches = isInteractable;
        }
    }
}
