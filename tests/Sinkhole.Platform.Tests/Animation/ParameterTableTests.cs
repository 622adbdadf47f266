/*
 * Checks that a ParameterTable<float> keeps each id's value apart as it fills, with counts on both
 * sides of its first four places. The one theory fills the table, then reads everything back.
 */
using Sinkhole.Platform.Animation;

namespace Sinkhole.Platform.Tests.Animation;

public sealed class ParameterTableTests
{
    // Past its first four places the table grows; every parameter must keep its own value through that.
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(19)]
    public void Each_parameter_keeps_its_value_and_a_missing_one_reads_as_absent(int count)
    {
        var table = new ParameterTable<float>();
        for (int id = 1; id <= count; id++)
        {
            table.TryAdd(id * 7, 0f);
            table.Set(id * 7, id);
            // A second TryAdd on a known id must leave its value alone; if it overwrote, the reads
            // below would give -1.
            table.TryAdd(id * 7, -1f);
        }
        table.Set(-3, 0.5f);

        for (int id = 1; id <= count; id++)
        {
            Assert.True(table.TryGetValue(id * 7, out float value));
            Assert.Equal(id, value);
        }
        Assert.True(table.TryGetValue(-3, out float added));
        Assert.Equal(0.5f, added);
        // Stored ids are multiples of 7 and -3, so 8 is absent at any count.
        Assert.False(table.TryGetValue(8, out float missing));
        Assert.Equal(0f, missing);
        Assert.Equal(count + 1, table.Count);
    }
}
