using System.Diagnostics.CodeAnalysis;
using Sinkhole.Platform.Hosting;

namespace Sinkhole.Game.Core;

/// <summary>Base of plain objects of which one instance exists per host, created on first use.</summary>
public abstract class Singleton<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor | DynamicallyAccessedMemberTypes.NonPublicConstructors)] T> where T : Singleton<T>
{
    private static readonly Lazy<T> DETACHED = new(Create);

    protected Singleton()
    {
    }

    /// <summary>The single instance of the host on this thread (or of the process when no host runs).</summary>
    public static T Instance
    {
        get
        {
            if (!Engine.HasCurrent)
            {
                return DETACHED.Value;
            }
            Engine engine = Engine.Current;
            if (engine.TryGetSingleton(typeof(T), out object value))
            {
                return (T)value;
            }
            T created = Create();
            engine.SetSingleton(typeof(T), created);
            return created;
        }
    }

    private static T Create() => (T)Activator.CreateInstance(typeof(T), nonPublic: true)!;
}
