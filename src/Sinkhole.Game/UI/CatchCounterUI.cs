using Sinkhole.Game.Data;
using Sinkhole.Game.Util;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.Text;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.UI;

/// <summary>The collect HUD's count of the catch ("CAUGHT 3 / 20") and the hole's level with a bar of its progress to the next.</summary>
public sealed class CatchCounterUI : Component
{
    private UiGroup m_Group = null!;
    private Label m_CaughtText = null!;
    private Label m_LevelText = null!;
    private Image m_LevelFill = null!;
    private Image? m_Backing;
    private Color m_BackingColor;
    private float m_BackingShare = 1f;
    private int m_Caught = -1;
    private int m_Total = -1;
    private int m_Level = -1;
    private int m_TextVersion = int.MinValue;

    // Every count of the stage and every level has its text made once per language, so a catch makes no garbage.
    private string[] m_CaughtTexts = [];
    private readonly Dictionary<int, string> m_LevelTexts = new();

    public UiGroup Group => m_Group;

    public Label CaughtText => m_CaughtText;

    public Label LevelText => m_LevelText;

    /// <summary>The level bar: its fill is the progress to the next level.</summary>
    public Image LevelFill => m_LevelFill;

    public int Caught => m_Caught;

    /// <summary>Whether the counter is up: from the start of the collect play, not over the ready screen before it.</summary>
    public bool IsShown { get; set; }

    public int Total => m_Total;

    public int Level => m_Level;

    /// <summary>The counter's group, its two texts, the level bar's fill and the panel behind them (none: no panel).</summary>
    public void Setup(UiGroup group, Label caughtText, Label levelText, Image levelFill, Image? backing = null)
    {
        m_Group = group;
        m_CaughtText = caughtText;
        m_LevelText = levelText;
        m_LevelFill = levelFill;
        m_Backing = backing;
        m_BackingColor = backing?.Color ?? default;
    }

    /// <summary>How much of the panel behind the texts is drawn (1: as authored); the texts stay whole.</summary>
    public float BackingShare
    {
        get => m_BackingShare;
        set
        {
            float share = Math.Clamp(value, 0f, 1f);
            if (share == m_BackingShare)
            {
                return;
            }
            m_BackingShare = share;
            if (m_Backing != null)
            {
                m_Backing.Color = m_BackingColor.MultiplyAlpha(m_BackingShare);
            }
        }
    }

    /// <summary>Makes every text the stage can show, each count up to the total and each level, before play: a catch or a level-up then makes no garbage.</summary>
    public void PrepareTexts(int total, IEnumerable<int> levels)
    {
        SetCounts(0, total);
        for (int caught = 1; caught <= total; caught++)
        {
            m_CaughtTexts[caught] ??= Fitted(m_CaughtText, GameText.Of(Engine).Format(TextKey.COLLECT_CAUGHT, caught, total));
        }
        m_CaughtText.Text = m_CaughtTexts[0];
        int shown = m_Level;
        foreach (int level in levels)
        {
            SetLevel(level, m_LevelFill.FillAmount);
        }
        if (shown >= 0)
        {
            SetLevel(shown, m_LevelFill.FillAmount);
        }
    }

    /// <summary>Shows how many of the stage's monsters have been caught.</summary>
    public void SetCounts(int caught, int total)
    {
        CheckLanguage();
        if (total != m_Total)
        {
            m_Total = total;
            m_CaughtTexts = new string[Math.Max(0, total) + 1];
            m_Caught = -1;
        }
        if (caught == m_Caught)
        {
            return;
        }
        m_Caught = caught;
        if (caught >= 0 && caught < m_CaughtTexts.Length)
        {
            m_CaughtTexts[caught] ??= Fitted(m_CaughtText, GameText.Of(Engine).Format(TextKey.COLLECT_CAUGHT, caught, total));
            m_CaughtText.Text = m_CaughtTexts[caught];
        }
        else
        {
            m_CaughtText.Text = Fitted(m_CaughtText, GameText.Of(Engine).Format(TextKey.COLLECT_CAUGHT, caught, total));
        }
    }

    /// <summary>Shows the hole's level and its progress to the next (0 to 1).</summary>
    public void SetLevel(int level, float progress)
    {
        CheckLanguage();
        m_LevelFill.FillAmount = Math.Clamp(progress, 0f, 1f);
        if (level == m_Level)
        {
            return;
        }
        m_Level = level;
        if (!m_LevelTexts.TryGetValue(level, out string? text))
        {
            text = Fitted(m_LevelText, GameText.Of(Engine).Format(TextKey.COLLECT_LEVEL, level));
            m_LevelTexts[level] = text;
        }
        m_LevelText.Text = text;
    }

    protected override void OnFrameStep() => CheckLanguage();

    // A change of language makes every text again in the new one.
    private void CheckLanguage()
    {
        int version = GameText.Of(Engine).Version;
        if (version == m_TextVersion)
        {
            return;
        }
        bool isFirst = m_TextVersion == int.MinValue;
        m_TextVersion = version;
        m_LevelTexts.Clear();
        Array.Clear(m_CaughtTexts);
        if (isFirst)
        {
            return;
        }
        int caught = m_Caught;
        int level = m_Level;
        m_Caught = -1;
        m_Level = -1;
        if (caught >= 0)
        {
            SetCounts(caught, m_Total);
        }
        if (level >= 0)
        {
            SetLevel(level, m_LevelFill.FillAmount);
        }
    }

    private static string Fitted(Label label, string text)
    {
        new LabelText(label).SetFittedText(text);
        return label.Text;
    }
}
