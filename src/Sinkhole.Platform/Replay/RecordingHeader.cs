namespace Sinkhole.Platform.Replay;

/// <summary>What a run started from: the game's version, the seed, the options that change play and the data files it read.</summary>
public sealed record RecordingHeader(
    string GameVersion,
    int Seed,
    IReadOnlyList<KeyValuePair<string, string>> Options,
    IReadOnlyList<RecordedFile> Files)
{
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
