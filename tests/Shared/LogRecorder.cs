/*
 * Registers itself with the engine log when constructed and keeps the kind and message of what is
 * written until disposed, with one lock guarding the list between writing and reading threads.
 */
using Vantorel.Engine;

namespace Vantorel.Tests;

/// <summary>Collects engine log lines while it lives.</summary>
internal sealed class LogRecorder : ILogSink, IDisposable
{
    private readonly List<(LogKind Kind, string Message)> _lines = [];

    public LogRecorder() => Log.AddSink(this);

    public IReadOnlyList<(LogKind Kind, string Message)> Lines
    {
        get
        {
            lock (_lines)
            {
                // Copied under the lock, so a caller can enumerate the result while later writes
                // change the list.
                return [.. _lines];
            }
        }
    }

    public IEnumerable<string> Messages => Lines.Select(l => l.Message);

    /// <summary>
    /// Counts messages, not occurrences: one that holds the part twice adds 1. Case matters.
    /// </summary>
    public int Count(string part) => Messages.Count(m => m.Contains(part, StringComparison.Ordinal));

    public void Clear()
    {
        lock (_lines)
        {
            _lines.Clear();
        }
    }

    public void Write(LogKind kind, string message, string stackTrace)
    {
        lock (_lines)
        {
            _lines.Add((kind, message));
        }
    }

    public void Dispose() => Log.RemoveSink(this);
}
