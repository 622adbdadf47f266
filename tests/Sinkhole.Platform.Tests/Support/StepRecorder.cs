/*
 * Turns the component callbacks into text entries of the form label:step@frame, so a test can
 * compare the order of steps with a plain list. Recorders that hold the same list interleave their
 * entries in call order. The two optional actions let a test act from inside a callback.
 */
using Sinkhole.Platform.Scene;

namespace Sinkhole.Platform.Tests.Support;

/// <summary>Writes every step it receives, with its name and the frame, to a shared journal.</summary>
internal sealed class StepRecorder : Component
{
    public List<string> Journal { get; set; } = new();

    public string Label { get; set; } = "";

    public Action<StepRecorder>? OnCreateAction { get; set; }

    public Action<StepRecorder>? OnFrameAction { get; set; }

    public int PhysicsSteps { get; private set; }

    protected internal override void OnCreate()
    {
        Record("create");
        // Runs after the entry is written, so whatever the action causes is journalled behind
        // "create".
        OnCreateAction?.Invoke(this);
    }

    protected internal override void OnEnable() => Record("enable");

    protected internal override void OnDisable() => Record("disable");

    protected internal override void OnStart() => Record("start");

    protected internal override void OnPhysicsStep()
    {
        // Counted apart from the journal, so a test can check the number alone.
        PhysicsSteps++;
        Record("physics");
    }

    protected internal override void OnFrameStep()
    {
        Record("frame");
        OnFrameAction?.Invoke(this);
    }

    protected internal override void OnLateFrameStep() => Record("late");

    protected internal override void OnDestroy() => Record("destroy");

    private void Record(string step) => Journal.Add($"{Label}:{step}@{Engine.Time.FrameCount}");
}
