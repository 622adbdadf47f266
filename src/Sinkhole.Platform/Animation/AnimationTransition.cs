namespace Sinkhole.Platform.Animation;

/// <summary>A move from one state (or any, when FromId is 0) to another once every condition holds and, if set, the exit time has passed.</summary>
public sealed class AnimationTransition
{
    public const int ANY_STATE = 0;

    public AnimationTransition(int fromId, int toId, TransitionCondition[] conditions, float duration, float? exitTime)
    {
        FromId = fromId;
        ToId = toId;
        ConditionArray = conditions;
        Duration = MathF.Max(0f, duration);
        ExitTime = exitTime;
    }

    public int FromId { get; }

    public int ToId { get; }

    public IReadOnlyList<TransitionCondition> Conditions => ConditionArray;

    /// <summary>The conditions as the controller walks them every frame, without an interface call per condition.</summary>
    internal TransitionCondition[] ConditionArray { get; }

    /// <summary>Cross-fade length in seconds.</summary>
    public float Duration { get; }

    /// <summary>Fraction of the state's length (1 = its end) before which the transition waits; none means at once.</summary>
    public float? ExitTime { get; }
}
