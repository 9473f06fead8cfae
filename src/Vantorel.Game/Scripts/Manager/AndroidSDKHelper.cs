using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Vantorel.Engine;

namespace Vantorel.Game;

/// <summary>
/// Calls a method of the running activity by name and never fails towards its caller. On the desktop the activity
/// is whatever object <see cref="DesktopPlayer"/> holds; its public instance methods are called through reflection.
/// </summary>
public static class AndroidSDKHelper
{
    private const string ByName = "The activity's methods are found by name at run time; a trimmed or native build keeps only the methods something else uses.";

    [RequiresUnreferencedCode(ByName)]
    public static void FuncCall(string methodName, params object?[] param)
    {
        try
        {
            var activity = CurrentActivity();
            if (activity is not null)
            {
                Invoke(activity, methodName, param);
            }
        }
        catch (Exception e)
        {
            LogFailure(methodName, e);
        }
    }

    /// <summary>The method's result, or the default of T when there is no activity or the call fails.</summary>
    [RequiresUnreferencedCode(ByName)]
    public static T? FuncCall<T>(string methodName, params object?[] param)
    {
        try
        {
            var activity = CurrentActivity();
            if (activity is null)
            {
                return default;
            }
            var result = Invoke(activity, methodName, param);
            return result is null ? default : (T)result;
        }
        catch (Exception e)
        {
            LogFailure(methodName, e);
            return default;
        }
    }

    private static object? CurrentActivity()
    {
        // Looked up afresh on every call, as the platform's player class is.
        var player = typeof(DesktopPlayer);
        var field = player.GetField(nameof(DesktopPlayer.currentActivity), BindingFlags.Public | BindingFlags.Static)
            ?? throw new MissingFieldException(player.Name, nameof(DesktopPlayer.currentActivity));
        return field.GetValue(null);
    }

    [RequiresUnreferencedCode(ByName)]
    private static object? Invoke(object activity, string methodName, object?[] param)
    {
        try
        {
            return activity.GetType().InvokeMember(
                methodName, BindingFlags.InvokeMethod | BindingFlags.Public | BindingFlags.Instance, null, activity, param);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            // Report what the activity's own method threw, not the reflection wrapper.
            throw e.InnerException;
        }
    }

    private static void LogFailure(string methodName, Exception e) =>
        Log.Info("call sdk get exception methodName:" + methodName + " message: " + e.Message);
}
