using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using Vantorel.Engine;
using Vantorel.Game;
using Vantorel.Net;

namespace Vantorel;

/// <summary>
/// A room server started beside the game for a room the player hosts: `vantorel-server --port P --code C --owner PID` on a free
/// UDP port of this machine, found beside the game's executable (or, for a build from source, in the server
/// project's build folder). It ends when the room is left or the game closes.
/// </summary>
internal sealed class ServerProcess : IDisposable
{
    /// <summary>How long a server is given to say it is up before it is joined anyway.</summary>
    private static readonly TimeSpan ReadyWait = TimeSpan.FromSeconds(3);

    private readonly Process _process;
    private readonly PosixSignalRegistration? _terminated;

    private ServerProcess(Process process)
    {
        _process = process;
        // A game that is ended (closed, or told to stop) takes its room's server with it.
        AppDomain.CurrentDomain.ProcessExit += EndWithGame;
        _terminated = OperatingSystem.IsWindows() ? null : PosixSignalRegistration.Create(PosixSignal.SIGTERM, _ => Dispose());
    }

    private void EndWithGame(object? sender, EventArgs e) => Dispose();

    /// <summary>Starts a server for the code and returns where to join it; null (and a line in the log) when it cannot.</summary>
    public static HostedRoom? Start(string code)
    {
        if (Find() is not { } executable)
        {
            Log.Warning("No vantorel-server was found beside the game, so no room can be hosted here.");
            return null;
        }
        var port = FreePort();
        // The room ends with this game however it ends, a crash included.
        string[] arguments = ["--port", port.ToString(CultureInfo.InvariantCulture), "--code", code, "--owner", Environment.ProcessId.ToString(CultureInfo.InvariantCulture)];
        var start = new ProcessStartInfo(executable, arguments)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        Process? process;
        try
        {
            process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"The room server {executable} could not be started: {e.Message}");
            return null;
        }
        if (process is null)
        {
            return null;
        }
        process.ErrorDataReceived += (_, line) =>
        {
            if (line.Data is { } text)
            {
                Log.Info("vantorel-server: " + text);
            }
        };
        process.BeginErrorReadLine();
        // Up once it says anything; a server that ends at once could not take the room.
        var said = process.StandardOutput.ReadLineAsync();
        said.Wait(ReadyWait);
        if (process.HasExited)
        {
            Log.Warning($"The room server stopped at once (exit status {process.ExitCode}).");
            process.Dispose();
            return null;
        }
        // Its round lines are the room's own record; drained, so a long session never fills the pipe and stalls it.
        said.ContinueWith(_ => process.StandardOutput.BaseStream.CopyToAsync(Stream.Null), TaskScheduler.Default);
        Log.Info($"Hosting room {code} on UDP port {port} ({executable}).");
        return new HostedRoom(new IPEndPoint(IPAddress.Loopback, port), new ServerProcess(process));
    }

    public void Dispose()
    {
        AppDomain.CurrentDomain.ProcessExit -= EndWithGame;
        _terminated?.Dispose();
        try
        {
            if (!_process.HasExited)
            {
                _process.Kill(entireProcessTree: true);
            }
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        _process.Dispose();
    }

    /// <summary>
    /// A UDP port no one holds now, the server binding it a moment later: one of the room ports the local network's
    /// players look on where one is free, so they see the room; else any.
    /// </summary>
    private static int FreePort()
    {
        for (var port = NetLimits.DefaultPort; port < NetLimits.DefaultPort + NetLimits.DiscoveryPorts; port++)
        {
            try
            {
                using var taken = new UdpClient(new IPEndPoint(IPAddress.Any, port));
                return port;
            }
            catch (SocketException)
            {
                // Another room has it.
            }
        }
        using var probe = new UdpClient(new IPEndPoint(IPAddress.Any, 0));
        return ((IPEndPoint)probe.Client.LocalEndPoint!).Port;
    }

    private static string? Find()
    {
        var name = OperatingSystem.IsWindows() ? "vantorel-server.exe" : "vantorel-server";
        var beside = Path.Combine(AppContext.BaseDirectory, name);
        if (File.Exists(beside))
        {
            return beside;
        }
        // A build from source: the server project's own build beside the game's, the same configuration first.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            foreach (var configuration in (ReadOnlySpan<string>)["Release", "Debug"])
            {
                var built = Path.Combine(folder.FullName, "src", "Vantorel.Server", "bin", configuration, "net10.0", name);
                if (File.Exists(built))
                {
                    return built;
                }
            }
        }
        return null;
    }
}
