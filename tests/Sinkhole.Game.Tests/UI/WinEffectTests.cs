/*
 * Plays a battle through to its win and checks that the confetti effect is shown by the right
 * camera at the right place. The scenario is made easy to win, run to the result screen, and then
 * run on until FindEffect sees the active win effect. From there the test compares camera layers
 * and projects both the effect and the screen's particle point to screen pixels, where the two
 * must meet.
 */
using System.Numerics;
using Sinkhole.Game.Content.Battle;
using Sinkhole.Game.Services;
using Sinkhole.Game.Tests.Battle;
using Sinkhole.Platform.Particles;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Tests.UI;

public class WinEffectTests
{
    // The confetti of a won battle is drawn by the screens' effect camera, over the result screen where its particle
    // point is, and by no main camera under it.
    [Fact]
    public void TheWinEffectPlaysOnTheEffectCameraOverTheResultScreensParticlePoint()
    {
        BattleScenario battle = BattleScenario.Start(1);
        battle.RunToPlay();
        // One hit point and no attack let a single launched unit win the battle.
        battle.SetBoss(hp: 1f, atk: 0f, ct: 10f);
        battle.Launch(1);
        battle.RunToResult();
        // The effect may start some time after the result screen appears, so up to 3 seconds are
        // allowed.
        Assert.True(battle.RunUntil(() => FindEffect(battle) != null, 3f), "no win effect");
        Effect confetti = FindEffect(battle)!;

        var cameras = new List<Camera>();
        battle.Host.Engine.World.FindAll(cameras);
        Camera overlay = Assert.Single(cameras, c => c.IsOverlay);
        Assert.True(Camera.TryGetMain(battle.Host.Engine, out Camera main));
        Assert.NotSame(overlay, main);
        Assert.True(overlay.ShowsLayer(confetti.Object.Layer));
        Assert.False(main.ShowsLayer(confetti.Object.Layer));
        var systems = new List<ParticleSystem>();
        confetti.Object.GetComponentsInChildren(systems, true);
        Assert.All(systems, p => Assert.Equal(BattleEffects.UI_EFFECT_LAYER, p.Object.Layer));

        var rects = new List<RectTransform>();
        battle.Controller.ResultUI!.Object.GetComponentsInChildren(rects, true);
        RectTransform point = rects.Single(r => r.Object.Name == "ParticlePoint");
        Canvas canvas = point.GetComponentInParent<Canvas>()!;
        // The point lives in canvas space and the effect in world space, so both are converted to
        // screen pixels before they are compared.
        Vector2 expected = canvas.CanvasToScreen(point.GetCanvasRect().Center);
        Vector3 seen = overlay.WorldToScreenPoint(confetti.Transform.Position);
        Assert.True(Vector2.Distance(expected, new Vector2(seen.X, seen.Y)) < 1f, $"the confetti is at {seen}, the point at {expected}");
        // A point behind a camera can still project to matching X and Y, so the depth needs its
        // own check.
        Assert.True(seen.Z > 0f, "the confetti is behind the effect camera");
    }

    private static Effect? FindEffect(BattleScenario battle)
    {
        var effects = new List<Effect>();
        battle.Host.Engine.World.FindAll(effects);
        return effects.FirstOrDefault(e => e.EffectType == EffectParam.EffectType.GameClear && e.Object.ActiveSelf);
    }
}
