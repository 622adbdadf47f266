using Sinkhole.Game.Core;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Collect;

/// <summary>Registry of the stage's movement areas and monsters: initialises, starts and stops them and counts monsters by type.</summary>
public sealed class StageObjectManager : SingletonBehaviour<StageObjectManager>
{
    private List<MovementArea>? m_MovementAreaList;
    private List<StageMonster>? m_StageMonsterList;
    private List<IStageObject>? m_StageObjectList;

    /// <summary>One count per registered monster by type id; none until the first monster registered.</summary>
    public MonsterCounter? EntityMonsterCounter { get; private set; }

    /// <summary>The registered monsters in registration order.</summary>
    public IReadOnlyList<StageMonster> StageMonsters => m_StageMonsterList ?? (IReadOnlyList<StageMonster>)Array.Empty<StageMonster>();

    public IReadOnlyList<MovementArea> MovementAreas => m_MovementAreaList ?? (IReadOnlyList<MovementArea>)Array.Empty<MovementArea>();

    /// <summary>Called by an area when it is created.</summary>
    public void AddMovementArea(MovementArea movementArea)
    {
        m_MovementAreaList ??= new List<MovementArea>(10);
        if (m_MovementAreaList.Contains(movementArea))
        {
            return;
        }
        m_MovementAreaList.Add(movementArea);
        AddStageObject(movementArea);
    }

    /// <summary>Called by a monster when it is created; counts it once by its type.</summary>
    public void AddStageMonster(StageMonster stageMonster)
    {
        m_StageMonsterList ??= new List<StageMonster>(256);
        if (m_StageMonsterList.Contains(stageMonster))
        {
            return;
        }
        m_StageMonsterList.Add(stageMonster);
        AddStageObject(stageMonster);
        AddEntityMonsterCount(stageMonster.TypeId);
    }

    /// <summary>Initialises every area, then every monster, handing each monster the fall handler.</summary>
    public void Init(Action<int, float> onFalledAction)
    {
        if (m_MovementAreaList != null)
        {
            foreach (MovementArea area in m_MovementAreaList)
            {
                area.Init();
            }
        }
        if (m_StageMonsterList != null)
        {
            foreach (StageMonster monster in m_StageMonsterList)
            {
                monster.Init();
                monster.OnFalledAction += onFalledAction;
            }
        }
    }

    /// <summary>True between <see cref="StartBehaviour"/> and <see cref="StopBehaviour"/>: the collect phase is being played.</summary>
    public bool IsBehaving { get; private set; }

    public void StartBehaviour()
    {
        IsBehaving = true;
        if (m_StageObjectList == null)
        {
            return;
        }
        foreach (IStageObject stageObject in m_StageObjectList)
        {
            if (stageObject.CanBehaviour)
            {
                stageObject.StartBehaviour();
            }
        }
    }

    public void StopBehaviour()
    {
        IsBehaving = false;
        if (m_StageObjectList == null)
        {
            return;
        }
        foreach (IStageObject stageObject in m_StageObjectList)
        {
            if (stageObject.CanBehaviour)
            {
                stageObject.StopBehaviour();
            }
        }
    }

    private void AddStageObject(Component component)
    {
        IStageObject? stageObject = component.GetComponent<IStageObject>();
        if (stageObject == null)
        {
            return;
        }
        m_StageObjectList ??= new List<IStageObject>(256);
        if (!m_StageObjectList.Contains(stageObject))
        {
            m_StageObjectList.Add(stageObject);
        }
    }

    private void AddEntityMonsterCount(int typeId)
    {
        EntityMonsterCounter ??= new MonsterCounter();
        EntityMonsterCounter.AddCount(typeId, 1);
    }
}
