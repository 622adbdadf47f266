using Sinkhole.Platform.Log;

namespace Sinkhole.Game.Core;

/// <summary>The state machine of every sequenced behaviour: a key per state, a function per key that returns the next key.</summary>
public class StateManager<TKey> where TKey : IComparable<TKey>
{
    private TKey m_CurrState = default!;
    private TKey m_PrevState = default!;
    private Func<TKey>? m_StateFunc;
    private readonly Dictionary<TKey, Func<TKey>> m_StateFuncs;
    private bool m_IsImmediateExecution;

    public StateManager()
    {
        m_StateFuncs = new Dictionary<TKey, Func<TKey>>();
    }

    /// <summary>Adopts the caller's table as it is; later changes to it are seen by the machine.</summary>
    public StateManager(Dictionary<TKey, Func<TKey>> stateFuncs)
    {
        m_StateFuncs = stateFuncs;
    }

    public TKey CurrState
    {
        get => m_CurrState;
        set
        {
            m_PrevState = m_CurrState;
            if (value.CompareTo(m_CurrState) != 0)
            {
                m_CurrState = value;
                m_StateFunc = m_StateFuncs.TryGetValue(value, out Func<TKey>? func) ? func : null;
            }
        }
    }

    public TKey PrevState => m_PrevState;

    /// <summary>True on the first run of a state after it became current.</summary>
    public virtual bool IsChangedState => m_CurrState.CompareTo(m_PrevState) != 0;

    /// <summary>Runs the current state once; with immediate execution, follows changes within the same call.</summary>
    public void Update()
    {
        do
        {
            if (m_StateFunc == null)
            {
                return;
            }
            CurrState = m_StateFunc();
        }
        while (IsExecutionNextState());
    }

    public void AddState(TKey key, Func<TKey> stateFunc)
    {
        if (!m_StateFuncs.TryAdd(key, stateFunc))
        {
            EngineLog.Current.Error($"既に状態が登録されています. State[{key}]");
        }
    }

    public void RemoveState(TKey key) => m_StateFuncs.Remove(key);

    public bool ExistState(TKey key) => m_StateFuncs.ContainsKey(key);

    public void ClearStates() => m_StateFuncs.Clear();

    public void SetImmediateExecution(bool isImmediate) => m_IsImmediateExecution = isImmediate;

    private bool IsExecutionNextState() => m_IsImmediateExecution && IsChangedState;
}
