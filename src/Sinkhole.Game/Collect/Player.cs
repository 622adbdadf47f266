using System.Numerics;
using Sinkhole.Game.Data;
using Sinkhole.Platform.Particles;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Collect;

/// <summary>The hole the player steers: its experience, its level from the level table and the can-fall hint.</summary>
public sealed class Player : Component
{
    private const int CONTACTOR_CAPACITY = 32;

    private PlayerParam? m_PlayerParam;
    private PlayerMover? m_PlayerMover;
    private Hole? m_Hole;
    private Scaler? m_PlayerScaler;
    private FillSprite? m_GaugeFillSprite;
    private Transform? m_TimerPivot;
    private Transform? m_PointPivot;
    private ParticleSystem? m_LevelUpEffect;
    private PlayerDataTable.Data? m_CurrLevelData;
    private PlayerDataTable.Data? m_NextLevelData;
    private List<IHoleContactor>? m_HoleContactorList;

    public float EXP { get; private set; }

    public bool IsInitialized { get; private set; }

    /// <summary>Called with the new level at each level-up after <see cref="Init"/>.</summary>
    public Action<int>? OnChangedLevelAction { get; set; }

    public int Level => m_CurrLevelData?.Level ?? 0;

    public Transform? TimerPivot => m_TimerPivot;

    public Transform? PointPivot => m_PointPivot;

    /// <summary>The hole's geometry: its opening's radius is what the HUD keeps clear.</summary>
    public Hole? Hole => m_Hole;

    /// <summary>How many contactors stand in the hole's trigger now; a monster too big to fall stays counted while it stands there.</summary>
    public int ContactorCount => m_HoleContactorList?.Count ?? 0;

    /// <summary>The progress from the current level to the next, 0 to 1 (1 at the top level), as the gauge shows it.</summary>
    public float LevelProgress => GetGaugeFill();

    /// <summary>Sets the authored parts of the hole.</summary>
    public void Setup(PlayerParam playerParam, PlayerMover playerMover, Hole hole, Scaler playerScaler, FillSprite gaugeFillSprite,
        Transform timerPivot, Transform pointPivot, ParticleSystem? levelUpEffect)
    {
        m_PlayerParam = playerParam;
        m_PlayerMover = playerMover;
        m_Hole = hole;
        m_PlayerScaler = playerScaler;
        m_GaugeFillSprite = gaugeFillSprite;
        m_TimerPivot = timerPivot;
        m_PointPivot = pointPivot;
        m_LevelUpEffect = levelUpEffect;
    }

    /// <summary>Sets the hole and the gauge up at the table's lowest level; once per stage, before the level handler is added.</summary>
    public void Init()
    {
        m_HoleContactorList = new List<IHoleContactor>(CONTACTOR_CAPACITY);
        m_Hole!.Init();
        m_Hole.OnEnterContactorAction += OnEneterContactorHole;
        m_Hole.OnExitContactorAction += OnExitContactorHole;
        m_GaugeFillSprite!.Init();
        PlayerDataTable table = PlayerDataTable.Instance!;
        if (table.TryGetData(table.LevelMin, out PlayerDataTable.Data current))
        {
            m_CurrLevelData = current;
            m_NextLevelData = table.TryGetData(current.Level + 1, out PlayerDataTable.Data next) ? next : null;
            EXP = current.NeedEXP;
            UpdateLevel();
            UpdateGauge();
            m_PlayerScaler!.Scale(Vector3One(m_CurrLevelData.HoleSize), 0f);
            m_PlayerMover!.SetMoveSpeed(m_CurrLevelData.MoveSpeed);
        }
        IsInitialized = true;
    }

    public void StartMove() => m_PlayerMover!.SetEnableMove(true);

    public void StopMove() => m_PlayerMover!.SetEnableMove(false);

    public void SetEXP(float value)
    {
        EXP = value;
        UpdateLevel();
        UpdateGauge();
    }

    public void AddEXP(float value)
    {
        EXP += value;
        UpdateLevel();
        UpdateGauge();
    }

    /// <summary>Advances at most one level, however far the experience has passed.</summary>
    public void UpdateLevel()
    {
        if (m_CurrLevelData == null || m_NextLevelData == null || m_NextLevelData.NeedEXP > EXP)
        {
            return;
        }
        m_CurrLevelData = m_NextLevelData;
        m_NextLevelData = PlayerDataTable.Instance!.TryGetData(m_CurrLevelData.Level + 1, out PlayerDataTable.Data next) ? next : null;
        if (!IsInitialized)
        {
            return;
        }
        m_LevelUpEffect?.Play();
        m_PlayerMover!.SetMoveSpeed(m_CurrLevelData.MoveSpeed);
        m_PlayerScaler!.Scale(Vector3One(m_CurrLevelData.HoleSize), m_PlayerParam!.HoleScaleTime);
        OnChangedLevelAction?.Invoke(m_CurrLevelData.Level);
    }

    /// <summary>Shows the progress from the current level to the next on the gauge.</summary>
    public void UpdateGauge()
    {
        m_GaugeFillSprite?.SetFillAmount(GetGaugeFill());
    }

    private float GetGaugeFill()
    {
        if (m_CurrLevelData == null)
        {
            return 0f;
        }
        float span = m_NextLevelData == null ? 0f : m_NextLevelData.NeedEXP - m_CurrLevelData.NeedEXP;
        // The top level, and two levels at one total, show a full gauge rather than a division by zero.
        if (span <= 0f)
        {
            return 1f;
        }
        return Math.Clamp((EXP - m_CurrLevelData.NeedEXP) / span, 0f, 1f);
    }

    private static Vector3 Vector3One(float size) => Vector3.One * size;

    private void UpdateHole()
    {
        bool canFall = m_HoleContactorList!.Count == 0 || Level >= m_HoleContactorList[^1].FallinHoleLevel;
        m_Hole!.SetCanFallMaterial(canFall);
    }

    private void OnEneterContactorHole(IHoleContactor contactor)
    {
        if (!m_HoleContactorList!.Contains(contactor))
        {
            m_HoleContactorList.Add(contactor);
        }
        UpdateHole();
    }

    private void OnExitContactorHole(IHoleContactor contactor)
    {
        m_HoleContactorList!.Remove(contactor);
        UpdateHole();
    }
}
