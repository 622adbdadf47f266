/*
 * Plays one unit against the boss in the sandbox battle and checks what a landed hit leaves to see
 * and hear: flash, damage number, lasting tint, and the effect and sound of a fall. Each test
 * reaches Play before it replaces the boss's values and launches the unit. It then runs until hit
 * points drop and looks straight away, because flashes and numbers fade as frames pass.
 */
using Sinkhole.Game.Battle;
using Sinkhole.Game.Services;
using Sinkhole.Game.UI;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.UI;

namespace Sinkhole.Game.Tests.Battle;

public class HitFeedbackTests
{
    private static readonly int FLASH_ID = Material.PropertyToId(Material.FLASH);

    // One unit against a boss that strikes back: each side's landed hit flashes the one struck and pops its damage up,
    // in the colour of who dealt it.
    [Fact]
    public void LandedHitsFlashWhoIsStruckAndPopUpTheirDamage()
    {
        BattleScenario battle = BattleScenario.Start(1);
        battle.RunToPlay();
        // The fractional attack of 2.4 shows that the number is rounded, as "2/taken" is expected
        // below.
        battle.SetBoss(hp: 1000f, atk: 2.4f, ct: 0.4f);
        DamageNumberUI numbers = battle.Controller.BattleUI!.DamageNumberUI;
        battle.Launch(1);

        Assert.True(battle.RunUntil(() => battle.Boss.HP < 1000f, 20f), "the unit never struck");
        HitFlash bossFlash = battle.Boss.Object.GetComponent<HitFlash>()!;
        Assert.True(bossFlash.IsFlashing);
        Assert.True(BodyFlash(battle.Boss) > 0f);
        // Taking the damage from the boss's lost hit points keeps the test independent of the
        // unit's own attack value.
        float dealt = 1000f - battle.Boss.HP;
        Assert.Contains(ShowingTexts(numbers), t => t == ((int)MathF.Round(dealt)).ToString() + "/dealt");

        BattleMonsterPlayer unit = battle.Units().Single();
        Assert.True(battle.RunUntil(() => unit.HP < unit.MaxHP, 5f), "the boss never struck");
        Assert.True(unit.Object.GetComponent<HitFlash>()!.IsFlashing);
        Assert.Contains("2/taken", ShowingTexts(numbers));

        // Without further hits the flash goes and the model draws with its own material again.
        battle.SetBoss(hp: 1000f, atk: 0f, ct: 1000f);
        // Both sides must stop hitting: the boss now waits 1000 s between strikes, and the unit is
        // sent into its win.
        unit.StartWin();
        battle.Host.RunSeconds(1f);
        Assert.False(bossFlash.IsFlashing);
        Assert.Equal(0f, BodyFlash(battle.Boss));
        Assert.Equal(0, numbers.ShowingCount);
    }

    // A unit the boss strikes keeps a red tint of its lost hit points between flashes; when it falls, a poof and its
    // sound mark the spot.
    [Fact]
    public void AHurtUnitReddensAndAFallenOneVanishesInAPoofWithASound()
    {
        BattleScenario battle = BattleScenario.Start(1);
        battle.RunToPlay();
        battle.SetBoss(hp: 1e6f, atk: 10f, ct: 0.6f);
        battle.Launch(1);
        BattleMonsterPlayer unit = battle.Units().Single();
        HitFlash flash = unit.Object.GetComponent<HitFlash>()!;

        Assert.True(battle.RunUntil(() => unit.HP < unit.MaxHP, 20f), "the boss never struck");
        // This wait must end before the next strike, due 0.6 s after the last, or the unit would
        // be flashing again.
        battle.Host.RunSeconds(flash.Duration + 0.05f);
        Assert.False(flash.IsFlashing);
        // The tint is the lost fraction of hit points: a unit down from 40 to 30 would have 0.25.
        Assert.Equal(1f - unit.HP / unit.MaxHP, flash.HurtShare, 3);
        Assert.True(flash.HurtShare > 0f);

        AudioManager audio = AudioManager.Instance!;
        Assert.True(battle.RunUntil(() => unit.CurrState == BattleMonsterPlayer.State.Dead, 10f), "the unit never fell");
        battle.Host.RunFrame();
        var effects = new List<Effect>();
        battle.Host.Engine.World.FindAll(effects, true);
        // Assert.Single fails on a second active poof as well as on none.
        Effect poof = Assert.Single(effects, e => e.EffectType == EffectParam.EffectType.UnitDown && e.Object.ActiveSelf);
        Assert.True(System.Numerics.Vector3.Distance(unit.Transform.Position, poof.Transform.Position) < 1f);
        Assert.Contains(audio.PlayDataList, p => p.SEType == SEParam.SEType.UnitDown);
    }

    /// <summary>
    /// Takes the strongest flash among the fighter's renderers, so a single lit part is enough to
    /// give more than 0. Max throws on an empty list, so a fighter without renderers fails the
    /// test.
    /// </summary>
    private static float BodyFlash(BattleMonsterBase fighter)
    {
        var renderers = new List<MeshRenderer>();
        fighter.Object.GetComponentsInChildren(renderers, true);
        return renderers.Max(r => r.SharedMaterial!.GetFloat(FLASH_ID));
    }

    /// <summary>
    /// Goes through all label slots and keeps those with an alpha above 0, since a slot can exist
    /// without showing.
    /// </summary>
    private static List<string> ShowingTexts(DamageNumberUI numbers)
    {
        var texts = new List<string>();
        for (int i = 0; i < numbers.Capacity; i++)
        {
            Label label = numbers.LabelAt(i);
            if (label.Object.GetComponent<UiGroup>()!.Alpha > 0f)
            {
                // Any colour other than DealtColor is reported as taken.
                texts.Add(label.Text + (label.Color == numbers.DealtColor ? "/dealt" : "/taken"));
            }
        }
        return texts;
    }
}
