/*
 * Appends entries to the caller's list as "kind: message", locked against concurrent writes.
 */
namespace Vantorel.Engine.Tests;

public sealed class ListSink(List<string> lines) : ILogSink
{
    public void Write(LogKind kind, string message, string stackTrace)
    {
        lock (lines)
        {
            lines.Add($"{kind}: {message}");
        }
    }
}
