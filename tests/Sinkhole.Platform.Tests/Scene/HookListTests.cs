using Sinkhole.Platform.Scene;
using Sinkhole.Platform.Tests.Support;

namespace Sinkhole.Platform.Tests.Scene;

public class HookListTests
{
    // Two rounds of removals with a compaction after each: the second round finds its items only if the first left
    // every slot right, those that moved and those that did not.
    [Theory]
    [InlineData("0 1", "2 6")]
    [InlineData("3", "4 0 6")]
    [InlineData("2 5", "1 3")]
    [InlineData("6", "5")]
    [InlineData("", "3")]
    public void RemovalsAfterACompactionFindTheirItemsAndKeepTheOrder(string first, string second)
    {
        var components = new List<Component>();
        TestHost.Create(e =>
        {
            for (int i = 0; i < 7; i++)
            {
                components.Add(e.CreateObject($"c{i}").AddComponent<StepRecorder>());
            }
        });
        var list = new HookList();
        components.ForEach(list.Add);
        var expected = new List<Component>(components);

        foreach (string round in new[] { first, second })
        {
            foreach (string item in round.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                list.Remove(components[int.Parse(item)]);
                expected.Remove(components[int.Parse(item)]);
            }
            list.Compact();

            Assert.Equal(expected, Enumerable.Range(0, list.Count).Select(i => list[i]));
        }
        list.Add(components[int.Parse(second.Split(' ')[0])]);
        list.Compact();
        Assert.Equal(components[int.Parse(second.Split(' ')[0])], list[list.Count - 1]);
    }
}
