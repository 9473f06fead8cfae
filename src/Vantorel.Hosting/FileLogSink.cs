using System.Globalization;
using Vantorel.Engine;

namespace Vantorel.Hosting;

/// <summary>
/// Writes every log line to player.log (replay.log while a replay plays), keeping the previous run's as
/// player-prev.log. When the file cannot be
/// opened or written (a full disk, a folder in its place, a read-only folder), it says so once and the lines go on
/// to standard error instead; the log never stops the game.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly string _path;
    private readonly TimeProvider _clock;
    private StreamWriter? _writer;

    private FileLogSink(string path, StreamWriter? writer, TimeProvider clock)
    {
        _path = path;
        _writer = writer;
        _clock = clock;
    }

    /// <summary>True while the lines go to the file.</summary>
    public bool WritesFile => _writer is not null;

    public static FileLogSink Open(string dataDir, TimeProvider clock, string name = "player")
    {
        var path = Path.Combine(dataDir, name + ".log");
        var previous = Path.Combine(dataDir, name + "-prev.log");
        try
        {
            if (File.Exists(path))
            {
                File.Move(path, previous, overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"vantorel: the previous log cannot be kept as {previous} ({e.Message}); this run's log replaces it.");
        }
        try
        {
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            return new FileLogSink(path, new StreamWriter(stream) { AutoFlush = true }, clock);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var sink = new FileLogSink(path, null, clock);
            sink.SayFallback(e);
            return sink;
        }
    }

    public void Write(LogKind kind, string message, string stackTrace)
    {
        if (_writer is not null)
        {
            try
            {
                WriteLine(_writer, kind, message, stackTrace);
                return;
            }
            catch (IOException e)
            {
                DropFile();
                SayFallback(e);
            }
        }
        // Warnings and errors reach standard error already; the rest follows them there.
        if (kind == LogKind.Info)
        {
            WriteLine(Console.Error, kind, message, "");
        }
    }

    public void Dispose() => DropFile();

    private void SayFallback(Exception e) =>
        Console.Error.WriteLine($"vantorel: the log cannot be written to {_path} ({e.Message}); it goes to standard error instead.");

    private void DropFile()
    {
        try
        {
            _writer?.Dispose();
        }
        catch (IOException)
        {
            // What was buffered is lost with the disk that refused it.
        }
        _writer = null;
    }

    private void WriteLine(TextWriter writer, LogKind kind, string message, string stackTrace)
    {
        writer.Write(_clock.LocalNow().ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture));
        writer.Write(' ');
        writer.Write(kind.ToString().ToUpperInvariant());
        writer.Write(' ');
        writer.WriteLine(message);
        if (kind is LogKind.Error or LogKind.Exception or LogKind.Assert && stackTrace.Length > 0)
        {
            writer.WriteLine(stackTrace);
        }
    }
}
