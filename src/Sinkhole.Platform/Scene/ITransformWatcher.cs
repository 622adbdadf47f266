namespace Sinkhole.Platform.Scene;

/// <summary>Told when a watched transform's world placement changes, so a mirror of it (a physics body) updates only what moved.</summary>
internal interface ITransformWatcher
{
    void OnTransformChanged();
}
