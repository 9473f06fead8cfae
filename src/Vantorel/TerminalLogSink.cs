using Vantorel.Engine;

namespace Vantorel;

/// <summary>Warnings and errors also go to standard error; information stays in the log file.</summary>
internal sealed class TerminalLogSink : ILogSink
{
    public void Write(LogKind kind, string message, string stackTrace)
    {
        if (kind != LogKind.Info)
        {
            Console.Error.WriteLine($"vantorel: {kind.ToString().ToLowerInvariant()}: {message}");
        }
    }
}
