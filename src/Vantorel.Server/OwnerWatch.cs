using System.Diagnostics;

namespace Vantorel.Server;

/// <summary>
/// Watches the process a room belongs to, so a room hosted by a game ends with the game however the game ended (a
/// crash or a kill leaves no one to stop it). Looked at once a second; the process's start time tells it from a
/// later process given the same id.
/// </summary>
internal sealed class OwnerWatch
{
    private static readonly TimeSpan Every = TimeSpan.FromSeconds(1);

    private readonly int _id;
    private readonly DateTime _started;
    private long _lastLook = Stopwatch.GetTimestamp();
    private bool _gone;

    private OwnerWatch(int id, DateTime started)
    {
        _id = id;
        _started = started;
    }

    /// <summary>A watch on the running process of this id, or null when there is none.</summary>
    public static OwnerWatch? Of(int id) => StartOf(id) is { } started ? new OwnerWatch(id, started) : null;

    public bool Gone
    {
        get
        {
            if (!_gone && Stopwatch.GetElapsedTime(_lastLook) >= Every)
            {
                _lastLook = Stopwatch.GetTimestamp();
                _gone = StartOf(_id) != _started;
            }
            return _gone;
        }
    }

    private static DateTime? StartOf(int id)
    {
        try
        {
            using var process = Process.GetProcessById(id);
            return process.HasExited ? null : process.StartTime;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
