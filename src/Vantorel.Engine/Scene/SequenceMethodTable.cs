using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Vantorel.Engine;

/// <summary>Finds the methods behaviours start as sequences by name, once per class and name.</summary>
internal static class SequenceMethodTable
{
    // Sequences started by name are started again on every contact.
    private static readonly ConcurrentDictionary<(Type Type, string Name), MethodInfo?> Methods = new();

    /// <summary>The parameterless instance method of this name, public or not, or null.</summary>
    public static MethodInfo? Of([DynamicallyAccessedMembers(Behaviour.LookedUpMembers)] Type type, string name)
    {
        if (Methods.TryGetValue((type, name), out var known))
        {
            return known;
        }
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return Methods.GetOrAdd((type, name), method);
    }
}
