using System.Diagnostics;

namespace Vantorel.Engine;

/// <summary>
/// The engine log. Hosts attach sinks; the game may set the single <see cref="MessageReceived"/> slot
/// (an on-screen console, for instance). Safe to call from any thread.
/// </summary>
public static class Log
{
    private static readonly Lock Gate = new();
    private static readonly List<ILogSink> Sinks = [];

    /// <summary>The one callback slot: message, stack-trace text, kind. Assigning replaces the previous listener.</summary>
    public static Action<string, string, LogKind>? MessageReceived { get; set; }

    public static void Info(string message) => Write(LogKind.Info, message, null);

    public static void Warning(string message) => Write(LogKind.Warning, message, null);

    public static void Error(string message) => Write(LogKind.Error, message, null);

    public static void Assert(bool condition, string message)
    {
        if (!condition)
        {
            Write(LogKind.Assert, message, null);
        }
    }

    public static void Exception(Exception exception) =>
        Write(LogKind.Exception, $"{exception.GetType().Name}: {exception.Message}", exception.StackTrace ?? "");

    public static void AddSink(ILogSink sink)
    {
        lock (Gate)
        {
            Sinks.Add(sink);
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
        {
            Sinks.Remove(sink);
        }
    }

    private static void Write(LogKind kind, string message, string? stackTrace)
    {
        var listener = MessageReceived;
        // Stack traces are costly; take one only when someone can show it.
        stackTrace ??= listener is not null || kind is LogKind.Error or LogKind.Assert ? new StackTrace(2, false).ToString() : "";
        lock (Gate)
        {
            foreach (var sink in Sinks)
            {
                sink.Write(kind, message, stackTrace);
            }
        }
        listener?.Invoke(message, stackTrace, kind);
    }
}
