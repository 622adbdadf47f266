/*
 * Builds a menu widget by widget: each Add or Begin call copies the template for its kind and
 * hangs it on the current parent, which Begin calls move down into the new group and
 * EndLayoutGroup moves back up. Setup has to run before OnCreate, which takes the top transform as
 * the first parent. Toggles and sliders also go on a list that ToggleOpen walks on opening, so
 * they catch up with values changed elsewhere in the meantime. The debug countdown lives here too,
 * and TryGetOverrideTimer reads it for callers that hold only the engine.
 */
using Sinkhole.Game.Core;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Debug;

/// <summary>The developer menu: widgets added one after another from code, nested in layout groups, refreshed on opening.</summary>
public sealed class DebugMenu : SingletonBehaviour<DebugMenu>
{
    /// <summary>
    /// Holds the widgets bound to a value; buttons, spaces and groups stay out, as they have
    /// nothing to re-read.
    /// </summary>
    private readonly List<IDebugValueUpdatable> m_UpdatableValueUIs = new();
    private DebugParam m_DebugParam = new([]);
    private UiGroup? m_BgCanvasGroup;
    private Transform? m_TopTransform;
    /// <summary>
    /// Parent of the next widget; while it is null, CreateWidget falls back to the menu's own
    /// transform.
    /// </summary>
    private Transform? m_CurrParent;
    private bool m_IsOpen;
    private readonly DebugData m_DebugData = new();

    public bool IsOpen => m_IsOpen;

    public DebugData DebugData => m_DebugData;

    public Action? OnOpenAction { get; set; }

    public Action? OnCloseAction { get; set; }

    /// <summary>Gives the menu its widget templates, its background panel and the root of its widgets (by the builder).</summary>
    public void Setup(DebugParam debugParam, UiGroup bgCanvasGroup, Transform topTransform)
    {
        m_DebugParam = debugParam;
        m_BgCanvasGroup = bgCanvasGroup;
        m_TopTransform = topTransform;
    }

    /// <summary>The debug countdown of the live menu, in seconds, when one is switched on; false without a menu.</summary>
    public static bool TryGetOverrideTimer(Engine engine, out int seconds)
    {
        // A destroyed menu counts as none, so its last countdown no longer applies.
        if (engine.TryGetSingleton(typeof(DebugMenu), out object value) && value is DebugMenu menu && !menu.IsDestroyed)
        {
            return menu.m_DebugData.TryGetOverrideTimer(out seconds);
        }
        seconds = 0;
        return false;
    }

    public LayoutElement? AddSpace() => CreateWidget<LayoutElement>(DebugParam.UIType.Space);

    public DebugButton? AddButton(string title, Action onClick)
    {
        DebugButton? button = CreateWidget<DebugButton>(DebugParam.UIType.Button);
        button?.Init(title, onClick);
        return button;
    }

    public DebugToggle? AddToggle(string title, Func<bool>? getter, Action<bool>? setter)
    {
        DebugToggle? toggle = CreateWidget<DebugToggle>(DebugParam.UIType.Toggle);
        if (toggle != null)
        {
            toggle.Init(title, getter, setter);
            m_UpdatableValueUIs.Add(toggle);
        }
        return toggle;
    }

    public DebugIntSlider? AddIntSlider(string title, Func<int>? getter, Action<int>? setter, int min, int max) =>
        AddSlider<DebugIntSlider, int>(DebugParam.UIType.IntSlider, title, getter, setter, min, max);

    public DebugUlongSlider? AddUlongSlider(string title, Func<ulong>? getter, Action<ulong>? setter, ulong min, ulong max) =>
        AddSlider<DebugUlongSlider, ulong>(DebugParam.UIType.UlongSlider, title, getter, setter, min, max);

    public DebugFloatSlider? AddFloatSlider(string title, Func<float>? getter, Action<float>? setter, float min, float max) =>
        AddSlider<DebugFloatSlider, float>(DebugParam.UIType.FloatSlider, title, getter, setter, min, max);

    public HorizontalLayoutGroup? BeginHorizontalLayoutGroup() =>
        BeginLayoutGroup<HorizontalLayoutGroup>(DebugParam.UIType.HorizontalLayoutGroup);

    public VerticalLayoutGroup? BeginVerticalLayoutGroup() =>
        BeginLayoutGroup<VerticalLayoutGroup>(DebugParam.UIType.VerticalLayoutGroup);

    public GridLayoutGroup? BeginGridLayoutGroup() =>
        BeginLayoutGroup<GridLayoutGroup>(DebugParam.UIType.GridLayoutGroup);

    /// <summary>Goes back to the group that holds the current one; at the top level it warns and stays.</summary>
    public void EndLayoutGroup()
    {
        // From a vertical group inside a horizontal one at the top, two calls reach the top
        // transform and a third only warns. The check keeps later widgets from landing outside the
        // menu's root.
        if (m_CurrParent == m_TopTransform || m_CurrParent?.Parent == null)
        {
            Engine.Log.Warning("これ以上階層を上がれません.");
            return;
        }
        m_CurrParent = m_CurrParent.Parent;
    }

    /// <summary>Opens or closes the menu; opening re-reads every toggle and slider in the order they were added.</summary>
    public bool ToggleOpen()
    {
        // The state flips first, so both callbacks already see the new IsOpen; on opening, the
        // widgets are refreshed before OnOpenAction runs.
        m_IsOpen = !m_IsOpen;
        ShowBackground(m_IsOpen);
        if (m_IsOpen)
        {
            foreach (IDebugValueUpdatable ui in m_UpdatableValueUIs)
            {
                ui.UpdateValue(false);
            }
            OnOpenAction?.Invoke();
        }
        else
        {
            OnCloseAction?.Invoke();
        }
        return m_IsOpen;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        m_CurrParent = m_TopTransform;
        ShowBackground(m_IsOpen);
    }

    private void ShowBackground(bool isVisible)
    {
        if (m_BgCanvasGroup != null)
        {
            // Opacity alone would leave an invisible panel that still takes touches, so both
            // settings change together.
            m_BgCanvasGroup.Alpha = isVisible ? 1f : 0f;
            m_BgCanvasGroup.CatchesTouches = isVisible;
        }
    }

    private TWidget? AddSlider<TWidget, T>(DebugParam.UIType kind, string title, Func<T>? getter, Action<T>? setter, T min, T max)
        where TWidget : DebugSliderBase<T>
        where T : struct
    {
        TWidget? slider = CreateWidget<TWidget>(kind);
        if (slider != null)
        {
            // The int and float sliders set their range and update their value inside Init, so the
            // bound value should hold its starting number before its slider is added.
            slider.Init(title, getter, setter, min, max);
            m_UpdatableValueUIs.Add(slider);
        }
        return slider;
    }

    private T? BeginLayoutGroup<T>(DebugParam.UIType kind) where T : Component
    {
        T? group = CreateWidget<T>(kind);
        // Without a group the current parent stays where it was, and the next widgets become
        // siblings of the earlier ones. Each group that was made needs one EndLayoutGroup.
        if (group != null)
        {
            m_CurrParent = group.Transform;
        }
        return group;
    }

    /// <summary>
    /// Gives null when the kind has no template or the copy carries no T; the Add methods then skip
    /// the setup and pass the null on.
    /// </summary>
    private T? CreateWidget<T>(DebugParam.UIType kind) where T : class
    {
        DebugParam.UIData? data = m_DebugParam.GetUIData(kind);
        if (data == null)
        {
            return null;
        }
        SceneObject widget = Engine.Instantiate(data.Template, m_CurrParent ?? Transform);
        return widget.GetComponent<T>();
    }
}
