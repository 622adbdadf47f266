namespace Sinkhole.Platform.Animation;

/// <summary>One test of a transition on a parameter.</summary>
public readonly record struct TransitionCondition(int ParameterId, ConditionMode Mode, float Threshold = 0f)
{
    public static TransitionCondition When(string parameter, ConditionMode mode, float threshold = 0f) =>
        new(AnimationController.NameToId(parameter), mode, threshold);
}
