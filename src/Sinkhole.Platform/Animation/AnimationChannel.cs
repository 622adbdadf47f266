namespace Sinkhole.Platform.Animation;

/// <summary>What a track moves: an offset from the rest position or rotation (degrees), or a factor on the rest scale.</summary>
public enum AnimationChannel
{
    PositionX,
    PositionY,
    PositionZ,
    RotationX,
    RotationY,
    RotationZ,
    Scale,
    ScaleX,
    ScaleY,
    ScaleZ,
}
