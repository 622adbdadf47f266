using System.Numerics;
using Sinkhole.Game.Data;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.UI;

/// <summary>"+EXP" popups over the hole, drawn from a small ring of reusable elements.</summary>
public sealed class PointUI : Component
{
    private ObjectTemplate m_PointElemUITemplate = null!;
    private int m_ElemCountMax = 5;
    private Canvas m_Canvas = null!;
    private Transform m_Root = null!;
    private int m_ElemCount;
    private PointElemUI[] m_CreatePointElemUIs = [];
    private TargetFollowerUI m_TargetFollower = null!;
    private RectTransform m_MyRectTrans = null!;
    private UiGroup? m_Group;

    // Catches closer together than this share one popup, whose sum grows and whose play starts again.
    private float m_MergeSeconds = 0.6f;
    private PointElemUI? m_LastElem;
    private float m_SinceLast = float.MaxValue;
    private float m_MergedExp;
    private bool m_IsPlaced;
    private bool m_IsPlacedInView = true;

    public void Setup(ObjectTemplate pointElemUITemplate, int elemCountMax, Canvas canvas, Transform root)
    {
        m_PointElemUITemplate = pointElemUITemplate;
        m_ElemCountMax = Math.Max(1, elemCountMax);
        m_Canvas = canvas;
        m_Root = root;
    }

    /// <summary>The popups of the ring, in the order they are used.</summary>
    public IReadOnlyList<PointElemUI> Elements => m_CreatePointElemUIs;

    /// <summary>Index of the popup that the next play uses.</summary>
    public int ElemCount => m_ElemCount;

    public TargetFollowerUI TargetFollower => m_TargetFollower;

    /// <summary>Seconds within which a catch joins the popup of the one before instead of showing its own.</summary>
    public float MergeSeconds
    {
        get => m_MergeSeconds;
        set => m_MergeSeconds = Math.Max(0f, value);
    }

    /// <summary>The experience the newest popup shows, the sum of the catches merged into it.</summary>
    public float MergedExp => m_MergedExp;

    public void Init()
    {
        m_CreatePointElemUIs = new PointElemUI[m_ElemCountMax];
        for (int i = 0; i < m_ElemCountMax; i++)
        {
            SceneObject created = Engine.Instantiate(m_PointElemUITemplate, m_Root);
            PointElemUI elem = created.GetComponent<PointElemUI>()!;
            elem.Init();
            m_CreatePointElemUIs[i] = elem;
        }
        m_ElemCount = 0;
        m_MyRectTrans = Object.GetComponent<RectTransform>()!;
        m_Group = Object.GetComponent<UiGroup>();
        m_TargetFollower = new TargetFollowerUI(m_Canvas, null, m_MyRectTrans);
    }

    public void SetTarget(Transform? target) => m_TargetFollower.SetTarget(target);

    /// <summary>Makes every popup's text for every monster's EXP before play (the popups are hidden), so that no catch allocates one.</summary>
    public void PrepareTexts(IReadOnlyList<MonsterDataTable.Data> monsters)
    {
        foreach (PointElemUI elem in m_CreatePointElemUIs)
        {
            for (int i = 0; i < monsters.Count; i++)
            {
                elem.SetText(monsters[i].EXP);
            }
        }
    }

    public void Play(float exp)
    {
        PointElemUI elem = m_CreatePointElemUIs[m_ElemCount];
        elem.SetText(exp);
        elem.Play(null);
        m_ElemCount = Math.Clamp((m_ElemCount + 1) % m_ElemCountMax, 0, m_ElemCountMax);
    }

    /// <summary>
    /// Shows a catch's experience: in a popup of its own, or, when the newest popup is still showing and came less than
    /// <see cref="MergeSeconds"/> ago, added into that one ("+EXP12"), which plays again; fast catches never pile up.
    /// </summary>
    public void Add(float exp)
    {
        if (m_LastElem != null && m_LastElem.IsPlaying && m_SinceLast < m_MergeSeconds)
        {
            m_MergedExp += exp;
            m_LastElem.SetText(m_MergedExp);
            m_LastElem.Play(null);
        }
        else
        {
            m_MergedExp = exp;
            m_LastElem = m_CreatePointElemUIs[m_ElemCount];
            Play(exp);
        }
        m_SinceLast = 0f;
    }

    /// <summary>Puts the popups' origin at a point of the canvas's plane (from its middle); from then on the layout, not the followed point, places them.</summary>
    public void Place(Vector2 localPosition, bool isInView)
    {
        m_IsPlaced = true;
        m_IsPlacedInView = isInView;
        m_MyRectTrans.AnchoredPosition = localPosition;
        ApplyVisibility();
    }

    protected override void OnFrameStep()
    {
        if (m_SinceLast < float.MaxValue)
        {
            m_SinceLast += Engine.Time.DeltaTime;
        }
    }

    // The popups hide, rather than drift to an edge, while the point they rise from is out of view.
    protected override void OnPhysicsStep()
    {
        if (m_TargetFollower == null || m_IsPlaced)
        {
            return;
        }
        m_TargetFollower.ManagedUpdate();
        ApplyVisibility();
    }

    private void ApplyVisibility()
    {
        if (m_Group != null)
        {
            m_Group.Alpha = (m_IsPlaced ? m_IsPlacedInView : m_TargetFollower.IsTargetInView) ? 1f : 0f;
        }
    }
}
