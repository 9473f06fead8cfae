/*
 * Tests the network proxy by itself, with no game messages involved. The first test draws 20,000
 * fates from an Impairment and checks the share lost, the range of the delays and that a seed
 * repeats them. The second runs a UdpRelay between two plain sockets and an echoing server, with
 * the relay and the server on tasks that share one stop token.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Vantorel.NetProxy;

namespace Vantorel.Net.Tests;

public class NetProxyTests
{
    [Theory]
    [InlineData(30, 10, 0.01)]
    [InlineData(0, 0, 0.25)]
    [InlineData(5, 20, 0)]
    public void Impairment_loses_the_share_asked_and_holds_within_the_jitter(int delayMs, int jitterMs, double loss)
    {
        var impairment = new Impairment(TimeSpan.FromMilliseconds(delayMs), TimeSpan.FromMilliseconds(jitterMs), loss, 7);
        var held = Enumerable.Range(0, 20_000).Select(_ => impairment.Next()).ToList();
        // A lost packet is a null in the list, and OfType drops the nulls, leaving only the
        // delays.
        var kept = held.OfType<TimeSpan>().ToList();

        // The share may be off by a fifth: a loss of 0.25 must land between 0.2 and 0.301. The
        // extra 0.001 keeps the range from being empty when the loss is 0.
        Assert.InRange(1 - (kept.Count / 20_000.0), loss * 0.8, (loss * 1.2) + 0.001);
        // A delay cannot be negative, so 5 ms with a jitter of 20 gives 0 to 25 and not -15 to 25.
        Assert.All(kept, d => Assert.InRange(d.TotalMilliseconds, Math.Max(0, delayMs - jitterMs), delayMs + jitterMs));
        // A fresh instance is needed, because the first one has already used up 20,000 draws of
        // its sequence.
        var again = new Impairment(impairment.Delay, impairment.Jitter, loss, 7);
        Assert.Equal(held, Enumerable.Range(0, 20_000).Select(_ => again.Next()));
    }

    [Fact]
    public async Task Two_clients_through_the_relay_each_get_their_own_answers_late_by_the_delay()
    {
        using var server = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        server.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        var delay = TimeSpan.FromMilliseconds(40);
        using var relay = new UdpRelay(new IPEndPoint(IPAddress.Loopback, 0), (IPEndPoint)server.LocalEndPoint!,
            new Impairment(delay, TimeSpan.Zero, 0, 1), new Impairment(delay, TimeSpan.Zero, 0, 2));
        using var stop = new CancellationTokenSource();
        var running = Task.Run(() => relay.Run(stop.Token));
        // The server echoes each packet to whoever sent it, so a reply names the relay's socket for that client.
        var echo = Task.Run(() =>
        {
            var buffer = new byte[64];
            while (!stop.IsCancellationRequested)
            {
                // Waits at most 10,000 microseconds, so the loop looks at the stop token about a
                // hundred times a second instead of blocking in ReceiveFrom.
                if (server.Poll(10_000, SelectMode.SelectRead))
                {
                    EndPoint from = new IPEndPoint(IPAddress.Any, 0);
                    var length = server.ReceiveFrom(buffer, ref from);
                    server.SendTo(buffer.AsSpan(0, length), from);
                }
            }
        });
        using var a = Client();
        using var b = Client();
        var to = new IPEndPoint(IPAddress.Loopback, relay.ListenPort);
        var watch = Stopwatch.StartNew();
        a.SendTo("a"u8.ToArray(), to);
        b.SendTo("b"u8.ToArray(), to);
        var fromA = Receive(a);
        var fromB = Receive(b);
        var took = watch.Elapsed;
        // Both tasks must have ended before the counters are read and the sockets are disposed.
        stop.Cancel();
        await running;
        await echo;

        Assert.Equal(("a", "b"), (fromA, fromB));
        // The delay applies on the way there and on the way back, so 40 ms each way makes at least
        // 80.
        Assert.True(took >= 2 * delay, $"{took.TotalMilliseconds} ms");
        Assert.Equal((2, 2, 2), (relay.Counters.Sessions, relay.Counters.ToServer, relay.Counters.ToClient));
    }

    private static Socket Client()
    {
        // An answer that never comes ends in a SocketException after five seconds rather than in a
        // test that hangs.
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp) { ReceiveTimeout = 5000 };
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return socket;
    }

    private static string Receive(Socket socket)
    {
        var buffer = new byte[64];
        var length = socket.Receive(buffer);
        return System.Text.Encoding.ASCII.GetString(buffer, 0, length);
    }
}
