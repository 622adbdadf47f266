/*
 * Fills the developer menu at start with two sibling parts: a top row with the menu button, and a
 * content group with the reload button, the countdown override and the toggles for the time-scale
 * panel and camera shake. HandleMenuButton flips the menu and shows or hides the content to match,
 * so opening and closing should go through it. ShowMenuButton keeps the top row in step with
 * DebugAccess, at start and again every frame, since F1 or other code may change that flag.
 * Without a menu at start, nothing is registered.
 */
using Sinkhole.Game.Services;
using Sinkhole.Platform.Input;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Debug;

/// <summary>The game's own entries in the debug menu, registered once when this component starts.</summary>
public sealed class DebugOption : Component
{
    /// <summary>The debug countdown offered until someone moves its slider, in seconds.</summary>
    public const int OVERRIDE_TIMER_START = 60;
    public const int OVERRIDE_TIMER_MAX = 300;

    private DebugTimeScaler? m_DebugTimeScaler;
    private UiGroup? m_DebugMenuButtonGroup;
    /// <summary>
    /// Takes turns with the hide toggle in the top row: the space is active while the menu is
    /// closed, the toggle while it is open.
    /// </summary>
    private LayoutElement? m_HideDebugMenuSpace;
    private DebugToggle? m_HideDebugMenuToggle;
    private HorizontalLayoutGroup? m_Content;
    private HorizontalLayoutGroup? m_TopRow;

    /// <summary>Gives the option its time-scale panel (by the builder).</summary>
    public void Setup(DebugTimeScaler debugTimeScaler) => m_DebugTimeScaler = debugTimeScaler;

    protected override void OnStart()
    {
        DebugMenu? menu = DebugMenu.Instance;
        if (menu == null)
        {
            return;
        }
        m_DebugTimeScaler?.SetVisible(false);
        AddTopRow(menu);
        m_Content = menu.BeginHorizontalLayoutGroup();
        menu.BeginVerticalLayoutGroup();
        menu.AddButton("Reload scene (Experimental)", HandleReload);
        menu.AddSpace();
        DebugData data = menu.DebugData;
        // Set before the slider is added, as the slider updates its value in Init. The number has
        // no effect yet: TryGetOverrideTimer gives 0 and false until the toggle is switched on,
        // then 60 and true unless the slider was moved.
        data.OverrideTimer = OVERRIDE_TIMER_START;
        menu.AddToggle("デバッグタイマーを有効にする", () => data.IsOverrideTimer, value => data.IsOverrideTimer = value);
        menu.AddIntSlider("タイマー(秒)", () => data.OverrideTimer, value => data.OverrideTimer = value, 0, OVERRIDE_TIMER_MAX);
        menu.AddSpace();
        menu.AddToggle("active time scaler toggle", IsTimeScalerVisible, SetTimeScalerVisible);
        ShakeFeedback shake = ShakeFeedback.Of(Engine);
        menu.AddToggle("Camera shake for vibration", () => shake.IsEnabled, value => shake.IsEnabled = value);
        // The first call leaves the vertical group and the second the horizontal one, which puts
        // the menu's current parent back at the top level.
        menu.EndLayoutGroup();
        menu.EndLayoutGroup();
        // Hiding the outer group hides all entries at once, to match a menu that starts closed.
        m_Content?.Object.SetActive(false);
        ShowMenuButton();
    }

    protected override void OnFrameStep()
    {
        DebugAccess access = DebugAccess.Of(Engine);
        if (Engine.Input.WasKeyPressed(Key.F1))
        {
            access.IsEnabled = !access.IsEnabled;
        }
        ShowMenuButton();
    }

    // Hiding the button also closes the menu, so nothing of it stays on a player's screen.
    private void ShowMenuButton()
    {
        bool isEnabled = DebugAccess.Of(Engine).IsEnabled;
        // Closing goes through HandleMenuButton so that the content is hidden too, and the next F1
        // brings back a closed menu.
        if (!isEnabled && DebugMenu.Instance is { IsOpen: true })
        {
            HandleMenuButton();
        }
        if (m_TopRow != null && m_TopRow.Object.ActiveSelf != isEnabled)
        {
            m_TopRow.Object.SetActive(isEnabled);
        }
    }

    private void AddTopRow(DebugMenu menu)
    {
        m_TopRow = menu.BeginHorizontalLayoutGroup();
        DebugButton? menuButton = menu.AddButton("Debug Menu", HandleMenuButton);
        m_DebugMenuButtonGroup = menuButton?.Object.AddComponent<UiGroup>();
        m_HideDebugMenuSpace = menu.AddSpace();
        m_HideDebugMenuToggle = menu.AddToggle("Hide menu button", IsMenuButtonHidden, SetMenuButtonHidden);
        m_HideDebugMenuToggle?.Object.SetActive(false);
        // Leaving the row here makes the content its sibling, so the content can be hidden while
        // the menu button stays.
        menu.EndLayoutGroup();
    }

    /// <summary>
    /// The opacity itself is the record of the hidden state, with no flag to keep in step; without
    /// a button group this reads false.
    /// </summary>
    private bool IsMenuButtonHidden() => m_DebugMenuButtonGroup != null && m_DebugMenuButtonGroup.Alpha <= 0f;

    // Only the opacity changes: the hidden button still catches touches, so a tap where it stands still opens the menu.
    private void SetMenuButtonHidden(bool isHidden)
    {
        if (m_DebugMenuButtonGroup != null)
        {
            m_DebugMenuButtonGroup.Alpha = isHidden ? 0f : 1f;
        }
    }

    private bool IsTimeScalerVisible() => m_DebugTimeScaler != null && m_DebugTimeScaler.IsVisible;

    private void SetTimeScalerVisible(bool isVisible) => m_DebugTimeScaler?.SetVisible(isVisible);

    private void HandleMenuButton()
    {
        DebugMenu? menu = DebugMenu.Instance;
        if (menu == null)
        {
            return;
        }
        bool isOpen = menu.ToggleOpen();
        m_HideDebugMenuSpace?.Object.SetActive(!isOpen);
        m_HideDebugMenuToggle?.Object.SetActive(isOpen);
        m_Content?.Object.SetActive(isOpen);
    }

    private void HandleReload()
    {
        // The reload button sits in the content, which shows only while the menu is open, so this
        // toggle closes the menu before the scene loads again.
        HandleMenuButton();
        Engine.Scenes.Load(Engine.Scenes.ActiveSceneName);
    }
}
