using System.Numerics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.UI;

/// <summary>
/// Damage numbers that pop up where a hit lands, rise and fade: a fixed pool of labels, the oldest reused when all show,
/// so a hit costs no allocation once each amount has been shown. Hits on one target given a merge key add up in one
/// number, which holds its place while they keep coming and rises away when they stop.
/// </summary>
public sealed class DamageNumberUI : Component
{
    // Successive numbers step sideways so that a burst of hits does not print one on top of the other.
    private static readonly float[] SPREAD = { 0f, 34f, -34f, 18f, -52f, 52f, -18f };

    private Label[] m_Labels = Array.Empty<Label>();
    private UiGroup[] m_Groups = Array.Empty<UiGroup>();
    private Vector3[] m_WorldPoints = Array.Empty<Vector3>();
    private float[] m_Ages = Array.Empty<float>();
    private float[] m_Spread = Array.Empty<float>();
    private int[] m_Keys = Array.Empty<int>();
    private float[] m_Totals = Array.Empty<float>();
    private readonly Dictionary<int, string> m_Texts = new();
    private string[] m_Counting = Array.Empty<string>();
    private float m_MergeHold = 0.2f;
    private Canvas? m_Canvas;
    private int m_Next;
    private float m_LifeTime = 0.8f;
    private float m_Rise = 110f;
    private Color m_DealtColor = Color.White;
    private Color m_TakenColor = Color.White;

    /// <summary>Seconds a number shows.</summary>
    public float LifeTime
    {
        get => m_LifeTime;
        set => m_LifeTime = value;
    }

    /// <summary>How far a number rises over its life, in canvas units.</summary>
    public float Rise
    {
        get => m_Rise;
        set => m_Rise = value;
    }

    /// <summary>Age in seconds at which a merged number holds while hits keep coming; a later hit brings it back there.</summary>
    public float MergeHold
    {
        get => m_MergeHold;
        set => m_MergeHold = value;
    }

    /// <summary>Colour of damage dealt to the boss.</summary>
    public Color DealtColor
    {
        get => m_DealtColor;
        set => m_DealtColor = value;
    }

    /// <summary>Colour of damage the player's units take.</summary>
    public Color TakenColor
    {
        get => m_TakenColor;
        set => m_TakenColor = value;
    }

    /// <summary>How many numbers show now.</summary>
    public int ShowingCount
    {
        get
        {
            int count = 0;
            foreach (float age in m_Ages)
            {
                count += age < m_LifeTime ? 1 : 0;
            }
            return count;
        }
    }

    /// <summary>The pool's labels, each on an element with its own group; all hidden until shown.</summary>
    public void Setup(Label[] labels)
    {
        m_Labels = labels;
        m_Groups = new UiGroup[labels.Length];
        m_WorldPoints = new Vector3[labels.Length];
        m_Ages = new float[labels.Length];
        m_Spread = new float[labels.Length];
        m_Keys = new int[labels.Length];
        m_Totals = new float[labels.Length];
        for (int i = 0; i < labels.Length; i++)
        {
            m_Groups[i] = labels[i].Object.GetComponent<UiGroup>()!;
            m_Groups[i].Alpha = 0f;
            m_Ages[i] = float.PositiveInfinity;
        }
    }

    /// <summary>How many numbers can show at once.</summary>
    public int Capacity => m_Labels.Length;

    /// <summary>The label a number shows in, by its place in the pool.</summary>
    public Label LabelAt(int index) => m_Labels[index];

    /// <summary>
    /// Shows a hit's damage, rounded to a whole number, over a world point: dealt to the boss, or taken by a unit. A
    /// merge key other than 0 adds the hit to the number of that key while it still shows.
    /// </summary>
    public void Show(Vector3 worldPoint, float amount, bool isDealt, int mergeKey = 0)
    {
        if (m_Labels.Length == 0)
        {
            return;
        }
        if (mergeKey != 0 && TryFindShowing(mergeKey, out int merged))
        {
            m_Totals[merged] += amount;
            m_Labels[merged].Text = TextOf((int)MathF.Round(m_Totals[merged]));
            m_WorldPoints[merged] = worldPoint;
            m_Ages[merged] = MathF.Min(m_Ages[merged], m_MergeHold);
            Place(merged);
            return;
        }
        int slot = m_Next;
        m_Next = (m_Next + 1) % m_Labels.Length;
        m_Keys[slot] = mergeKey;
        m_Totals[slot] = amount;
        m_Labels[slot].Text = TextOf((int)MathF.Round(amount));
        m_Labels[slot].Color = isDealt ? m_DealtColor : m_TakenColor;
        m_WorldPoints[slot] = worldPoint;
        m_Spread[slot] = SPREAD[slot % SPREAD.Length];
        m_Ages[slot] = 0f;
        Place(slot);
    }

    /// <summary>Makes the text of a hit's damage ahead, so that showing it mid-fight allocates nothing.</summary>
    public void Prepare(float amount) => TextOf((int)MathF.Round(amount));

    /// <summary>Makes the texts of every total from 0 up to the given one ahead, for merged numbers.</summary>
    public void PrepareUpTo(float total)
    {
        int count = (int)MathF.Ceiling(MathF.Max(0f, total)) + 1;
        if (count <= m_Counting.Length)
        {
            return;
        }
        string[] counting = new string[count];
        Array.Copy(m_Counting, counting, m_Counting.Length);
        for (int i = m_Counting.Length; i < count; i++)
        {
            counting[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        m_Counting = counting;
    }

    /// <summary>How many numbers with this merge key show now.</summary>
    public int ShowingCountOf(int mergeKey)
    {
        int count = 0;
        for (int i = 0; i < m_Labels.Length; i++)
        {
            count += m_Keys[i] == mergeKey && m_Ages[i] < m_LifeTime ? 1 : 0;
        }
        return count;
    }

    private bool TryFindShowing(int mergeKey, out int slot)
    {
        for (slot = 0; slot < m_Labels.Length; slot++)
        {
            if (m_Keys[slot] == mergeKey && m_Ages[slot] < m_LifeTime)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Hides every number.</summary>
    public void Clear()
    {
        for (int i = 0; i < m_Labels.Length; i++)
        {
            m_Ages[i] = float.PositiveInfinity;
            m_Groups[i].Alpha = 0f;
        }
    }

    protected override void OnStart() => m_Canvas = Object.GetComponentInParent<Canvas>();

    protected override void OnFrameStep()
    {
        float deltaTime = Engine.Time.DeltaTime;
        for (int i = 0; i < m_Labels.Length; i++)
        {
            if (m_Ages[i] >= m_LifeTime)
            {
                continue;
            }
            m_Ages[i] += deltaTime;
            Place(i);
        }
    }

    // Pops in a little large, rises, and fades over the last half of its life.
    private void Place(int slot)
    {
        float t = Math.Clamp(m_Ages[slot] / m_LifeTime, 0f, 1f);
        m_Groups[slot].Alpha = t >= 1f ? 0f : MathF.Min(1f, 2f - t * 2f);
        float pop = 1f + 0.5f * MathF.Max(0f, 1f - t * 6f);
        Transform transform = m_Labels[slot].Transform;
        transform.LocalScale = new Vector3(pop, pop, 1f);
        IUiCamera? camera = UiSystem.Of(Engine).MainCamera;
        if (m_Canvas == null || camera == null || !camera.IsAlive || !camera.TryWorldToScreen(m_WorldPoints[slot], out Vector2 screen))
        {
            return;
        }
        Vector2 local = m_Canvas.ScreenToLocal(screen);
        float rise = m_Rise * (1f - (1f - t) * (1f - t));
        transform.LocalPosition = new Vector3(local.X + m_Spread[slot], local.Y + rise, 0f);
    }

    private string TextOf(int value)
    {
        if (value >= 0 && value < m_Counting.Length)
        {
            return m_Counting[value];
        }
        if (!m_Texts.TryGetValue(value, out string? text))
        {
            text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
            m_Texts[value] = text;
        }
        return text;
    }
}
