namespace Sinkhole.Platform.Animation;

/// <summary>One channel of one object, by time: Target names an object under the controller ("" is the controller's own).</summary>
public sealed record AnimationTrack(string Target, AnimationChannel Channel, Curve Curve);
