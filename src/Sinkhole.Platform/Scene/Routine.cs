using System.Collections;

namespace Sinkhole.Platform.Scene;

/// <summary>A sequence of steps resumed once per frame; yield null for the next frame or a <see cref="WaitSeconds"/>.</summary>
public sealed class Routine
{
    private readonly IEnumerator m_Steps;
    private float m_WaitLeft;

    internal Routine(Component owner, IEnumerator steps)
    {
        Owner = owner;
        m_Steps = steps;
    }

    public Component Owner { get; }

    public bool IsDone { get; private set; }

    public void Stop() => IsDone = true;

    /// <summary>Resumes the routine for one frame of the given scaled length.</summary>
    internal void Resume(float deltaTime)
    {
        if (IsDone)
        {
            return;
        }
        if (m_WaitLeft > 0f)
        {
            m_WaitLeft -= deltaTime;
            if (m_WaitLeft > 0f)
            {
                return;
            }
        }
        if (!m_Steps.MoveNext())
        {
            IsDone = true;
            return;
        }
        if (m_Steps.Current is WaitSeconds wait)
        {
            m_WaitLeft = wait.Seconds;
        }
    }
}
