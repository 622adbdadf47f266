using Sinkhole.Platform.Hosting;

namespace Sinkhole.Game.Collect;

/// <summary>The boxed-in monster's warning, said once a stage: every monster of a crowded corner would repeat it.</summary>
internal sealed class BoxedInWarning
{
    public const string MESSAGE = "移動方向の更新ができませんでした";

    private int m_ReportedLoad = -1;

    public static void Report(Engine engine)
    {
        BoxedInWarning warning = engine.GetOrAddService(static _ => new BoxedInWarning());
        if (warning.m_ReportedLoad == engine.Scenes.LoadCount)
        {
            return;
        }
        warning.m_ReportedLoad = engine.Scenes.LoadCount;
        engine.Log.Warning(MESSAGE);
    }
}
