using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Globalization;
using System.Text.Json;

namespace Vantorel.Bench.Rooms;

/// <summary>The room servers and relays the bench runs, and what /proc says of them.</summary>
internal static class Processes
{
    // The kernel counts processor time in these ticks (USER_HZ), 100 a second on Linux.
    private const double ClockTicks = 100;

    /// <summary>The built dotnet project beside this one, or a native server when given.</summary>
    public static Process Server(string? native, IEnumerable<string> arguments) =>
        Start(native is null ? Built("src", "Vantorel.Server", "vantorel-server") : null, native, arguments);

    /// <summary>
    /// A relay in front of a room, half the round trip and half its spread each way, and the loss on each way; it
    /// takes players once it says it listens.
    /// </summary>
    public static Process StartRelay(int listen, int to, Options options, int seed)
    {
        var relay = Start(Built("tools", "Vantorel.NetProxy", "vantorel-netproxy"), null, [
            "--listen", Invariant(listen), "--to", $"127.0.0.1:{Invariant(to)}",
            "--delay-ms", Invariant(options.RttMs / 2.0), "--jitter-ms", Invariant(options.JitterMs / 2.0),
            "--loss", Invariant(options.Loss), "--seed", Invariant(seed)]);
        if (NextLine(relay, TimeSpan.FromSeconds(60)) is not { } first || !first.Contains("\"listening\"", StringComparison.Ordinal))
        {
            throw new InvalidOperationException("the relay did not start");
        }
        return relay;
    }

    private static string Invariant(IFormattable value) => value.ToString(null, CultureInfo.InvariantCulture);

    private static string Built(string folder, string project, string assembly)
    {
        // bench/Vantorel.Bench.Rooms/bin/<configuration>/<framework>/ → <folder>/<project>/bin/<configuration>/<framework>/
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var root = here.Parent!.Parent!.Parent!.Parent!.Parent!.FullName;
        return Path.Combine(root, folder, project, "bin", here.Parent.Name, here.Name, assembly + ".dll");
    }

    private static readonly ConditionalWeakTable<Process, BlockingCollection<string>> Lines = [];

    /// <summary>
    /// Starts a process whose lines are read as they come (a full pipe would stall it): standard output's are kept
    /// for <see cref="NextLine"/>, standard error's go to the bench's own.
    /// </summary>
    private static Process Start(string? dll, string? executable, IEnumerable<string> arguments)
    {
        var start = dll is not null ? new ProcessStartInfo("dotnet", [dll, .. arguments]) : new ProcessStartInfo(executable!, arguments);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        var process = new Process { StartInfo = start };
        var lines = new BlockingCollection<string>();
        Lines.Add(process, lines);
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line)
            {
                lines.Add(line);
            }
            else
            {
                lines.CompleteAdding();
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is { } line)
            {
                Console.Error.WriteLine($"  [{Path.GetFileNameWithoutExtension(dll ?? executable)}] {line}");
            }
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>The process's next line on standard output; null once it has ended.</summary>
    public static string? NextLine(Process process, TimeSpan limit)
    {
        var lines = Lines.TryGetValue(process, out var kept) ? kept : throw new InvalidOperationException("not a process of the bench");
        return lines.TryTake(out var line, limit) ? line : null;
    }

    /// <summary>Processor time the process has used so far, in seconds.</summary>
    public static double CpuSeconds(Process process)
    {
        var stat = File.ReadAllText($"/proc/{process.Id}/stat");
        // The command's name, in parentheses, may hold spaces: the fields after it are counted from its end.
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / ClockTicks;
    }

    /// <summary>The most resident memory the process has had, in MiB.</summary>
    public static double PeakRssMb(Process process)
    {
        var line = File.ReadLines($"/proc/{process.Id}/status").First(l => l.StartsWith("VmHWM:", StringComparison.Ordinal));
        return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
    }

    /// <summary>Asks a room server to stop and gives its bench line.</summary>
    public static JsonElement StopServer(Process server)
    {
        Process.Start("kill", ["-TERM", server.Id.ToString(CultureInfo.InvariantCulture)])!.WaitForExit();
        while (NextLine(server, TimeSpan.FromSeconds(30)) is { } line)
        {
            if (line.Contains("\"bench\"", StringComparison.Ordinal))
            {
                return JsonDocument.Parse(line).RootElement.Clone();
            }
        }
        throw new InvalidOperationException("the room server ended without its bench line");
    }

    public static void End(Process process)
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        process.Dispose();
    }
}
