/*
 * Points a recorder at a shared journal and a label, returning it for chaining.
 */
namespace Sinkhole.Platform.Tests.Support;

internal static class StepRecorderExtension
{
    public static StepRecorder Configure(this StepRecorder recorder, List<string> journal, string label)
    {
        recorder.Journal = journal;
        recorder.Label = label;
        return recorder;
    }
}
