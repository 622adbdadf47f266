/*
 * Covers clips built from a task of samples: reading such a clip waits for the task, and a failed
 * task shows its own exception at the read.
 */
using Sinkhole.Platform.Audio;

namespace Sinkhole.Platform.Tests.Audio;

/// <summary>Clips whose samples are still being made on a worker thread.</summary>
public class AudioClipTests
{
    [Fact]
    public async Task AClipStillBeingMadeIsReadOnceItsSamplesAreDone()
    {
        var making = new TaskCompletionSource<float[]>();
        var clip = new AudioClip("c", making.Task, 10);
        Task done = Task.Run(() =>
        {
            Thread.Sleep(20);
            making.SetResult([0f, 0.25f, -0.5f, 0f]);
        });

        Assert.Equal(4, clip.SampleCount);
        // Peak goes by magnitude, so -0.5 outranks 0.25.
        Assert.Equal(0.5f, clip.Peak);
        await done;
    }

    [Fact]
    public void AFailedMakingThrowsItsOwnErrorWhereTheClipIsRead()
    {
        var clip = new AudioClip("c", Task.FromException<float[]>(new InvalidOperationException("no samples")), 10);

        // Assert.Throws wants the exact type, so an AggregateException around the error would fail
        // here.
        var error = Assert.Throws<InvalidOperationException>(() => clip.Length);
        Assert.Equal("no samples", error.Message);
    }
}
