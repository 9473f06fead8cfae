/*
 * Starts each room's server, then its relay, then its clients, and drives the clients' frames in
 * turn on the main thread. A warm-up run comes first; traffic and processor counters are read
 * before and after the timed run, and their differences become rates. Servers must be alive while
 * their figures are read, and are stopped afterwards for the figures they print themselves.
 * Whatever the outcome, clients are disposed before the processes are ended.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using Vantorel.Net;

namespace Vantorel.Bench.Rooms;

/// <summary>
/// The soak bench of online rooms: R room servers, each a process of its own, and 12 headless bot clients a room
/// in this process, every client's traffic through a relay process that adds delay, jitter and loss. It runs them
/// for a while and prints the rooms' and the players' figures as one JSON line. Usage:
/// [--rooms R] [--seconds S] [--rtt-ms 60] [--jitter-ms 10] [--loss 0.01] [--server PATH-TO-NATIVE-vantorel-server]
/// </summary>
public static class Program
{
    private const int ClientsPerRoom = 12;
    private const double FrameSeconds = 1.0 / 60;

    // Each IPv4 datagram carries 20 bytes of IP header and 8 of UDP beside its payload, which the socket counts.
    private const int DatagramHeaderBytes = 28;

    public static int Main(string[] args)
    {
        var options = Options.Parse(args);
        if (options is null)
        {
            Console.Error.WriteLine("usage: [--rooms R] [--seconds S] [--rtt-ms MS] [--jitter-ms MS] [--loss SHARE] [--server PATH]");
            return 2;
        }
        // Declared outside the try so the finally block can end what was already started when a
        // later room fails.
        var servers = new List<Process>();
        var relays = new List<Process>();
        var bots = new List<NetBot>();
        try
        {
            var arenas = new ArenaShapes();
            for (var room = 0; room < options.Rooms; room++)
            {
                var code = RoomCode.Alphabet[room % RoomCode.Alphabet.Length] + "BNCH";
                var port = FreeUdpPort();
                servers.Add(StartServer(options, port, code, room + 1));
                var relayPort = FreeUdpPort();
                relays.Add(Processes.StartRelay(relayPort, port, options, room + 1));
                for (var i = 0; i < ClientsPerRoom; i++)
                {
                    // The remainders wrap the two numbers to 1–10 and 1–8: the client with i = 10
                    // gets 1 and 3.
                    var seat = new SeatRequest($"netbot {room + 1}.{i + 1}", (ushort)(1 + i % 10), (ushort)(1 + i % 8), 44);
                    var transport = LiteNetTransport.Connect("127.0.0.1", relayPort);
                    // The bots share one ArenaShapes, whose platforms are rescaled for each
                    // decision; this works because Run calls them one after another, never at
                    // once.
                    bots.Add(new NetBot(new RoomClientEndpoint(transport, JoinRequest.For(code, [seat]), TimeProvider.System), transport, arenas));
                }
            }
            Console.Error.WriteLine($"rooms-bench: {options.Rooms} room(s), {bots.Count} clients, {options.Seconds} s at {options.RttMs} ms ± {options.JitterMs} ms, {options.Loss:P1} loss");
            // Until every client has joined and the first rounds are under way.
            Run(bots, () => bots.TrueForAll(b => b.PlayFrames > 0), TimeSpan.FromSeconds(60));
            // Totals so far, so that joining and warm-up drop out of the rates. If the warm-up
            // reaches its 60 seconds first, measuring starts all the same.
            var start = bots.Select(b => (b.Transport.BytesReceived, b.Transport.PacketsReceived, b.Transport.BytesSent, b.Transport.PacketsSent)).ToArray();
            var cpuStart = servers.Select(Processes.CpuSeconds).ToArray();
            var clock = Stopwatch.StartNew();
            Run(bots, () => false, TimeSpan.FromSeconds(options.Seconds));
            // The rates divide by the time really taken, as the last frame can end past the limit.
            var seconds = clock.Elapsed.TotalSeconds;
            // Percent of one core: 3 s of processor time over 60 s gives 5. The index pairs each
            // server with its own starting value.
            var cpu = servers.Select((s, i) => (Processes.CpuSeconds(s) - cpuStart[i]) / seconds * 100).ToArray();
            var peakRss = servers.Select(Processes.PeakRssMb).ToArray();
            var down = bots.Select((b, i) => Kbit(b.Transport.BytesReceived - start[i].BytesReceived, b.Transport.PacketsReceived - start[i].PacketsReceived, seconds)).ToArray();
            var up = bots.Select((b, i) => Kbit(b.Transport.BytesSent - start[i].BytesSent, b.Transport.PacketsSent - start[i].PacketsSent, seconds)).ToArray();
            // Leaving comes after the traffic is read, so its packets stay out of the figures.
            foreach (var bot in bots)
            {
                bot.Client.Leave();
            }
            var rooms = servers.Select(Processes.StopServer).ToList();
            // Turns and play frames are counted from each bot's first frame, warm-up included,
            // unlike the traffic and processor figures.
            var shown = bots.SelectMany(b => b.TurnShownMs).Order().ToArray();
            var frames = bots.Sum(b => b.PlayFrames);
            Console.Out.WriteLine(Vantorel.Engine.Diagnostics.JsonLine.Write(w =>
            {
                w.WriteNumber("rooms", options.Rooms);
                w.WriteNumber("clients", bots.Count);
                w.WriteNumber("seconds", Math.Round(seconds, 1));
                w.WriteNumber("rtt_ms", options.RttMs);
                w.WriteNumber("jitter_ms", options.JitterMs);
                w.WriteNumber("loss", options.Loss);
                w.WriteNumber("rounds", rooms.Sum(r => r.GetProperty("rounds").GetInt32()));
                // The worst room's value, as with peak memory below; processor time and traffic
                // are averaged.
                w.WriteNumber("tick_ms_p99", rooms.Max(r => r.GetProperty("tick_ms_p99").GetDouble()));
                w.WriteNumber("cpu_percent_per_room", Math.Round(cpu.Average(), 2));
                w.WriteNumber("peak_rss_mb_per_room", Math.Round(peakRss.Max(), 1));
                w.WriteNumber("down_kbit_s_per_client", Math.Round(down.Average(), 2));
                w.WriteNumber("up_kbit_s_per_client", Math.Round(up.Average(), 2));
                w.WriteNumber("turns_shown", shown.Length);
                w.WriteNumber("turn_shown_ms_p50", Math.Round(Percentile(shown, 0.5), 1));
                w.WriteNumber("turn_shown_ms_p95", Math.Round(Percentile(shown, 0.95), 1));
                w.WriteNumber("turn_shown_limit_ms", options.RttMs + 100);
                w.WriteNumber("play_frames", frames);
                // Without the zero case, 0 / 0 would give NaN, which JSON cannot hold.
                w.WriteNumber("extrapolated_frames_percent", frames == 0 ? 0 : Math.Round(100.0 * bots.Sum(b => b.ExtrapolatedFrames) / frames, 3));
            }));
            return 0;
        }
        finally
        {
            foreach (var bot in bots)
            {
                bot.Client.Dispose();
            }
            foreach (var process in servers.Concat(relays))
            {
                Processes.End(process);
            }
        }
    }

    /// <summary>Frames at 60 a second for every bot until the condition holds or the time is up.</summary>
    private static void Run(List<NetBot> bots, Func<bool> done, TimeSpan limit)
    {
        // Deadlines add up from the start instead of from the last wake-up, so a late frame does
        // not shift the rest: after a 40 ms frame the next ones run without sleep until the
        // schedule is caught up.
        var clock = Stopwatch.StartNew();
        var next = 0.0;
        while (clock.Elapsed < limit && !done())
        {
            foreach (var bot in bots)
            {
                bot.Frame();
            }
            next += FrameSeconds;
            var wait = next - clock.Elapsed.TotalSeconds;
            if (wait > 0)
            {
                Thread.Sleep(TimeSpan.FromSeconds(wait));
            }
        }
    }

    /// <summary>
    /// Returns only once the server has named its room, so the relay and clients that follow have
    /// something to reach.
    /// </summary>
    private static Process StartServer(Options options, int port, string code, int seed)
    {
        var server = Processes.Server(options.Server, ["--port", port.ToString(CultureInfo.InvariantCulture), "--code", code,
            "--seed", seed.ToString(CultureInfo.InvariantCulture), "--bench"]);
        // Its first line says the room is bound and takes players.
        var first = Processes.NextLine(server, TimeSpan.FromSeconds(60)) ?? throw new InvalidOperationException("the room server ended before it took players");
        using var line = JsonDocument.Parse(first);
        if (line.RootElement.GetProperty("room").GetString() != code)
        {
            throw new InvalidOperationException($"the room server answered {first}");
        }
        return server;
    }

    /// <summary>
    /// For example, 1000 payload bytes in 10 packets over one second count as 1280 bytes, or 10.24
    /// kbit/s.
    /// </summary>
    private static double Kbit(long bytes, long packets, double seconds) => (bytes + (packets * DatagramHeaderBytes)) * 8 / 1000.0 / seconds;

    /// <summary>
    /// Nearest rank on ascending values: of 5 values, q = 0.5 gives rank 3, index 2. An empty array
    /// gives 0.
    /// </summary>
    private static double Percentile(double[] sorted, double q) => sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];

    private static int FreeUdpPort()
    {
        // Port 0 lets the system pick a free one; disposing the probe on return releases it for
        // the child process to bind.
        using var probe = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.Client.LocalEndPoint!).Port;
    }
}
