using System.Numerics;
using Sinkhole.Platform.Particles;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Services;

/// <summary>A pooled effect instance: placed and activated by the manager, free again when its time is up or its particles stop.</summary>
public sealed class Effect : Component, IParticleStopReceiver
{
    private EffectParam.EffectType m_EffectType;
    private EffectManager? m_EffectManager;
    private ParticleSystem? m_ParticleSystem;
    private float m_ElapsedTime;
    private float m_LifeTime;
    private readonly List<ParticleSystem> m_Systems = new();

    public EffectParam.EffectType EffectType => m_EffectType;

    /// <summary>Places the instance at a world position and starts a play; a life time of 0 or below lasts until the particles stop.</summary>
    public void Init(EffectParam.EffectType effectType, EffectManager effectManager, Vector3 position, float lifeTime = 0f)
    {
        SetOwner(effectType, effectManager);
        Transform.Position = position;
        Object.SetActive(true);
        m_LifeTime = lifeTime;
        m_ElapsedTime = 0f;
    }

    /// <summary>Ties the instance to the pool that holds it, so that its destruction takes it out, also before its first play.</summary>
    public void SetOwner(EffectParam.EffectType effectType, EffectManager effectManager)
    {
        m_EffectType = effectType;
        m_EffectManager = effectManager;
    }

    /// <summary>Stops the particles of the instance and its children; with isClear the living ones vanish at once.</summary>
    public void Stop(bool isClear = false)
    {
        m_Systems.Clear();
        Object.GetComponentsInChildren(m_Systems, true);
        foreach (ParticleSystem system in m_Systems)
        {
            system.Stop(false, isClear);
        }
    }

    protected override void OnStart()
    {
        if (TryGetComponent(out ParticleSystem system))
        {
            m_ParticleSystem = system;
            system.StopAction = ParticleStopAction.Callback;
        }
    }

    protected override void OnFrameStep()
    {
        if (m_LifeTime <= 0f)
        {
            return;
        }
        m_ElapsedTime += Engine.Time.DeltaTime;
        if (m_ElapsedTime >= m_LifeTime)
        {
            Dead();
        }
    }

    protected override void OnDestroy()
    {
        m_EffectManager?.RemoveEffectFromPool(m_EffectType, this);
    }

    /// <summary>The particles have run out: the play is over.</summary>
    public void OnParticleSystemStopped(ParticleSystem system)
    {
        if (system == m_ParticleSystem)
        {
            Dead();
        }
    }

    private void Dead() => Object.SetActive(false);
}
