namespace Sinkhole.Game.Content;

/// <summary>
/// Where the sounds are made: one sound at a time, in the order asked, each by at most half the processor's cores
/// side by side. The first asked (the ready screen's music) is ready first, and the window's opening and the
/// renderer, which the start waits on, keep the other cores.
/// </summary>
internal static class SoundWorkers
{
    /// <summary>For the tones of one sound made side by side.</summary>
    public static readonly ParallelOptions PARALLEL = new() { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) };

    private static readonly object s_Lock = new();
    private static Task s_Last = Task.CompletedTask;

    /// <summary>Makes the sound once those asked before it are made (or have failed: its own error stays its own).</summary>
    public static Task<float[]> Start(Func<float[]> make)
    {
        lock (s_Lock)
        {
            Task<float[]> next = s_Last.ContinueWith(_ => make(), CancellationToken.None, TaskContinuationOptions.DenyChildAttach, TaskScheduler.Default);
            s_Last = next;
            return next;
        }
    }
}
