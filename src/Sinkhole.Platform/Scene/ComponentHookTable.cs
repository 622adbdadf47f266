using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Sinkhole.Platform.Scene;

/// <summary>Finds once per type which steps it overrides, so that components without a step cost nothing there.</summary>
internal static class ComponentHookTable
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> CACHE = new();

    // The annotation keeps every component type's step methods through trimming, so the look-up sees what was written.
    public static ComponentHooks Of([DynamicallyAccessedMembers(HOOK_MEMBERS)] Type type) =>
        CACHE.TryGetValue(type, out ComponentHooks hooks) ? hooks : CACHE.GetOrAdd(type, Find(type));

    internal const DynamicallyAccessedMemberTypes HOOK_MEMBERS = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private static ComponentHooks Find([DynamicallyAccessedMembers(HOOK_MEMBERS)] Type type)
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

    private static bool Overrides([DynamicallyAccessedMembers(HOOK_MEMBERS)] Type type, string name)
    {
        MethodInfo? method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return method != null && method.GetBaseDefinition().DeclaringType != method.DeclaringType;
    }
}
