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

    // The popups hide, rather than drift to an edge, while the point they rise from is out of view.
    protected override void OnPhysicsStep()
    {
        if (m_TargetFollower == null)
        {
            return;
        }
        m_TargetFollower.ManagedUpdate();
        if (m_Group != null)
        {
            m_Group.Alpha = m_TargetFollower.IsTargetInView ? 1f : 0f;
        }
    }
}
