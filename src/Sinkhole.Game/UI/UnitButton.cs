using System.Globalization;
using Sinkhole.Platform.Input;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.UI;

/// <summary>
/// The launch button of one monster type: shows how many units are left and launches one per firing. A finger or key
/// already held on it when the panel starts taking touches presses it from then on, as if it had come down then.
/// </summary>
public sealed class UnitButton : LongPressButton
{
    private const int NO_FINGER = int.MinValue;

    private Button m_Button = null!;
    private int m_TypeId;
    private Label m_Text = null!;
    private int m_HeldFinger = NO_FINGER;
    private bool m_IsHeldByKey;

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

    /// <summary>Takes up a finger or key that is held on the button already, as a press begun now; the panel calls it when it starts taking touches.</summary>
    public void TakeUpHeldPress()
    {
        if (UnitCount <= 0 || IsPressing)
        {
            return;
        }
        if (TryGetHeldFinger(out int finger))
        {
            m_HeldFinger = finger;
            BeginPress();
        }
        else if (IsKeyHeld())
        {
            m_IsHeldByKey = true;
            BeginPress();
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        AddListener(ButtonPressEvent);
    }

    // A press taken up ends when its finger or key lets go; the pointer events never saw it come down.
    protected override void OnFrameStep()
    {
        bool isLetGo = (m_HeldFinger != NO_FINGER && !TryFindTouch(m_HeldFinger)) || (m_IsHeldByKey && !IsKeyHeld());
        if (isLetGo)
        {
            m_HeldFinger = NO_FINGER;
            m_IsHeldByKey = false;
            EndPress();
        }
        base.OnFrameStep();
    }

    private bool TryGetHeldFinger(out int finger)
    {
        finger = NO_FINGER;
        Canvas? canvas = Object.GetComponentInParent<Canvas>();
        if (canvas == null || !Object.TryGetComponent(out RectTransform rect))
        {
            return false;
        }
        UiRect area = rect.GetCanvasRect();
        InputState input = Engine.Input;
        for (int i = 0; i < input.TouchCount; i++)
        {
            Touch touch = input.GetTouch(i);
            if (touch.IsDown && area.Contains(canvas.ScreenToCanvas(touch.Position)))
            {
                finger = touch.FingerId;
                return true;
            }
        }
        return false;
    }

    private bool TryFindTouch(int finger)
    {
        InputState input = Engine.Input;
        for (int i = 0; i < input.TouchCount; i++)
        {
            Touch touch = input.GetTouch(i);
            if (touch.FingerId == finger && touch.IsDown)
            {
                return true;
            }
        }
        return false;
    }

    private bool IsKeyHeld()
    {
        if (!Object.TryGetComponent(out KeyShortcut shortcut))
        {
            return false;
        }
        foreach (Key key in shortcut.Keys)
        {
            if (Engine.Input.IsKeyDown(key))
            {
                return true;
            }
        }
        return false;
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
