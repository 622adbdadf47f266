using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Services;

/// <summary>The effect table: one template per effect id, indexed by the id's value.</summary>
public sealed class EffectParam
{
    private readonly EffectData?[] m_Effects;

    public EffectParam(EffectData?[] effects)
    {
        m_Effects = effects;
    }

    /// <summary>The ids of the game's visual effects; the value is the index into the table.</summary>
    public enum EffectType
    {
        None = 0,
        GameClear = 1,
        Attack = 2,
        BattleSpawn = 3,
        UnitDown = 4,
    }

    /// <summary>One entry of the table.</summary>
    public sealed class EffectData
    {
        private readonly ObjectTemplate? m_Template;

        public EffectData(ObjectTemplate? template)
        {
            m_Template = template;
        }

        public ObjectTemplate? Template => m_Template;
    }

    /// <summary>The entry of an id; none, after logging the error, when the id is outside the table.</summary>
    public EffectData? GetData(EffectType key)
    {
        int index = (int)key;
        if (index < 0 || index >= m_Effects.Length)
        {
            Engine.Current.Log.Error($"無効な番号です。EffectType[{key}]");
            return null;
        }
        return m_Effects[index];
    }
}
