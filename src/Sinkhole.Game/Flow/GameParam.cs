using Sinkhole.Game.Core;
using Sinkhole.Game.Data;

namespace Sinkhole.Game.Flow;

/// <summary>The stage being played and the range of stages; kept across scene loads; the launch resumes from the saved record.</summary>
public sealed class GameParam : SingletonBehaviour<GameParam>
{
    private int m_StartStage = 1;
    private int m_CurrentStage = 1;
#pragma warning disable IDE1006 // these two keep the lower-case names the game's data uses
    private int m_stageMin = 1;
    private int m_stageMax = 1;
#pragma warning restore IDE1006

    /// <summary>The stage every launch begins with (set by the boot template).</summary>
    public int StartStage
    {
        get => m_StartStage;
        set => m_StartStage = value;
    }

    public int CurrentStage
    {
        get => m_CurrentStage;
        set => m_CurrentStage = value;
    }

    public int StageMin
    {
        get => m_stageMin;
        set => m_stageMin = value;
    }

    public int StageMax
    {
        get => m_stageMax;
        set => m_stageMax = value;
    }

    /// <summary>Jumps to a stage, unchecked.</summary>
    public void ForceStage(int id) => m_CurrentStage = id;

    /// <summary>Takes the stage to play from a kept record: its stage when that lies in the stage range, else the start stage brought into the range.</summary>
    public void ResumeFrom(SaveData? record) =>
        m_CurrentStage = record != null && record.StageId >= m_stageMin && record.StageId <= m_stageMax
            ? record.StageId
            : FirstStage;

    /// <summary>Goes back to the start stage, brought into the stage range (a table may begin above stage 1).</summary>
    public void StartOver() => m_CurrentStage = FirstStage;

    private int FirstStage => Math.Clamp(m_StartStage, m_stageMin, Math.Max(m_stageMin, m_stageMax));

    /// <summary>Advances to the next stage, wrapping to the first after the last; returns the new stage.</summary>
    public int NextStage()
    {
        m_CurrentStage++;
        if (m_CurrentStage > m_stageMax)
        {
            m_CurrentStage = m_stageMin;
        }
        return m_CurrentStage;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        m_CurrentStage = m_StartStage;
    }
}
