/*
 * Prints network figures as one JSON object per line, in two parts. The first encodes snapshots of
 * a driving room directly, whole and as deltas, and converts their sizes to bandwidth. The second
 * runs a server endpoint and twelve clients over a simulated network on a fake clock, so simulated
 * minutes pass without waiting. Both parts step 50 times and send 25 snapshots per simulated
 * second, and their rooms, network and steering use fixed seeds. Only the server's time and
 * allocation figures depend on the machine.
 */
using System.Diagnostics;
using System.Globalization;
using Microsoft.Extensions.Time.Testing;
using Vantorel.Bench.Net;
using Vantorel.Net;

// Bytes on the wire for a 12-car room: whole snapshots, deltas against baselines 1/3/6 snapshots old (the
// acknowledgement lags a round trip), input messages; then a room of 12 players over the in-memory network at 60 ms
// round trip with 1 % loss, counted per client. Per-packet overhead: IPv4 20 + UDP 8 + LiteNetLib 1 (unreliable) or
// 4 (reliable) bytes. The server endpoint's own time per tick (in-memory transport, so without the sockets' cost).
const int UdpIp = 28;
var seconds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 60;

var room = new DrivingRoom(12, seed: 1);
var writer = new WireWriter();
var sent = new List<RoomSnapshot>();
var whole = new List<int>();
var deltas = new Dictionary<int, List<int>> { [1] = [], [3] = [], [6] = [] };
for (var tick = 0; tick < seconds * 50; tick++)
{
    room.Step();
    if (room.Tick % 2 != 0)
    {
        continue;
    }
    var snapshot = room.Snapshot();
    // One writer serves all messages, so its length must be read before the next Reset.
    SnapshotCodec.Write(writer.Reset(), snapshot);
    whole.Add(writer.Length);
    foreach (var (age, sizes) in deltas)
    {
        // The current snapshot joins the list only after this loop, so sent[^1] is the one before
        // it. At 25 a second, 3 back means a baseline 120 ms old. The first snapshots have no
        // baseline that old and are left out of that age's sizes.
        if (sent.Count >= age)
        {
            SnapshotCodec.Write(writer.Reset(), snapshot, sent[^age]);
            sizes.Add(writer.Length);
        }
    }
    sent.Add(snapshot);
}
new InputMessage(1234, [new SeatCommand(0, 1000, 1), new SeatCommand(0, 1003, 2), new SeatCommand(0, 1010, 3)]).Write(writer.Reset());
var input = writer.Length;

Line("snapshot_bytes_whole", whole.Average(), whole.Max());
foreach (var (age, sizes) in deltas)
{
    Line($"snapshot_bytes_delta_{age}_back", sizes.Average(), sizes.Max());
}
Console.WriteLine(FormattableString.Invariant($"{{\"figure\":\"input_bytes_three_changes\",\"bytes\":{input}}}"));
// Each packet adds 28 bytes for IP and UDP and 1 for the unreliable header: a 100-byte snapshot
// costs 129 × 25 × 8 / 1000 = 25.8 kbit/s.
Console.WriteLine(FormattableString.Invariant($"{{\"figure\":\"kbit_s_at_25hz\",\"whole\":{Kbit(whole.Average() + UdpIp + 1, 25):0.0},\"delta_3_back\":{Kbit(deltas[3].Average() + UdpIp + 1, 25):0.0},\"input_at_50hz\":{Kbit(input + UdpIp + 1, 50):0.0}}}"));

// A whole room over the in-memory network.
var clock = new FakeTimeProvider();
var network = new MemoryNetwork(clock, seed: 2);
var serverTransport = network.CreateServer();
var server = new RoomServerEndpoint(serverTransport, "BENCH", clock);
// The same conditions are passed for both directions, so 30 ms each way makes the 60 ms round
// trip.
var link = new LinkConditions(TimeSpan.FromMilliseconds(30), TimeSpan.FromMilliseconds(5), 0.01);
var transports = Enumerable.Range(0, 12).Select(_ => network.Connect(serverTransport, link, link)).ToList();
var clients = transports.Select((t, i) => new RoomClientEndpoint(t, JoinRequest.For("BENCH", [new SeatRequest($"P{i}", 0, 0, 1)]), clock)).ToList();
var driving = new DrivingRoom(12, seed: 3);
var random = new Random(4);
var extrapolated = 0L;
var frames = 0L;
var serverTicks = new List<double>();
var serverAllocated = 0L;
for (var tick = 0; tick < seconds * 50; tick++)
{
    // Endpoints and network share this clock, so simulated time moves only here, by one tick,
    // before anyone polls.
    clock.Advance(TimeSpan.FromMilliseconds(20));
    // The measured span ends after server.Flush and takes in the driving step and the building of
    // the snapshot as well as the endpoint's calls. The clients run outside it.
    var started = Stopwatch.GetTimestamp();
    var allocated = GC.GetAllocatedBytesForCurrentThread();
    server.Poll();
    for (byte seat = 0; seat < 12; seat++)
    {
        server.TryTakeCommand(seat, out _);
    }
    driving.Step();
    if (tick % 25 == 0)
    {
        server.Publish(new BumpEvent(driving.Tick, 1, 2, default, 1f));
    }
    if (driving.Tick % 2 == 0)
    {
        server.SendSnapshot(driving.Snapshot());
    }
    server.Flush();
    // Leaves out the first 101 ticks, about two seconds, so that joining and first-time
    // compilation weigh less on the figures.
    if (tick > 100)
    {
        serverTicks.Add(Stopwatch.GetElapsedTime(started).TotalMicroseconds);
        serverAllocated += GC.GetAllocatedBytesForCurrentThread() - allocated;
    }
    foreach (var client in clients)
    {
        client.Poll();
        if (client.State == ClientState.Joined && random.NextDouble() < 0.1)
        {
            client.Steer(client.Seats[0], random.NextSingle() * 360f);
        }
        // Events are taken and dropped, so that they don't pile up in the client over the run.
        while (client.TryTakeEvent(out _))
        {
        }
        if (tick > 100)
        {
            frames++;
            extrapolated += client.Extrapolated ? 1 : 0;
        }
    }
}
var links = transports.Select(MemoryNetwork.LinkOf).ToList();
// Averages over the clients and the whole run, joining included. For 1500 packets holding 150,000
// bytes in 60 seconds, the 29 bytes of overhead per packet make it 193,500 bytes, or 25.8 kbit/s.
var down = links.Average(l => l.BytesToClient + (l.PacketsToClient * (UdpIp + 1.0))) * 8 / 1000 / seconds;
var up = links.Average(l => l.BytesToServer + (l.PacketsToServer * (UdpIp + 1.0))) * 8 / 1000 / seconds;
Console.WriteLine(FormattableString.Invariant(
    $"{{\"figure\":\"room_12_clients_60ms_rtt_1pct_loss\",\"seconds\":{seconds},\"down_kbit_s_per_client\":{down:0.0},\"up_kbit_s_per_client\":{up:0.0},\"whole_snapshots\":{server.Counters.WholeSnapshots},\"delta_snapshots\":{server.Counters.DeltaSnapshots},\"mean_snapshot_bytes\":{(double)server.Counters.SnapshotBytes / (server.Counters.WholeSnapshots + server.Counters.DeltaSnapshots):0.0},\"extrapolated_frames_pct\":{100.0 * extrapolated / frames:0.00},\"faults\":{server.Counters.Faults}}}"));
// The percentiles are read by index, which needs sorted times. A 60-second run leaves 2899
// samples, so the median is at index 1449 and p99 at 2870.
serverTicks.Sort();
Console.WriteLine(FormattableString.Invariant(
    $"{{\"figure\":\"server_endpoint_per_tick_12_clients\",\"us_p50\":{serverTicks[serverTicks.Count / 2]:0.0},\"us_p99\":{serverTicks[(int)(serverTicks.Count * 0.99)]:0.0},\"alloc_bytes_mean\":{(double)serverAllocated / serverTicks.Count:0}}}"));
return 0;

static double Kbit(double bytesPerPacket, int perSecond) => bytesPerPacket * perSecond * 8 / 1000;

static void Line(string figure, double mean, int max) =>
    Console.WriteLine(FormattableString.Invariant($"{{\"figure\":\"{figure}\",\"mean\":{mean:0.0},\"max\":{max}}}"));
