using System.Numerics;
using Sinkhole.Game.Content;
using Sinkhole.Game.Core;
using Sinkhole.Game.Data;
using Sinkhole.Game.Util;
using Sinkhole.Game.Services;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.Text;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.UI;

/// <summary>The screen after the battle: fades in with a win or lose picture, shows its next button after a wait, ends on its tap.</summary>
public sealed class ResultUI : Component
{
    /// <summary>
    /// The values serve as the state manager's integer keys. None gets no handler in Init, so it is
    /// the resting state before StartUI and after the end.
    /// </summary>
    public enum State
    {
        None = 0,
        FadeIn = 1,
        WaitButtonClickState = 2,
    }

    /// <summary>
    /// Distance along z that puts the win effect in front of the camera, applied in one of two ways
    /// depending on which camera shows it.
    /// </summary>
    private const float EFFECT_DEPTH = 5f;

    private IUiCamera? m_UIEffectCamera;
    private ResultUIParam m_ResultUIParam = new();
    private UiGroup m_CanvasGroup = null!;
    private Image m_Image = null!;
    private UiSprite[] m_ResultSprites = [];
    private ButtonController m_Button = null!;
    private Image m_ButtonTextImage = null!;
    private UiSprite[] m_ButtonTextSprites = [];
    private Transform m_ParticlePoint = null!;
    private StateManager<int> m_StateManager = null!;
    private float m_ElapsedTime;
    private bool m_IsDisplayedButton;
    private bool m_IsClickedButton;
    private bool m_IsWin;
    private Label? m_StageLabel;
    private Label? m_CaughtLabel;
    private Label? m_DamageLabel;
    private Label? m_BestLabel;
    private SceneObject? m_NewBestMark;
    private Label? m_StoryLabel;
    private StarRowUI? m_Stars;
    private ResultFigures m_Figures;

    public bool IsEnd { get; private set; }

    public State CurrState => (State)m_StateManager.CurrState;

    public UiGroup CanvasGroup => m_CanvasGroup;

    public Image Image => m_Image;

    public ButtonController Button => m_Button;

    public Image ButtonTextImage => m_ButtonTextImage;

    public bool IsWin => m_IsWin;

    /// <summary>The figures last given by <see cref="SetFigures"/>.</summary>
    public ResultFigures Figures => m_Figures;

    public Label? StageLabel => m_StageLabel;

    public Label? CaughtLabel => m_CaughtLabel;

    public Label? DamageLabel => m_DamageLabel;

    public Label? BestLabel => m_BestLabel;

    public SceneObject? NewBestMark => m_NewBestMark;

    /// <summary>The line that tells how close a loss was; empty on a win.</summary>
    public Label? StoryLabel => m_StoryLabel;

    public StarRowUI? Stars => m_Stars;

    /// <summary>The authored wiring of the screen; sprites are two each, the win picture first.</summary>
    public void Setup(ResultUIParam resultUIParam, UiGroup canvasGroup, Image image, UiSprite[] resultSprites,
        ButtonController button, Image buttonTextImage, UiSprite[] buttonTextSprites, Transform particlePoint, IUiCamera? uiEffectCamera)
    {
        m_ResultUIParam = resultUIParam;
        m_CanvasGroup = canvasGroup;
        m_Image = image;
        m_ResultSprites = resultSprites;
        m_Button = button;
        m_ButtonTextImage = buttonTextImage;
        m_ButtonTextSprites = buttonTextSprites;
        m_ParticlePoint = particlePoint;
        m_UIEffectCamera = uiEffectCamera;
    }

    /// <summary>The authored labels of the stage's figures and the "NEW BEST" mark's object.</summary>
    public void SetupFigures(Label stage, Label caught, Label damage, Label best, SceneObject newBestMark)
    {
        m_StageLabel = stage;
        m_CaughtLabel = caught;
        m_DamageLabel = damage;
        m_BestLabel = best;
        m_NewBestMark = newBestMark;
    }

    /// <summary>The authored line that tells how close a loss was, and the row of stars.</summary>
    public void SetupStory(Label story, StarRowUI stars)
    {
        m_StoryLabel = story;
        m_Stars = stars;
    }

    /// <summary>
    /// Hides the whole screen and, separately, its button, since the button has to stay hidden when
    /// StartUI activates the screen.
    /// </summary>
    public void Init()
    {
        m_StateManager = new StateManager<int>();
        m_StateManager.AddState((int)State.FadeIn, FadeInState);
        m_StateManager.AddState((int)State.WaitButtonClickState, WaitButtonClickState);
        m_StateManager.SetImmediateExecution(true);
        m_CanvasGroup.Object.SetActive(false);
        m_Button.Object.SetActive(false);
    }

    /// <summary>
    /// Index 0 holds the win sprites and index 1 the lose ones, so both arrays need two entries.
    /// The stored result also decides later whether the win effect plays.
    /// </summary>
    public void SetResult(bool isWin)
    {
        m_IsWin = isWin;
        m_Image.Sprite = m_ResultSprites[isWin ? 0 : 1];
        m_ButtonTextImage.Sprite = m_ButtonTextSprites[isWin ? 0 : 1];
    }

    /// <summary>Fills in the stage's figures, in the chosen language; called before <see cref="StartUI"/>.</summary>
    public void SetFigures(ResultFigures figures)
    {
        m_Figures = figures;
        GameText text = GameText.Of(Engine);
        // The last stage won is the end of the game: the player is told so before NEXT leads back to the first.
        SetText(m_StageLabel, m_IsWin && figures.IsAllClear ? text.Get(TextKey.RESULT_ALL_STAGES) : text.Format(TextKey.READY_STAGE, figures.Stage));
        SetText(m_CaughtLabel, text.Format(TextKey.RESULT_CAUGHT, figures.Caught, figures.StageTotal));
        bool isLossTold = !m_IsWin && figures.BossMaxHP > 0;
        SetText(m_DamageLabel, isLossTold
            ? text.Format(TextKey.RESULT_BOSS_HP, figures.BossHPLeft, figures.BossMaxHP)
            : text.Format(TextKey.RESULT_DAMAGE, figures.Damage));
        SetText(m_StoryLabel, isLossTold ? StoryOf(text, figures) : m_IsWin ? NextStarOf(text, figures) : "");
        // A stage never won has no best to show.
        SetText(m_BestLabel, figures.BestCatch > 0 ? text.Format(TextKey.RESULT_BEST, figures.BestCatch) : "");
        m_NewBestMark?.SetActive(figures.IsNewBest);
        m_Stars?.Show(0, false);
    }

    /// <summary>The line for a win: what the next star asks for, or that all are earned.</summary>
    public static string NextStarOf(GameText text, ResultFigures figures) =>
        figures.Stars >= StageStars.MAX
            ? text.Get(TextKey.RESULT_ALL_STARS)
            : text.Format(TextKey.RESULT_NEXT_STAR, (int)Math.Round(StageStars.ShareFor(figures.Stars + 1) * 100.0));

    /// <summary>The line for a loss: how much of the boss was left, told as close, nearly or not yet.</summary>
    public string StoryOf(GameText text, ResultFigures figures)
    {
        float share = figures.BossMaxHP > 0 ? Math.Clamp((float)figures.BossHPLeft / figures.BossMaxHP, 0f, 1f) : 1f;
        int percent = Math.Max(1, (int)MathF.Ceiling(share * 100f));
        string key = share <= m_ResultUIParam.CloseShare ? TextKey.RESULT_CLOSE
            : share <= m_ResultUIParam.NearShare ? TextKey.RESULT_NEAR
            : TextKey.RESULT_FAR;
        return text.Format(key, percent);
    }

    /// <summary>
    /// Resets what the last showing left behind, so the same screen can be shown again. The flags
    /// must be cleared before the state starts, or an old tap would end the new wait at once.
    /// </summary>
    public void StartUI()
    {
        IsEnd = false;
        m_IsDisplayedButton = false;
        m_IsClickedButton = false;
        m_Button.Object.SetActive(false);
        m_CanvasGroup.Alpha = 1f;
        m_CanvasGroup.CatchesTouches = true;
        m_CanvasGroup.Object.SetActive(true);
        m_StateManager.CurrState = (int)State.FadeIn;
    }

    public void ManagedUpdate() => m_StateManager.Update();

    /// <summary>
    /// Covers a screen dropped after its button appeared but before the tap; removing a handler
    /// that is not subscribed does nothing.
    /// </summary>
    public void Release() => m_Button.OnPointerClickAction -= OnClickNext;

    private int FadeInState()
    {
        if (m_StateManager.IsChangedState)
        {
            m_ElapsedTime = 0f;
        }
        else
        {
            m_ElapsedTime += Engine.Time.DeltaTime;
        }
        float t = Math.Clamp(m_ElapsedTime / m_ResultUIParam.FadeDuration, 0f, 1f);
        // Alpha follows the elapsed share of the duration: halfway through it is 0.5. The first
        // run has an elapsed time of 0, which replaces the full alpha set by StartUI.
        m_CanvasGroup.Alpha = t;
        return t >= 1f ? (int)State.WaitButtonClickState : (int)State.FadeIn;
    }

    private int WaitButtonClickState()
    {
        if (m_StateManager.IsChangedState)
        {
            m_ElapsedTime = 0f;
            m_Stars?.Show(m_Figures.Stars, true);
            if (m_IsWin)
            {
                PlayWinEffect();
            }
        }
        else
        {
            m_ElapsedTime += Engine.Time.DeltaTime;
        }
        if (!m_IsDisplayedButton && m_ElapsedTime >= m_ResultUIParam.WaitButtonDisplayDuration)
        {
            m_IsDisplayedButton = true;
            m_Button.Object.SetActive(true);
            m_Button.OnPointerClickAction += OnClickNext;
        }
        if (m_IsClickedButton)
        {
            IsEnd = true;
            return (int)State.None;
        }
        return (int)State.WaitButtonClickState;
    }

    /// <summary>
    /// The labels are null unless SetupFigures was called, so a screen without them still works and
    /// skips those texts.
    /// </summary>
    private static void SetText(Label? label, string text)
    {
        if (label != null)
        {
            new LabelText(label).SetFittedText(text);
        }
    }

    /// <summary>
    /// Blocks further touches and unsubscribes, so one showing takes one tap; the state ends on the
    /// next update.
    /// </summary>
    private void OnClickNext()
    {
        m_IsClickedButton = true;
        m_CanvasGroup.CatchesTouches = false;
        m_Button.OnPointerClickAction -= OnClickNext;
    }

    private void PlayWinEffect()
    {
        if (!TryGetWorldPosition(m_ParticlePoint, out Vector3 position, out bool isOnEffectCamera))
        {
            // Without a position the effect is skipped, and the wait for the button goes on as
            // usual.
            return;
        }
        Effect? effect = EffectManager.Instance?.PlayEffect(EffectParam.EffectType.GameClear, position, null, 0f);
        if (effect != null && isOnEffectCamera)
        {
            // The effect camera's position was taken at depth 0, so the distance is added here, on
            // the effect's local z. The main camera's position already includes it.
            effect.Transform.LocalPosition += new Vector3(0f, 0f, EFFECT_DEPTH);
        }
    }

    // The point's place on the screen, seen by the effect camera in the plane of its position; without an effect
    // camera the main camera shows the effect at the same distance in front of it.
    private bool TryGetWorldPosition(Transform point, out Vector3 position, out bool isOnEffectCamera)
    {
        position = default;
        // A camera that was set but is no longer alive counts as absent, which falls back to the
        // main camera.
        isOnEffectCamera = m_UIEffectCamera != null && m_UIEffectCamera.IsAlive;
        Canvas? canvas = Object.GetComponentInParent<Canvas>();
        IUiCamera? camera = isOnEffectCamera ? m_UIEffectCamera : UiSystem.Of(Engine).MainCamera;
        // Needs a canvas above this object, a camera and a RectTransform on the point; if one is
        // missing, the position stays at its default and the result is false.
        if (canvas == null || camera == null || !point.Object.TryGetComponent(out RectTransform rect))
        {
            return false;
        }
        // Goes from the centre of the point's rectangle in canvas units to screen coordinates,
        // then through the chosen camera into the world.
        Vector2 screen = canvas.CanvasToScreen(rect.GetCanvasRect().Center);
        position = camera.ScreenToWorld(screen, isOnEffectCamera ? 0f : EFFECT_DEPTH);
        return true;
    }
}
