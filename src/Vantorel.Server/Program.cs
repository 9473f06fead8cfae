/*
 * Parses the command line, then prints help or the version, plays back a recorded round, or hosts
 * a live room until something stops it. Serve wraps Run in the data folder's lock and file log;
 * Run builds the room in dependency order: session, transport, endpoint, link, host. Results go to
 * standard output, the room's own as JSON lines, and errors to standard error. The exit code is 0
 * for a normal end, 1 for a failure and 2 for input that cannot be acted on. Signals and an
 * emptied room end the loop through one shared flag.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Vantorel.Engine;
using Vantorel.Engine.Diagnostics;
using Vantorel.Hosting;
using Vantorel.Net;

namespace Vantorel.Server;

internal static class Program
{
    private const string Name = "vantorel-server";

    private static int Main(string[] args)
    {
        var (line, error) = ServerCommandLine.Parse(args);
        if (line is null)
        {
            Console.Error.WriteLine($"{Name}: {error}");
            Console.Error.WriteLine(ServerCommandLine.Usage);
            return 2;
        }
        if (line.Help)
        {
            Console.Out.WriteLine(ServerCommandLine.Usage);
            return 0;
        }
        if (line.Version)
        {
            Console.Out.WriteLine($"{Name} {GameVersion.Text}");
            return 0;
        }
        var terminal = new TerminalLogSink(Name);
        Log.AddSink(terminal);
        try
        {
            return line.Replay is { } file ? RoomReplay.Play(file, line.Verify) : Serve(line);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            Console.Error.WriteLine($"{Name}: stopped by an internal error: {e.Message}");
            return 1;
        }
        finally
        {
            Log.RemoveSink(terminal);
        }
    }

    private static int Serve(ServerCommandLine line)
    {
        FileLogSink? fileLog = null;
        DataFolderLock? folderLock = null;
        if (line.DataDir is { } dataDir)
        {
            Directory.CreateDirectory(dataDir);
            // Two rooms on one folder would write over each other's replays and log.
            var (taken, refusal, _) = DataFolderLock.TryTake(dataDir);
            if (refusal is not null)
            {
                Console.Error.WriteLine($"{Name}: {refusal}");
                return 1;
            }
            folderLock = taken;
            fileLog = FileLogSink.Open(dataDir, TimeProvider.System, "server");
            Log.AddSink(fileLog);
        }
        // Declared ahead of the try so the lock is released after the finally has closed the log;
        // without a data folder it is null, which using accepts.
        using var heldLock = folderLock;
        try
        {
            return Run(line);
        }
        finally
        {
            if (fileLog is not null)
            {
                // Detached before it is disposed, so no later log line reaches a closed file.
                Log.RemoveSink(fileLog);
                fileLog.Dispose();
            }
        }
    }

    private static int Run(ServerCommandLine line)
    {
        var owner = line.Owner is { } id ? OwnerWatch.Of(id) : null;
        // An owner that is not running is refused here: its watch would be null, and the stop
        // condition below would never see it gone.
        if (line.Owner is { } missing && owner is null)
        {
            Console.Error.WriteLine($"{Name}: --owner {missing}: no such process is running");
            return 2;
        }
        var code = line.Code ?? RoomCode.Generate();
        var seed = line.Seed ?? BitConverter.ToUInt64(RandomNumberGenerator.GetBytes(8));
        var seats = new RoomSeats();
        using var session = RoomSession.Start(seats, seed, line.DataDir, TimeProvider.System);
        session.Recorder.RoundCompleted += report => Console.Out.WriteLine(report.ToJson());
        EndpointLink? link = null;
        // The transport has to exist before the endpoint and link, yet it answers with the link's
        // advert. The lambda reads the variable when called, so it gives null until the link is
        // assigned and has published once.
        using var transport = Bind(line.Port, () => link?.Advert);
        if (transport is null)
        {
            return 1;
        }
        var endpoint = new RoomServerEndpoint(transport, code, TimeProvider.System);
        link = new EndpointLink(endpoint, seats, session.Rules!);
        // Usings unwind in reverse, so the link drops its event handlers before the transport and
        // the session close.
        using var linked = link;
        var host = new RoomHost(session, link);
        Log.Info($"Room {code} on UDP port {line.Port}, seed {seed}");
        // The first line tells whoever started the room where and how to join it.
        Console.Out.WriteLine(JsonLine.Write(w =>
        {
            w.WriteString("room", code);
            w.WriteNumber("port", line.Port);
        }));
        Console.Out.Flush();
        using var agones = line.Agones ? StartAgones(seats) : null;
        var stopping = 0;
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        // An empty room ends the process only in this mode. Emptied needs someone to leave, so a
        // room nobody has joined yet keeps waiting.
        if (agones is not null)
        {
            seats.Emptied += () => Interlocked.Exchange(ref stopping, 1);
        }
        var cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
        var wall = Stopwatch.StartNew();
        // Tested between ticks, so a tick under way finishes first. With a limit of 3 the loop
        // ends once the third round is counted.
        host.Run(() => Volatile.Read(ref stopping) == 1 || session.Recorder.CompletedRounds >= (line.Rounds ?? int.MaxValue) || owner?.Gone == true);
        agones?.ShutdownAsync().GetAwaiter().GetResult();
        if (line.Bench)
        {
            var cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuStart).TotalSeconds;
            Console.Out.WriteLine(JsonLine.Write(w =>
            {
                w.WriteBoolean("bench", true);
                w.WriteNumber("rounds", session.Recorder.CompletedRounds);
                w.WriteNumber("ticks", host.Ticks);
                w.WriteNumber("tick_ms_p50", Math.Round(host.TickMs.Percentile(0.5), 3));
                w.WriteNumber("tick_ms_p99", Math.Round(host.TickMs.Percentile(0.99), 3));
                // Processor time over wall time since just before the loop: 3 s of CPU in 60 s
                // gives 5, and several busy cores can pass 100.
                w.WriteNumber("cpu_percent", Math.Round(100 * cpu / wall.Elapsed.TotalSeconds, 2));
                w.WriteNumber("peak_rss_mb", Math.Round(Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0), 1));
            }));
        }
        Console.Out.Flush();
        if (host.GaveUp)
        {
            // The 3 repeats RoomHost's private FaultsBeforeGivingUp; change them together.
            Console.Error.WriteLine($"{Name}: 3 rounds in a row stopped on an error (see the log); giving up.");
            return 1;
        }
        return 0;

        void Stop(PosixSignalContext context)
        {
            // Cancelling holds off the default termination, so the loop can end and the usings
            // clean up. The handler runs on a different thread from the loop, hence the
            // interlocked write and volatile read of the flag.
            context.Cancel = true;
            Interlocked.Exchange(ref stopping, 1);
        }
    }

    /// <summary>The room's UDP port, or null (and a line saying why) when it cannot be had.</summary>
    private static LiteNetTransport? Bind(int port, Func<RoomAdvert?> advert)
    {
        try
        {
            // Only a socket failure turns into null; other exceptions travel up to Main, which
            // logs them and returns 1.
            return LiteNetTransport.Listen(port, advert);
        }
        catch (System.Net.Sockets.SocketException e)
        {
            Console.Error.WriteLine($"{Name}: UDP port {port} cannot be used: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Waits for the ready call to complete before the first tick. An unusable address throws,
    /// which Main turns into exit code 1.
    /// </summary>
    private static AgonesSdk StartAgones(RoomSeats seats)
    {
        var (address, error) = AgonesSdk.AddressFrom(Environment.GetEnvironmentVariable);
        if (address is null)
        {
            throw new InvalidOperationException(error);
        }
        var sdk = new AgonesSdk(new HttpClient { BaseAddress = address }, TimeProvider.System);
        sdk.ReadyAsync().GetAwaiter().GetResult();
        seats.Filled += () => _ = Allocate(sdk);
        return sdk;
    }

    /// <summary>
    /// Started by Filled, which RoomSeats.Join raises in the middle of a tick, so the caller
    /// discards the task: waiting for the reply there would hold up the room. A failed request is
    /// logged and play goes on.
    /// </summary>
    private static async Task Allocate(AgonesSdk sdk)
    {
        try
        {
            await sdk.AllocateAsync().ConfigureAwait(false);
        }
        catch (HttpRequestException e)
        {
            Log.Warning(e.Message);
        }
    }
}
