using Sinkhole.Game.Tests.Support;

namespace Sinkhole.Game.Tests.Flow;

public class RepeatedRunTests
{
    [Fact]
    public async Task Two_processes_playing_with_the_same_seed_play_the_same_game()
    {
        // Separate processes: the runtime seeds its hash codes per process, so an order that rests on them differs only there.
        string[] arguments = ["--autoplay", "--stages", "2", "--seed", "7"];
        string[] runs = await Task.WhenAll(HeadlessRun.RunAsync(arguments), HeadlessRun.RunAsync(arguments));

        string[] first = Outcome(runs[0]);
        Assert.Contains(first, line => line.StartsWith("Autoplay: 2 stages played", StringComparison.Ordinal));
        Assert.Equal(first, Outcome(runs[1]));
    }

    private static string[] Outcome(string output) =>
        output.Split('\n').Where(line => line.Contains("Stage ", StringComparison.Ordinal) || line.StartsWith("Autoplay:", StringComparison.Ordinal)).ToArray();
}
