using Sinkhole.Platform.Hosting;

namespace Sinkhole.Game.Debug;

/// <summary>Asks the play scene for an automatic player and keeps what it played, across scene loads.</summary>
public sealed class AutoPlaySession
{
    private readonly List<bool> m_Results = new();

    /// <summary>Stage outcomes in the order played, true for a win.</summary>
    public IReadOnlyList<bool> Results => m_Results;

    /// <summary>Switches the automatic player on for every later load of the play scene.</summary>
    public static AutoPlaySession Enable(Engine engine) => engine.GetOrAddService(static _ => new AutoPlaySession());

    public static bool TryGet(Engine engine, out AutoPlaySession session) => engine.TryGetService(out session);

    internal void AddResult(bool isWin) => m_Results.Add(isWin);
}
