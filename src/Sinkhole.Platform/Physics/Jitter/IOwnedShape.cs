namespace Sinkhole.Platform.Physics.Jitter;

/// <summary>A library shape that knows which collider it belongs to (read on worker threads by the pair filter).</summary>
internal interface IOwnedShape
{
    ShapeLink Link { get; }
}
