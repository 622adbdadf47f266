using Sinkhole.Platform.Animation;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Battle;

/// <summary>Plays the "Play" state of an animation on the battle field and reports when its end event has passed.</summary>
public sealed class SimpleAnimationObject : Component, IAnimationEventReceiver
{
    public const string COMPLETE_EVENT = nameof(CallCompletePlayAnim);

    private static readonly int ANIM_PLAY = AnimationController.NameToId("Play");

    private AnimationController? m_Animator;

    /// <summary>The controller that plays "Play"; the one on the object itself when none is set.</summary>
    public AnimationController? Animator
    {
        get => m_Animator;
        set => m_Animator = value;
    }

    public Action? OnFinishedPlayAction { get; set; }

    /// <summary>True from <see cref="Play"/> until the animation's end event.</summary>
    public bool IsPlaying { get; private set; }

    public void Play(Action? onFinishedAction)
    {
        IsPlaying = true;
        m_Animator?.Play(ANIM_PLAY);
        OnFinishedPlayAction = onFinishedAction;
    }

    /// <summary>Called by the event at the end of the "Play" animation.</summary>
    public void CallCompletePlayAnim()
    {
        IsPlaying = false;
        OnFinishedPlayAction?.Invoke();
    }

    public void OnAnimationEvent(string name)
    {
        if (name == COMPLETE_EVENT)
        {
            CallCompletePlayAnim();
        }
    }

    protected override void OnCreate()
    {
        m_Animator ??= GetComponent<AnimationController>();
    }
}
