/*
 * Lets any object log through Debuger under a tag that GetLogTag reads from the object by
 * reflection. The overloads that take a format fill it in with the current culture before passing
 * it on. Log checks Debuger.EnableLog first, so a silenced line costs neither the lookup nor the
 * formatting, while warnings and errors are passed on whatever the switch says.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Reflection;

namespace Vantorel.Game.Custom.Log;

/// <summary>Logging on any object, tagged with its public LOG_TAG or, without one, its class name.</summary>
public static class DebugerExtension
{
    private const string ByName = "LOG_TAG is found by name at run time; a trimmed or native build may drop a field nothing else reads.";

    [RequiresUnreferencedCode(ByName)]
    public static void Log(this object obj, string message)
    {
        if (Debuger.EnableLog)
        {
            Debuger.Log(GetLogTag(obj), message);
        }
    }

    [RequiresUnreferencedCode(ByName)]
    public static void Log(this object obj, string format, params object?[] args)
    {
        if (Debuger.EnableLog)
        {
            Debuger.Log(GetLogTag(obj), string.Format(CultureInfo.CurrentCulture, format, args));
        }
    }

    [RequiresUnreferencedCode(ByName)]
    public static void LogWarning(this object obj, string message) => Debuger.LogWarning(GetLogTag(obj), message);

    [RequiresUnreferencedCode(ByName)]
    public static void LogWarning(this object obj, string format, params object?[] args) =>
        Debuger.LogWarning(GetLogTag(obj), string.Format(CultureInfo.CurrentCulture, format, args));

    [RequiresUnreferencedCode(ByName)]
    public static void LogError(this object obj, string message) => Debuger.LogError(GetLogTag(obj), message);

    [RequiresUnreferencedCode(ByName)]
    public static void LogError(this object obj, string format, params object?[] args) =>
        Debuger.LogError(GetLogTag(obj), string.Format(CultureInfo.CurrentCulture, format, args));

    /// <summary>A LOG_TAG that is not a string is a programming error and throws <see cref="InvalidCastException"/>.</summary>
    [RequiresUnreferencedCode(ByName)]
    private static string GetLogTag(object obj)
    {
        var type = obj.GetType();
        // The search starts at the object's runtime type; FlattenHierarchy adds the public static
        // fields and constants of its base classes.
        var field = type.GetField("LOG_TAG", BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.FlattenHierarchy);
        // Only a missing field falls back to the class name: a LOG_TAG that is null gives an empty
        // tag.
        return field is null ? type.Name : (string?)field.GetValue(obj) ?? "";
    }
}
