using System.Collections.Concurrent;
using System.Reflection;

namespace Sinkhole.Platform.Scene;

/// <summary>Finds once per type which steps it overrides, so that components without a step cost nothing there.</summary>
internal static class ComponentHookTable
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> CACHE = new();

    public static ComponentHooks Of(Type type) => CACHE.GetOrAdd(type, Find);

    private static ComponentHooks Find(Type type)
    {
        ComponentHooks hooks = ComponentHooks.None;
        if (Overrides(type, nameof(Component.OnFrameStep)))
        {
            hooks |= ComponentHooks.FrameStep;
        }
        if (Overrides(type, nameof(Component.OnPhysicsStep)))
        {
            hooks |= ComponentHooks.PhysicsStep;
        }
        if (Overrides(type, nameof(Component.OnLateFrameStep)))
        {
            hooks |= ComponentHooks.LateFrameStep;
        }
        return hooks;
    }

    private static bool Overrides(Type type, string name)
    {
        MethodInfo? method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return method != null && method.GetBaseDefinition().DeclaringType != method.DeclaringType;
    }
}
