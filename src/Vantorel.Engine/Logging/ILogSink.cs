namespace Vantorel.Engine;

/// <summary>Where the host sends log lines (a file, the terminal). Called from any thread, under the log's lock.</summary>
public interface ILogSink
{
    void Write(LogKind kind, string message, string stackTrace);
}
