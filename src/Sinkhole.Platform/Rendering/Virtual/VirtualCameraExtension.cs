using Sinkhole.Platform.Scene;

namespace Sinkhole.Platform.Rendering.Virtual;

/// <summary>Base of add-ons to the virtual camera on the same object; called after each of that camera's stages.</summary>
public abstract class VirtualCameraExtension : Component
{
    /// <summary>Called by the camera after each stage, in stage order, while the extension is enabled; may change the state.</summary>
    protected internal abstract void OnPostPipelineStage(VirtualCamera camera, CameraStage stage, VirtualCameraState state, float deltaTime);

    protected internal override void OnEnable()
    {
        if (TryGetComponent(out VirtualCamera camera))
        {
            camera.AddExtension(this);
        }
    }

    protected internal override void OnDisable()
    {
        if (TryGetComponent(out VirtualCamera camera))
        {
            camera.RemoveExtension(this);
        }
    }
}
