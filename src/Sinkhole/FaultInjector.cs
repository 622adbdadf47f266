using System.Globalization;
using Sinkhole.Platform.Hosting;

namespace Sinkhole;

/// <summary>A developer's drill for the crash report: raises an unhandled error in a chosen frame (SINKHOLE_FAULT_FRAME).</summary>
public sealed class FaultInjector : IFrameSystem
{
    public const string ENVIRONMENT_VARIABLE = "SINKHOLE_FAULT_FRAME";

    private readonly Engine m_Engine;
    private readonly int m_Frame;

    private FaultInjector(Engine engine, int frame)
    {
        m_Engine = engine;
        m_Frame = frame;
    }

    /// <summary>The frame the environment asks the drill for, if any.</summary>
    public static int? FrameFromEnvironment() =>
        int.TryParse(Environment.GetEnvironmentVariable(ENVIRONMENT_VARIABLE), NumberStyles.None, CultureInfo.InvariantCulture, out int frame) && frame > 0
            ? frame
            : null;

    public static void Install(Engine engine, int? frame)
    {
        if (frame is int value)
        {
            engine.Systems.Add(new FaultInjector(engine, value));
        }
    }

    public void AfterInput()
    {
    }

    public void AfterFrameSteps()
    {
        if (m_Engine.Time.FrameCount == m_Frame)
        {
            throw new InvalidOperationException($"Fault injected at frame {m_Frame} ({ENVIRONMENT_VARIABLE}).");
        }
    }
}
