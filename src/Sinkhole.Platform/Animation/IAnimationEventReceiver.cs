namespace Sinkhole.Platform.Animation;

/// <summary>A component on a controller's object that is told of the clip events as they pass.</summary>
public interface IAnimationEventReceiver
{
    /// <summary>Called in the late frame step in which the playing clip passes the event's time.</summary>
    void OnAnimationEvent(string name);
}
