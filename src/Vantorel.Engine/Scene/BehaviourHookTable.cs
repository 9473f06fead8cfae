using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Vantorel.Engine;

/// <summary>Finds, once per class, which per-frame hooks it overrides, so a frame skips the empty ones.</summary>
internal static class BehaviourHookTable
{
    private static readonly ConcurrentDictionary<Type, BehaviourHooks> Hooks = new();

    // Behaviour's annotation keeps every behaviour class's methods in a trimmed or native build, so the lookup
    // below sees the same overrides there as under the JIT.
    public static BehaviourHooks Of([DynamicallyAccessedMembers(Behaviour.LookedUpMembers)] Type type)
    {
        if (Hooks.TryGetValue(type, out var known))
        {
            return known;
        }
        var hooks = (Overrides(type, "OnUpdate") ? BehaviourHooks.Update : BehaviourHooks.None)
            | (Overrides(type, "OnFixedStep") ? BehaviourHooks.FixedStep : BehaviourHooks.None)
            | (Overrides(type, "OnAfterFrame") ? BehaviourHooks.AfterFrame : BehaviourHooks.None)
            | (Overrides(type, "OnGui") ? BehaviourHooks.Gui : BehaviourHooks.None);
        return Hooks.GetOrAdd(type, hooks);
    }

    private static bool Overrides([DynamicallyAccessedMembers(Behaviour.LookedUpMembers)] Type type, string hook) =>
        type.GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
}
