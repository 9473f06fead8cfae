using System.Collections.Concurrent;
using System.Reflection;

namespace Vantorel.Engine;

/// <summary>Finds, once per class, which per-frame hooks it overrides, so a frame skips the empty ones.</summary>
internal static class BehaviourHookTable
{
    private static readonly ConcurrentDictionary<Type, BehaviourHooks> Hooks = new();

    public static BehaviourHooks Of(Type type) => Hooks.GetOrAdd(type, static t =>
        (Overrides(t, "OnUpdate") ? BehaviourHooks.Update : BehaviourHooks.None)
        | (Overrides(t, "OnFixedStep") ? BehaviourHooks.FixedStep : BehaviourHooks.None)
        | (Overrides(t, "OnAfterFrame") ? BehaviourHooks.AfterFrame : BehaviourHooks.None)
        | (Overrides(t, "OnGui") ? BehaviourHooks.Gui : BehaviourHooks.None));

    private static bool Overrides(Type type, string hook) =>
        type.GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
}
