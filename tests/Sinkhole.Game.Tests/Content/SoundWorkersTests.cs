/*
 * Checks that SoundWorkers runs its jobs one after another in the order they were started, and
 * that a failing job harms only its own task.
 */
using Sinkhole.Game.Content;

namespace Sinkhole.Game.Tests.Content;

public class SoundWorkersTests
{
    /// <summary>
    /// Bounds the waits, so a stuck worker fails the test instead of hanging it.
    /// </summary>
    private static readonly TimeSpan PATIENCE = TimeSpan.FromSeconds(30);

    [Fact]
    public async Task Sounds_are_made_one_at_a_time_in_the_order_asked()
    {
        using var gate = new ManualResetEventSlim();
        bool isSecondStarted = false;
        Task<float[]> first = SoundWorkers.Start(() =>
        {
            gate.Wait(PATIENCE);
            return [1f];
        });
        Task<float[]> second = SoundWorkers.Start(() =>
        {
            isSecondStarted = true;
            return [2f];
        });

        // The first job is still held at the gate, so this pause gives the second a chance to
        // start too early.
        await Task.Delay(100);
        Assert.False(second.IsCompleted || isSecondStarted);
        gate.Set();
        float[] made = await second.WaitAsync(PATIENCE);
        Assert.Equal(2f, Assert.Single(made));
        Assert.Equal(1f, Assert.Single(await first));
    }

    [Fact]
    public async Task A_sound_that_fails_keeps_its_own_error_and_the_next_is_still_made()
    {
        Task<float[]> failed = SoundWorkers.Start(() => throw new InvalidOperationException("no such tone"));
        Task<float[]> next = SoundWorkers.Start(() => [3f]);

        // Waiting for the later job first shows that the worker outlived the failure.
        Assert.Equal(3f, Assert.Single(await next.WaitAsync(PATIENCE)));
        Assert.Equal("no such tone", (await Assert.ThrowsAsync<InvalidOperationException>(() => failed)).Message);
    }
}
