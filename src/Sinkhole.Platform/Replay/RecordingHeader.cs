namespace Sinkhole.Platform.Replay;

/// <summary>What a run started from: the game's version, the seed, the options that change play and the data files it read.</summary>
public sealed record RecordingHeader(
    string GameVersion,
    int Seed,
    IReadOnlyList<KeyValuePair<string, string>> Options,
    IReadOnlyList<RecordedFile> Files)
{
    /// <summary>What the run computed on (<see cref="BuildFacts"/>); empty in a recording older than these facts.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Build { get; init; } = [];

    /// <summary>The value of an option, or none when the run did not set it.</summary>
    public bool TryGetOption(string key, out string value)
    {
        foreach (KeyValuePair<string, string> option in Options)
        {
            if (option.Key == key)
            {
                value = option.Value;
                return true;
            }
        }
        value = "";
        return false;
    }
}
