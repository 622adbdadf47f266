using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Scene;

namespace Sinkhole.Game.Core;

/// <summary>Base of scene components of which one instance exists per host; duplicates remove themselves.</summary>
public abstract class SingletonBehaviour<T> : Component where T : SingletonBehaviour<T>
{
    private bool m_IsDontDestory;

    /// <summary>Keep the object alive across scene loads (set by the template that builds it).</summary>
    public bool IsDontDestory
    {
        get => m_IsDontDestory;
        set => m_IsDontDestory = value;
    }

    /// <summary>The registered instance; searched for among the active objects when none is registered.</summary>
    public static T? Instance
    {
        get
        {
            Engine engine = Engine.Current;
            if (TryGetRegistered(engine, out T registered))
            {
                return registered;
            }
            T? found = engine.World.FindFirst<T>();
            if (found == null)
            {
                engine.Log.Warning("Instance Access Failed");
                return null;
            }
            engine.SetSingleton(typeof(T), found);
            return found;
        }
    }

    protected override void OnCreate()
    {
        CheckInstance();
        DontDestroyCheck();
    }

    /// <summary>Registers this object, or destroys its scene object as a duplicate; true when this is the instance.</summary>
    protected bool CheckInstance()
    {
        if (!TryGetRegistered(Engine, out _))
        {
            Engine.SetSingleton(typeof(T), this);
            return true;
        }
        if (!ReferenceEquals(Instance, this))
        {
            Engine.Log.Info("dest " + Object.Name);
            Engine.Destroy(Object);
            return false;
        }
        return true;
    }

    private static bool TryGetRegistered(Engine engine, out T instance)
    {
        if (engine.TryGetSingleton(typeof(T), out object value) && value is T live && !live.IsDestroyed && !live.Object.IsDestroyed)
        {
            instance = live;
            return true;
        }
        instance = null!;
        return false;
    }

    private void DontDestroyCheck()
    {
        if (m_IsDontDestory)
        {
            Object.World.KeepAcrossLoads(Object);
        }
    }
}
