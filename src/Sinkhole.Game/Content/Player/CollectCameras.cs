using System.Numerics;
using Sinkhole.Game.Collect;
using Sinkhole.Platform.Rendering.Virtual;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Content.Player;

/// <summary>The collect phase's cameras: the live one that follows the hole and the near and far references it mixes between.</summary>
public static class CollectCameras
{
    public const string ROOT_NAME = "CollectCameras";

    /// <summary>Seen at the lowest level: the hole and a few body lengths of ground around it.</summary>
    public static readonly Vector3 MIN_OFFSET = new(0f, 12.8f, -9f);

    /// <summary>Seen at the highest level: about sixteen units across at the hole, most of a large stage.</summary>
    public static readonly Vector3 MAX_OFFSET = new(0f, 32f, -22.4f);

    /// <summary>A narrow lens from further away keeps the stage flat-looking, so near monsters do not loom; on an upright phone (narrower for a square or wide window, see <see cref="CollectViewTarget.FieldOfViewFor"/>).</summary>
    public const float FIELD_OF_VIEW = 40f;

    public const float WEIGHT_BLEND_TIME = 0.6f;

    public const float FOLLOW_DAMPING = 0.06f;

    /// <summary>How far past the walls' inner faces the view may reach: the low wall models and a strip of grass.</summary>
    public const float VIEW_MARGIN = 0.6f;

    /// <summary>Builds the three cameras under the parent, following the hole (held back near the walls); returns the controller the stage flow drives.</summary>
    public static MixingCameraController Build(SceneObject parent, Transform hole)
    {
        SceneObject root = parent.AddChild(ROOT_NAME);
        SceneObject targetObject = root.AddChild("CollectViewTarget");
        targetObject.Transform.Position = hole.Position;
        Transform target = targetObject.Transform;
        VirtualCamera live = AddCamera(root, "CollectCamera", MIN_OFFSET, target);
        live.Object.AddComponent<VCam_FixedFollowOffset>().Configure(false, true, false, live);
        VirtualCamera min = AddCamera(root, "CollectCameraMin", MIN_OFFSET, target);
        VirtualCamera max = AddCamera(root, "CollectCameraMax", MAX_OFFSET, target);
        live.TryGetFollowBody(out CameraFollow liveBody);
        targetObject.AddComponent<CollectViewTarget>().Setup(hole, live, liveBody, FIELD_OF_VIEW, VIEW_MARGIN);
        // The references only lend their offsets; they must never become live.
        min.Object.SetActive(false);
        max.Object.SetActive(false);
        MixingCameraController controller = root.AddComponent<MixingCameraController>();
        controller.Configure(live, min, max, WEIGHT_BLEND_TIME);
        return controller;
    }

    private static VirtualCamera AddCamera(SceneObject root, string name, Vector3 offset, Transform target)
    {
        VirtualCamera camera = root.AddChild(name).AddComponent<VirtualCamera>();
        camera.Follow = target;
        camera.LookAt = target;
        camera.FieldOfView = FIELD_OF_VIEW;
        CameraFollow follow = camera.Object.AddComponent<CameraFollow>();
        follow.FollowOffset = offset;
        follow.Damping = FOLLOW_DAMPING;
        return camera;
    }
}
