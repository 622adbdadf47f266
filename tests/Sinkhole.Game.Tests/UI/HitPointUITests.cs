/*
 * Checks that the boss's hit point gauge shows only while it is switched on and its target is in
 * the camera's view. The test moves the target and reads the group's alpha two frames after each
 * change.
 */
using System.Numerics;
using Sinkhole.Game.UI;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scene;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Tests.UI;

public class HitPointUITests
{
    [Fact]
    public void TheGaugeHidesWhileTheBossIsOutOfViewAndShowsAgainAfter()
    {
        // The camera comes first, as in the play scene, so the gauge's follower finds it.
        var scene = new UiTestScene();
        SceneObject cameraObj = scene.Engine.CreateObject("Camera");
        cameraObj.Transform.Position = new Vector3(0f, 0f, -10f);
        cameraObj.AddComponent<Camera>().IsMain = true;
        SceneObject obj = scene.AddElement("HitPointUI", new(0f, 0f), new(200f, 60f));
        Image gauge = obj.GetComponent<Image>()!;
        UiGroup group = obj.AddComponent<UiGroup>();
        HitPointUI hitPoint = obj.AddComponent<HitPointUI>();
        hitPoint.Setup(group, gauge, gauge);
        hitPoint.Init();
        SceneObject boss = scene.Engine.CreateObject("BossPivot");
        hitPoint.SetTarget(boss.Transform);
        hitPoint.SetVisible(true);

        scene.Host.RunFrames(2);
        Assert.Equal(1f, group.Alpha);
        // The camera stands at z -10, so moving from z 0 to z -30 puts the boss on its other side,
        // while SetVisible stays true.
        boss.Transform.Position = new Vector3(0f, 0f, -30f);
        scene.Host.RunFrames(2);
        Assert.Equal(0f, group.Alpha);
        boss.Transform.Position = Vector3.Zero;
        scene.Host.RunFrames(2);
        Assert.Equal(1f, group.Alpha);
        // The boss is in view again here, so only the switch can bring the alpha to 0.
        hitPoint.SetVisible(false);
        scene.Host.RunFrames(2);
        Assert.Equal(0f, group.Alpha);
    }
}
