using Vantorel.Engine;

namespace Vantorel.Hosting;

/// <summary>Warnings and errors also go to standard error, after the program's name; information stays in the log file.</summary>
public sealed class TerminalLogSink(string program) : ILogSink
{
    public void Write(LogKind kind, string message, string stackTrace)
    {
        if (kind != LogKind.Info)
        {
            Console.Error.WriteLine($"{program}: {kind.ToString().ToLowerInvariant()}: {message}");
        }
    }
}
