using System.Collections;

namespace Sinkhole.Platform.Scene;

/// <summary>Keeps the running routines and resumes each once per frame.</summary>
public sealed class RoutineRunner
{
    private readonly List<Routine> m_Routines = new();

    public int Count => m_Routines.Count;

    internal Routine Start(Component owner, IEnumerator steps)
    {
        var routine = new Routine(owner, steps);
        m_Routines.Add(routine);
        return routine;
    }

    /// <summary>Resumes every routine whose owner is still active; routines started meanwhile wait for the next frame.</summary>
    internal void ResumeAll(float deltaTime)
    {
        int count = m_Routines.Count;
        for (int i = 0; i < count; i++)
        {
            Routine routine = m_Routines[i];
            if (!routine.Owner.IsLive)
            {
                routine.Stop();
            }
            routine.Resume(deltaTime);
        }
        m_Routines.RemoveAll(r => r.IsDone);
    }

    internal void Clear() => m_Routines.Clear();
}
