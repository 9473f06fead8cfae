/*
 * Keeps one log file open for the run and writes each message to it as a local time, the kind in
 * capitals and the text.
 */
using System.Globalization;
using Vantorel.Engine;

namespace Vantorel;

/// <summary>Writes every log line to player.log, keeping the previous run's as player-prev.log.</summary>
internal sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;
    private readonly TimeProvider _clock;

    private FileLogSink(StreamWriter writer, TimeProvider clock)
    {
        _writer = writer;
        _clock = clock;
    }

    public static FileLogSink Open(string dataDir, TimeProvider clock)
    {
        var path = Path.Combine(dataDir, "player.log");
        // Moved before the new file is opened, because FileMode.Create would empty it.
        if (File.Exists(path))
        {
            File.Move(path, Path.Combine(dataDir, "player-prev.log"), overwrite: true);
        }
        // Others may read the log while the game runs, but not write to it.
        var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        // AutoFlush hands each write on at once, so a crash does not lose buffered lines.
        return new FileLogSink(new StreamWriter(stream) { AutoFlush = true }, clock);
    }

    public void Write(LogKind kind, string message, string stackTrace)
    {
        _writer.Write(_clock.LocalNow().ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture));
        _writer.Write(' ');
        _writer.Write(kind.ToString().ToUpperInvariant());
        _writer.Write(' ');
        _writer.WriteLine(message);
        // The length test applies to all three kinds.
        if (kind is LogKind.Error or LogKind.Exception or LogKind.Assert && stackTrace.Length > 0)
        {
            _writer.WriteLine(stackTrace);
        }
    }

    public void Dispose() => _writer.Dispose();
}
