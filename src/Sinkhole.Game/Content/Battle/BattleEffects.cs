using System.Numerics;
using Sinkhole.Game.Services;
using Sinkhole.Platform.Animation;
using Sinkhole.Platform.Particles;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Content.Battle;

/// <summary>The effect table: confetti for a won stage, a hit burst for a unit's attack, a puff where a unit is launched, a poof where one falls.</summary>
public static class BattleEffects
{
    /// <summary>The layer of effects drawn over the screens by the result screen's effect camera, and by no main camera.</summary>
    public const int UI_EFFECT_LAYER = 5;

    /// <summary>Every layer but the one drawn over the screens: the culling mask of the main cameras.</summary>
    public const int SCENE_LAYERS = ~(1 << UI_EFFECT_LAYER);

    private static readonly Color[] CONFETTI_COLORS =
    {
        Color.FromHex("#FF4D6D"), Color.FromHex("#FFD23F"), Color.FromHex("#3BCEAC"), Color.FromHex("#4D96FF"), Color.FromHex("#B980F0"),
    };

    public static EffectParam CreateParam() => new(new EffectParam.EffectData?[]
    {
        null,
        new(new ObjectTemplate("Effect_GameClear", BuildGameClear)),
        new(new ObjectTemplate("Effect_Attack", BuildAttack)),
        new(new ObjectTemplate("Effect_BattleSpawn", BuildBattleSpawn)),
        new(new ObjectTemplate("Effect_UnitDown", BuildUnitDown)),
    });

    // One system per colour under a root system that only carries the stop; they rise, then drift down. Drawn over the
    // result screen, on the layer that only the effect camera shows.
    private static void BuildGameClear(SceneObject root)
    {
        root.Layer = UI_EFFECT_LAYER;
        ParticleSystem main = root.AddComponent<ParticleSystem>();
        main.Duration = 2.5f;
        main.StartLifetime = 0.1f;
        main.EmissionRate = 0f;
        for (int i = 0; i < CONFETTI_COLORS.Length; i++)
        {
            SceneObject child = root.AddChild("Confetti" + i);
            child.Layer = UI_EFFECT_LAYER;
            child.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(-90f, 0f, 0f));
            ParticleSystem confetti = child.AddComponent<ParticleSystem>();
            confetti.Duration = 2.5f;
            confetti.Shape = ParticleShape.Cone;
            confetti.ConeAngle = 35f;
            confetti.ShapeRadius = 1.5f;
            confetti.StartSpeed = new FloatRange(6f, 10f);
            confetti.StartLifetime = new FloatRange(1.6f, 2.4f);
            confetti.StartSize = new FloatRange(0.15f, 0.3f);
            confetti.StartColor = CONFETTI_COLORS[i];
            confetti.GravityModifier = 0.6f;
            confetti.Blend = ParticleBlend.Alpha;
            confetti.AddBurst(0f, 24).AddBurst(0.4f, 12);
            confetti.ColorOverLifetime = new Gradient(
                new[] { new GradientColorKey(0f, Color.White), new GradientColorKey(1f, Color.White) },
                new[] { new GradientAlphaKey(0f, 1f), new GradientAlphaKey(0.8f, 1f), new GradientAlphaKey(1f, 0f) });
        }
    }

    // White, so that the unit's colour given as start colour shows as it is.
    private static void BuildAttack(SceneObject root)
    {
        ParticleSystem burst = root.AddComponent<ParticleSystem>();
        burst.Duration = 0.3f;
        burst.Shape = ParticleShape.Sphere;
        burst.ShapeRadius = 0.15f;
        burst.StartSpeed = new FloatRange(3f, 6f);
        burst.StartLifetime = new FloatRange(0.2f, 0.35f);
        burst.StartSize = new FloatRange(0.2f, 0.35f);
        burst.Blend = ParticleBlend.Additive;
        burst.AddBurst(0f, 14);
        burst.SizeOverLifetime = Curve.Linear(0f, 1f, 1f, 0.2f);
        burst.ColorOverLifetime = Gradient.Between(Color.White, Color.White.WithAlpha(0f));
    }

    // A grey-violet poof with a few stars spinning off: a unit has fallen.
    private static void BuildUnitDown(SceneObject root)
    {
        ParticleSystem puff = root.AddComponent<ParticleSystem>();
        puff.Duration = 0.5f;
        puff.Shape = ParticleShape.Sphere;
        puff.ShapeRadius = 0.3f;
        puff.StartSpeed = new FloatRange(1.2f, 2.6f);
        puff.StartLifetime = new FloatRange(0.4f, 0.65f);
        puff.StartSize = new FloatRange(0.45f, 0.8f);
        puff.StartColor = Color.FromHex("#B8A9D9");
        puff.GravityModifier = -0.3f;
        puff.Blend = ParticleBlend.Alpha;
        puff.AddBurst(0f, 18);
        puff.SizeOverLifetime = Curve.Linear(0f, 0.5f, 1f, 1.5f);
        puff.ColorOverLifetime = Gradient.Between(Color.White.WithAlpha(0.95f), Color.White.WithAlpha(0f));
        SceneObject sparks = root.AddChild("Sparks");
        ParticleSystem stars = sparks.AddComponent<ParticleSystem>();
        stars.Duration = 0.5f;
        stars.Shape = ParticleShape.Sphere;
        stars.ShapeRadius = 0.2f;
        stars.StartSpeed = new FloatRange(2.5f, 4f);
        stars.StartLifetime = new FloatRange(0.3f, 0.5f);
        stars.StartSize = new FloatRange(0.12f, 0.2f);
        stars.StartColor = Color.FromHex("#FFE066");
        stars.Blend = ParticleBlend.Additive;
        stars.AddBurst(0f, 6);
        stars.ColorOverLifetime = Gradient.Between(Color.White, Color.White.WithAlpha(0f));
    }

    private static void BuildBattleSpawn(SceneObject root)
    {
        ParticleSystem puff = root.AddComponent<ParticleSystem>();
        puff.Duration = 0.4f;
        puff.Shape = ParticleShape.Sphere;
        puff.ShapeRadius = 0.4f;
        puff.StartSpeed = new FloatRange(0.8f, 2f);
        puff.StartLifetime = new FloatRange(0.45f, 0.7f);
        puff.StartSize = new FloatRange(0.5f, 0.9f);
        puff.StartColor = Color.FromHex("#F2EFE6");
        puff.GravityModifier = -0.2f;
        puff.Blend = ParticleBlend.Alpha;
        puff.AddBurst(0f, 16);
        puff.SizeOverLifetime = Curve.Linear(0f, 0.6f, 1f, 1.4f);
        puff.ColorOverLifetime = Gradient.Between(Color.White.WithAlpha(0.9f), Color.White.WithAlpha(0f));
    }
}
