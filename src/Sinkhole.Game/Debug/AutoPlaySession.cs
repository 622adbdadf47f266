using Sinkhole.Platform.Hosting;

namespace Sinkhole.Game.Debug;

/// <summary>Asks the play scene for an automatic player and keeps what it played, across scene loads.</summary>
public sealed class AutoPlaySession
{
    private readonly List<bool> m_Results = new();
    private readonly List<AutoPlayOutcome> m_Outcomes = new();

    private AutoPlaySession(AutoPlayStyle style, int seed)
    {
        Style = style;
        Seed = seed;
    }

    /// <summary>How the automatic player steers.</summary>
    public AutoPlayStyle Style { get; }

    /// <summary>Seed of the player model's own choices (reaction time, aim error), apart from the game's generator.</summary>
    public int Seed { get; }

    /// <summary>Stage outcomes in the order played, true for a win.</summary>
    public IReadOnlyList<bool> Results => m_Results;

    /// <summary>Stage outcomes in the order played, with the monsters caught.</summary>
    public IReadOnlyList<AutoPlayOutcome> Outcomes => m_Outcomes;

    /// <summary>Switches the automatic player on for every later load of the play scene; the player model is seeded from the host's seed.</summary>
    public static AutoPlaySession Enable(Engine engine, AutoPlayStyle style = AutoPlayStyle.Precise) =>
        engine.GetOrAddService(e => new AutoPlaySession(style, e.Random.Seed));

    public static bool TryGet(Engine engine, out AutoPlaySession session) => engine.TryGetService(out session);

    internal void AddResult(AutoPlayOutcome outcome)
    {
        m_Results.Add(outcome.IsWin);
        m_Outcomes.Add(outcome);
    }
}
