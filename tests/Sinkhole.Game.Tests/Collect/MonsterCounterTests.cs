/*
 * Checks MonsterCounter, which keeps a count per type id and lists the ids in the order they were
 * first added. The tests need no host: they add or set counts and read them back through the Try
 * methods and the total.
 */
using Sinkhole.Game.Collect;

namespace Sinkhole.Game.Tests.Collect;

public class MonsterCounterTests
{
    [Fact]
    public void Counts_keep_the_order_of_first_entry_and_sum_up()
    {
        var counter = new MonsterCounter();
        foreach (int typeId in new[] { 5, 2, 2, 2 })
        {
            counter.AddCount(typeId, 1);
        }

        Assert.True(counter.TryGetTypeIds(out int[] typeIds));
        // Type 5 comes first because it was added first, not because of its value or count.
        Assert.Equal(new[] { 5, 2 }, typeIds);
        Assert.True(counter.TryGetCount(2, out int twos));
        Assert.Equal(3, twos);
        Assert.Equal(4, counter.GetTotalCount());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void Zero_and_negative_values_are_stored_and_listed(int value)
    {
        var counter = new MonsterCounter();

        counter.AddCount(7, value);

        Assert.True(counter.TryGetCount(7, out int count));
        Assert.Equal(value, count);
        // A type counts as known once it was added, even when its count is zero or below.
        Assert.True(counter.TryGetTypeIds(out int[] typeIds));
        Assert.Equal(new[] { 7 }, typeIds);
    }

    [Fact]
    public void An_empty_counter_has_no_type_ids_no_counts_and_a_zero_total()
    {
        var counter = new MonsterCounter();

        Assert.False(counter.TryGetTypeIds(out int[] typeIds));
        // On an empty counter the array is null rather than empty, so callers must check the
        // result first.
        Assert.Null(typeIds);
        Assert.False(counter.TryGetCount(1, out int count));
        Assert.Equal(0, count);
        Assert.Equal(0, counter.GetTotalCount());
    }

    [Fact]
    public void Set_count_replaces_without_moving_the_type_in_the_order()
    {
        var counter = new MonsterCounter();
        counter.AddCount(3, 1);
        counter.AddCount(4, 1);

        counter.SetCount(3, 9);

        counter.TryGetTypeIds(out int[] typeIds);
        Assert.Equal(new[] { 3, 4 }, typeIds);
        // Replacing gives 9 + 1 = 10; adding to the old count would give 11.
        Assert.Equal(10, counter.GetTotalCount());
    }
}
