using Sinkhole.Platform.Hosting;

namespace Sinkhole.Game.Debug;

/// <summary>Whether the debug menu's button shows: for developers only, with --debug or after F1 (F1 again hides it).</summary>
public sealed class DebugAccess
{
    public bool IsEnabled { get; set; }

    /// <summary>The run was started with --debug: the development aids that act on play (the monsters' hop) work only then; F1 does not change it.</summary>
    public bool IsDebugRun { get; set; }

    public static DebugAccess Of(Engine engine) => engine.GetOrAddService(static _ => new DebugAccess());
}
