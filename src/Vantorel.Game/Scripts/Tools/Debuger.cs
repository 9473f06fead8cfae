/*
 * Builds log lines from an optional local time, a tag and a message, and sends them to the live
 * log and, while EnableSave is set, to a file. The public overloads compose the line; Write picks
 * the engine log or the console for the Internal_ methods, and LogToFile opens the file when the
 * first line is to be saved. EnableLog silences only the Log overloads, so warnings and errors go
 * out regardless. Switches, file name and writer are static and so shared by all callers.
 */
using System.Diagnostics;
using System.Globalization;
using EngineLog = Vantorel.Engine.Log;
using Scene = Vantorel.Engine.Scene;
using SceneObject = Vantorel.Engine.SceneObject;
using WallClock = Vantorel.Engine.WallClock;

namespace Vantorel.Game.Custom.Log;

/// <summary>
/// A tagged logger with local-time stamps, a prefix for the live log and an optional append-only file. Nothing in
/// the game calls it; a developer turns it on by setting the switches in code.
/// </summary>
public static class Debuger
{
    public static bool EnableLog = true;
    public static bool EnableTime = true;
    public static bool EnableSave;
    public static bool EnableStack;

    /// <summary>The file name is appended directly, so a folder set by hand ends in a path separator.</summary>
    public static string LogFileDir = "";

    public static string LogFileName = "";
    public static string Prefix = "-> ";
    /// <summary>
    /// Null until a saved line opens the file, and null after a failed opening. While it is null,
    /// the next saved line opens a file under a new time-stamped name.
    /// </summary>
    public static StreamWriter? LogFileWriter;
    public static bool UseEngineLog = true;

    // One report for a run of failed openings: the next write retries, but a folder that cannot be written must
    // not add an error line to every line logged.
    private static bool _openFailureReported;

    public static void Log(object? message)
    {
        if (!EnableLog)
        {
            return;
        }
        var line = GetLogTime() + message;
        EngineLog.Info(Prefix + line);
        LogToFile("[I]" + line);
    }

    /// <summary>The engine log cannot link a line to an object yet, so the context is not passed on.</summary>
    public static void Log(object? message, SceneObject? context)
    {
        if (!EnableLog)
        {
            return;
        }
        var line = GetLogTime() + message;
        Internal_Log(Prefix + line, context);
        LogToFile("[I]" + line);
    }

    /// <summary>
    /// The message is used as it stands, not as a format, so braces in it are kept as text.
    /// </summary>
    public static void Log(string tag, string message)
    {
        if (!EnableLog)
        {
            return;
        }
        var line = GetLogText(tag, message);
        Internal_Log(Prefix + line, null);
        LogToFile("[I]" + line);
    }

    public static void Log(string tag, string format, params object?[] args)
    {
        if (!EnableLog)
        {
            return;
        }
        // Formatting comes after the switch is checked, so a silenced line costs none and cannot
        // fail on a bad format. The result goes to the two-string overload, which adds time and
        // tag.
        Log(tag, string.Format(CultureInfo.CurrentCulture, format, args));
    }

    public static void LogWarning(object? message) => LogWarning(message, null);

    public static void LogWarning(object? message, SceneObject? context)
    {
        var line = GetLogTime() + message;
        Internal_LogWarning(Prefix + line, context);
        LogToFile("[W]" + line);
    }

    public static void LogWarning(string tag, string message)
    {
        var line = GetLogText(tag, message);
        Internal_LogWarning(Prefix + line, null);
        LogToFile("[W]" + line);
    }

    public static void LogWarning(string tag, string format, params object?[] args) =>
        LogWarning(tag, string.Format(CultureInfo.CurrentCulture, format, args));

    public static void LogError(object? message) => LogError(message, null);

    public static void LogError(object? message, SceneObject? context)
    {
        var line = GetLogTime() + message;
        Internal_LogError(Prefix + line, context);
        // The second argument asks for a stack trace in the file even when EnableStack is off.
        LogToFile("[E]" + line, true);
    }

    public static void LogError(string tag, string message)
    {
        var line = GetLogText(tag, message);
        Internal_LogError(Prefix + line, null);
        LogToFile("[E]" + line, true);
    }

    public static void LogError(string tag, string format, params object?[] args) =>
        LogError(tag, string.Format(CultureInfo.CurrentCulture, format, args));

    private static void Internal_Log(string message, SceneObject? context) => Write(EngineLog.Info, message);

    private static void Internal_LogWarning(string message, SceneObject? context) => Write(EngineLog.Warning, message);

    private static void Internal_LogError(string message, SceneObject? context) => Write(EngineLog.Error, message);

    private static void Write(Action<string> engineLevel, string message)
    {
        if (UseEngineLog)
        {
            engineLevel(message);
        }
        else
        {
            Console.WriteLine(message);
        }
    }

    private static string GetLogTime() => EnableTime ? WallClock.LocalNow(WallClock.Current).ToString("HH:mm:ss.fff", CultureInfo.CurrentCulture) + " " : "";

    /// <summary>
    /// With tag NET and message up, this gives "09:08:07.006 NET::up"; the live log then gets
    /// Prefix in front of it, and the file gets the level mark, such as "[I]", instead.
    /// </summary>
    private static string GetLogText(string tag, string message) => GetLogTime() + tag + "::" + message;

    private static void LogToFile(string message, bool stackTrace = false)
    {
        if (!EnableSave)
        {
            return;
        }
        if (LogFileWriter is null && !OpenLogFile())
        {
            return;
        }
        try
        {
            LogFileWriter!.WriteLine(message);
            // Errors bring a stack trace and other lines do so only with EnableStack; with console
            // output neither does. Skipping one frame leaves this method out of the trace.
            if ((stackTrace || EnableStack) && UseEngineLog)
            {
                LogFileWriter.WriteLine(new StackTrace(1, true).ToString());
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // A failing disk must not stop the game; the line stays in the live log.
        }
    }

    private static bool OpenLogFile()
    {
        var now = WallClock.LocalNow(WallClock.Current);
        // The sortable format holds colons, which Windows does not allow in file names, so a time
        // of 09:08:07 ends the name in "T09_08_07.log".
        LogFileName = now.ToString("s", CultureInfo.InvariantCulture).Replace("-", "_", StringComparison.Ordinal)
            .Replace(":", "_", StringComparison.Ordinal).Replace(" ", "", StringComparison.Ordinal) + ".log";
        // A folder set by hand is kept. Otherwise it is worked out once and remembered; if that
        // fails it stays empty, and the next saved line tries again.
        if (string.IsNullOrEmpty(LogFileDir))
        {
            try
            {
                LogFileDir = LogFolderBase().TrimEnd('/', '\\') + "/DebugerLog/";
            }
            catch (InvalidOperationException e)
            {
                // Goes straight to Write, because LogError would call LogToFile, which would try
                // this same opening again without end.
                Write(EngineLog.Error, Prefix + "获取持久化数据路径失败! " + e.Message);
                return false;
            }
        }
        try
        {
            Directory.CreateDirectory(LogFileDir);
            // AutoFlush passes each line on at once, so lines are not left in the writer's buffer
            // if the game ends abruptly.
            LogFileWriter = new StreamWriter(LogFileDir + LogFileName, append: true) { AutoFlush = true };
            _openFailureReported = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            LogFileWriter = null;
            if (!_openFailureReported)
            {
                _openFailureReported = true;
                Write(EngineLog.Error, "LogToCache() " + e.Message + "\n" + e.StackTrace);
            }
            return false;
        }
    }

    /// <summary>
    /// The engine's data folder needs a running scene; with console output the program's own folder
    /// is used, which needs none.
    /// </summary>
    private static string LogFolderBase() => UseEngineLog
        ? Scene.Current?.Device.DataPath ?? throw new InvalidOperationException("no scene is running, so there is no data folder yet")
        : AppContext.BaseDirectory;
}
