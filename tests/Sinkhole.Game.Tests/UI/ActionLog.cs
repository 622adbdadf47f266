namespace Sinkhole.Game.Tests.UI;

/// <summary>Names of actions in the order they ran.</summary>
internal sealed class ActionLog
{
    public List<string> Entries { get; } = new();

    public string Joined => string.Join(",", Entries);

    public Action Record(string name) => () => Entries.Add(name);
}
