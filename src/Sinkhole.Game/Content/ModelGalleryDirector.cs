/*
 * Drives the gallery's animation from one clock. Walkers get their walk value every frame step,
 * while actors, rim and sparkles change only when a turn of TURN_TIME ends, all from the shared
 * counter m_Turn. Models may be added before Configure, since the rim and sparkles are skipped
 * while null.
 */
using Sinkhole.Game.Content.Models;
using Sinkhole.Platform.Animation;
using Sinkhole.Platform.Particles;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Content;

/// <summary>Runs the model gallery: walkers keep walking, the second row takes turns at the battle states, the rim flips between open and blocked.</summary>
public sealed class ModelGalleryDirector : Component
{
    private const float TURN_TIME = 1.2f;

    private readonly List<AnimationController> m_Walkers = new();
    private readonly List<AnimationController> m_Actors = new();
    private Material? m_RimMaterial;
    private ParticleSystem? m_Sparkles;
    private float m_Elapsed;
    private int m_Turn;

    public void Configure(Material rimMaterial, ParticleSystem sparkles)
    {
        m_RimMaterial = rimMaterial;
        m_Sparkles = sparkles;
    }

    public void AddWalker(AnimationController controller) => m_Walkers.Add(controller);

    public void AddActor(AnimationController controller) => m_Actors.Add(controller);

    protected override void OnFrameStep()
    {
        foreach (AnimationController walker in m_Walkers)
        {
            walker.SetFloat(MonsterAnimations.WALK_PARAMETER, 1.2f);
        }
        m_Elapsed += Engine.Time.DeltaTime;
        if (m_Elapsed < TURN_TIME)
        {
            return;
        }
        // Subtracting keeps the overshoot, so 1.25 s elapsed starts the next turn at 0.05 s.
        m_Elapsed -= TURN_TIME;
        m_Turn++;
        string[] states = { MonsterAnimations.ATTACK, MonsterAnimations.HAPPY, MonsterAnimations.DIE, MonsterAnimations.LOCOMOTION };
        for (int i = 0; i < m_Actors.Count; i++)
        {
            // The index offsets neighbours by one state: on turn 1 actor 0 plays HAPPY, actor 1
            // DIE and actor 3 wraps round to ATTACK.
            m_Actors[i].Play(states[(m_Turn + i) % states.Length]);
        }
        // Odd turns set 1, even turns 0.
        m_RimMaterial?.SetInt("_CanFall", m_Turn % 2);
        if (m_Sparkles != null && m_Turn % 3 == 0)
        {
            m_Sparkles.Play();
        }
    }
}
