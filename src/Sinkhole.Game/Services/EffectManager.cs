using System.Numerics;
using Sinkhole.Game.Core;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Services;

/// <summary>Plays the game's particle effects from one pool per effect id, creating an instance only when every one is busy.</summary>
public sealed class EffectManager : SingletonBehaviour<EffectManager>
{
    private EffectParam m_EffectParam = new(Array.Empty<EffectParam.EffectData?>());
    private readonly Dictionary<EffectParam.EffectType, List<Effect>> m_PoolEffect = new();

    /// <summary>The effect table (set by the template that builds the manager).</summary>
    public EffectParam EffectParam
    {
        get => m_EffectParam;
        set => m_EffectParam = value;
    }

    /// <summary>
    /// Plays an effect at a world position: the first free instance of the id, or a new one. None, after logging,
    /// when the id has no template, so that callers skip the effect and go on.
    /// </summary>
    public Effect? PlayEffect(EffectParam.EffectType type, Vector3 pos, Transform? parent = null, float lifeTime = 0f)
    {
        if (!m_PoolEffect.TryGetValue(type, out List<Effect>? pool))
        {
            pool = new List<Effect>();
            m_PoolEffect.Add(type, pool);
        }
        Effect? effect = FindFree(pool);
        if (effect != null)
        {
            effect.Transform.SetParent(parent, true);
        }
        else
        {
            effect = Create(type, parent);
            if (effect == null)
            {
                return null;
            }
            pool.Add(effect);
        }
        effect.Init(type, this, pos, lifeTime);
        return effect;
    }

    /// <summary>Makes idle instances until the pool of the id holds at least the count, so that that many plays at once allocate nothing.</summary>
    public void Prepare(EffectParam.EffectType type, int count)
    {
        if (!m_PoolEffect.TryGetValue(type, out List<Effect>? pool))
        {
            pool = new List<Effect>();
            m_PoolEffect.Add(type, pool);
        }
        while (pool.Count < count)
        {
            Effect? effect = Create(type, null);
            if (effect == null)
            {
                return;
            }
            effect.Object.SetActive(false);
            pool.Add(effect);
        }
    }

    /// <summary>Takes an instance out of the pool of its id, when that pool exists.</summary>
    public void RemoveEffectFromPool(EffectParam.EffectType type, Effect effect)
    {
        if (m_PoolEffect.TryGetValue(type, out List<Effect>? pool))
        {
            pool.Remove(effect);
        }
    }

    /// <summary>Destroys every pooled instance and forgets all pools.</summary>
    public void Clear()
    {
        foreach (List<Effect> pool in m_PoolEffect.Values)
        {
            foreach (Effect effect in pool.ToArray())
            {
                if (!effect.IsDestroyed && !effect.Object.IsDestroyed)
                {
                    Engine.Destroy(effect.Object);
                }
            }
            pool.Clear();
        }
        m_PoolEffect.Clear();
    }

    /// <summary>How many instances the pool of an id holds; 0 before its first play.</summary>
    public int PoolCount(EffectParam.EffectType type) => m_PoolEffect.TryGetValue(type, out List<Effect>? pool) ? pool.Count : 0;

    private static Effect? FindFree(List<Effect> pool)
    {
        foreach (Effect effect in pool)
        {
            if (!effect.Object.ActiveSelf && !effect.Object.IsDestroyRequested)
            {
                return effect;
            }
        }
        return null;
    }

    private Effect? Create(EffectParam.EffectType type, Transform? parent)
    {
        ObjectTemplate? template = m_EffectParam.GetData(type)?.Template;
        if (template == null)
        {
            Engine.Log.Error($"エフェクト[{type}]が登録されていません。");
            return null;
        }
        SceneObject instance = Engine.Instantiate(template, parent);
        Effect effect = instance.AddComponent<Effect>();
        effect.SetOwner(type, this);
        return effect;
    }
}
