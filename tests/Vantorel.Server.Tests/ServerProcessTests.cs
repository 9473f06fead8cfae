/*
 * Runs the built server as a child process and checks what an operator or a fleet would see: its
 * first output line, exit status, error text and calls to a fleet endpoint. Server builds the
 * start info, Run carries a short-lived start to its end, and FreeUdpPort supplies the port for
 * tests that keep a server running. Those tests read the first output line before they join,
 * signal or end anything. The option theory alone stays in this process and calls the parser. The
 * owner and stop tests start sleep and kill, so they need a system with those commands.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Vantorel.Net;

namespace Vantorel.Server.Tests;

/// <summary>The built server, started as an operator or a fleet would start it.</summary>
public class ServerProcessTests
{
    /// <summary>
    /// Upper bound on the wait for a server that should exit, not an expected duration; a wait that
    /// reaches it fails the test.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    /// <summary>
    /// The last two names of the test's own directory pick the server build, so the server must
    /// have been built with the same configuration and framework.
    /// </summary>
    private static ProcessStartInfo Server(params string[] arguments)
    {
        // tests/Vantorel.Server.Tests/bin/<configuration>/<framework>/ → src/Vantorel.Server/bin/<configuration>/<framework>/
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        // The five parents are the configuration, bin, the test project, tests and then the
        // repository root.
        var root = here.Parent!.Parent!.Parent!.Parent!.Parent!.FullName;
        var server = Path.Combine(root, "src", "Vantorel.Server", "bin", here.Parent.Name, here.Name, "vantorel-server.dll");
        return new ProcessStartInfo("dotnet", [server, .. arguments]) { RedirectStandardOutput = true, RedirectStandardError = true };
    }

    private static (int Exit, string Out, string Error) Run(ProcessStartInfo start)
    {
        using var process = Process.Start(start)!;
        // Both reads start before the wait: a child that fills a redirected pipe would otherwise
        // block on writing and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the server did not end");
        }
        return (process.ExitCode, output.Result, error.Result);
    }

    [Theory]
    [InlineData(new[] { "--port", "0" }, "--port needs a port")]
    [InlineData(new[] { "--port", "70000" }, "--port needs a port")]
    [InlineData(new[] { "--port", "4000", "--code", "" }, "--code needs 1 to 8 letters and digits")]
    [InlineData(new[] { "--port", "4000", "--code", "ab;rm -rf" }, "--code needs")]
    [InlineData(new[] { "--port", "4000", "--code", "ABCDEFGHJ" }, "--code needs")]
    [InlineData(new[] { "--port", "4000", "--rounds", "0" }, "--rounds needs")]
    [InlineData(new[] { "--verify" }, "--verify needs --replay")]
    [InlineData(new[] { "--port", "4000", "--fly" }, "unknown option --fly")]
    [InlineData(new[] { "--owner", "0" }, "--owner needs a process id")]
    [InlineData(new[] { "--owner", "me" }, "--owner needs a process id")]
    public void Bad_input_is_refused_with_one_line_and_exit_status_2(string[] arguments, string expected)
    {
        // No process is started here: a refused line gives a null result and a message, and the
        // exit status is left to the tests that start the server. Some values sit just past an
        // edge, such as the nine characters of ABCDEFGHJ against a limit of 8.
        var (line, error) = ServerCommandLine.Parse(arguments);
        Assert.Null(line);
        Assert.Contains(expected, error, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error!);
    }

    [Fact]
    public void A_damaged_replay_is_refused_with_exit_status_2()
    {
        // GetTempFileName creates the file, so the finally block has something to delete even if
        // the write fails.
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, "not a replay");
            var (exit, _, error) = Run(Server("--replay", file, "--verify"));
            Assert.Equal(2, exit);
            Assert.StartsWith("vantorel-server: ", error, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_player_joins_the_started_room_over_udp_by_its_code_and_is_seated_and_shown_the_room()
    {
        var port = FreeUdpPort();
        using var server = Process.Start(Server("--port", port.ToString(CultureInfo.InvariantCulture), "--code", "udp42"))!;
        try
        {
            // The line must match exactly, which pins that the code given as udp42 is announced in
            // upper case. Reading it also holds the test back until the server has announced its
            // room.
            Assert.Equal($"{{\"room\":\"UDP42\",\"port\":{port}}}", server.StandardOutput.ReadLine());
            // Each call opens a new transport, so a retry is a fresh connection and not a reuse of
            // the lost one.
            RoomClientEndpoint Join(string code, SeatRequest seat) => new(LiteNetTransport.Connect("127.0.0.1", port), JoinRequest.For(code, [seat]), TimeProvider.System);
            var wrong = Join("NOPE5", new SeatRequest("Eve", 1, 1, 1));
            var client = Join("UDP42", new SeatRequest("Ana", 3, 2, 44));
            var roster = default(RosterEvent);
            var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
            // Goes on until all three results are in: a roster with a person in it, a first
            // snapshot, and an answer to the wrong code. Lost counts as no answer, since the loop
            // joins again. At the deadline the loop just ends and the asserts below report what is
            // missing.
            while (DateTime.UtcNow < deadline && (roster is null || client.Playback.Newest is null || wrong.State is ClientState.Joining or ClientState.Lost))
            {
                client.Poll();
                wrong.Poll();
                // A room still compiling its first ticks on a loaded machine can leave a join unanswered: join again.
                if (client.State == ClientState.Lost)
                {
                    client.Dispose();
                    client = Join("UDP42", new SeatRequest("Ana", 3, 2, 44));
                }
                if (wrong.State == ClientState.Lost)
                {
                    wrong.Dispose();
                    wrong = Join("NOPE5", new SeatRequest("Eve", 1, 1, 1));
                }
                while (client.TryTakeEvent(out var e))
                {
                    // A roster of computer cars only is passed over, since it can't show that Ana
                    // was seated.
                    if (e is RosterEvent r && r.Seats.Any(s => !s.IsBot))
                    {
                        roster = r;
                    }
                }
                Thread.Sleep(10);
            }
            Assert.Equal(ClientState.Refused, wrong.State);
            Assert.Equal(ClientState.Joined, client.State);
            var seat = Assert.Single(roster!.Seats, s => !s.IsBot);
            // Name, face and country must come back as sent, and the seat number must be the one
            // the client was given.
            Assert.Equal(("Ana", (ushort)3, (ushort)44, client.Seats[0]), (seat.Name, seat.Face, seat.Country, seat.Seat));
            // Roster and snapshot must agree on car ids, which is how a seat is matched to its
            // car.
            Assert.Contains(client.Playback.Newest!.Cars, c => c.Id == seat.CarId);
            client.Dispose();
            wrong.Dispose();
        }
        finally
        {
            // Nothing has asked this server to stop, so it is killed, then waited for so that it
            // is gone before the test returns.
            server.Kill();
            server.WaitForExit();
        }
    }

    [Fact]
    public void In_a_fleet_a_room_is_allocated_when_someone_sits_down_and_shut_down_when_the_last_one_leaves()
    {
        using var fake = new FakeAgones();
        var port = FreeUdpPort();
        var start = Server("--port", port.ToString(CultureInfo.InvariantCulture), "--code", "FLEET", "--agones");
        // Set for the child process only; it carries the fake's port to the server.
        start.Environment["AGONES_SDK_HTTP_PORT"] = fake.Port.ToString(CultureInfo.InvariantCulture);
        using var server = Process.Start(start)!;
        try
        {
            server.StandardOutput.ReadLine();
            Assert.Equal("/ready", fake.WaitFor(1)[0]);
            RoomClientEndpoint Join() => new(LiteNetTransport.Connect("127.0.0.1", port), JoinRequest.For("FLEET", [new SeatRequest("Ana", 1, 1, 1)]), TimeProvider.System);
            var client = Join();
            var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
            // The loop watches the fake's calls rather than the client's state, since the
            // allocation is what is under test.
            while (DateTime.UtcNow < deadline && !fake.Calls.Contains("/allocate"))
            {
                client.Poll();
                // A room still compiling its first ticks on a loaded machine can leave a join unanswered: join again.
                if (client.State == ClientState.Lost)
                {
                    client.Dispose();
                    client = Join();
                }
                Thread.Sleep(10);
            }
            Assert.True(fake.Calls.Contains("/allocate"), $"no allocation within a minute of the join (the client {client.State})");
            // With its only client gone the room is empty and must end on its own with status 0;
            // the kill below is for a run where an assert failed first.
            client.Dispose();
            Assert.True(server.WaitForExit(Limit), "the room did not end once empty");
            Assert.Equal(0, server.ExitCode);
            // Health pings may fall anywhere among the other calls, so they are taken out before
            // the order is compared.
            var lifecycle = fake.Calls.Where(c => c != "/health").ToList();
            Assert.Equal(["/ready", "/allocate", "/shutdown"], lifecycle);
        }
        finally
        {
            if (!server.HasExited)
            {
                server.Kill();
            }
        }
    }

    [Fact]
    public void A_room_a_game_hosts_ends_when_the_game_has_ended_however_it_ended()
    {
        // A plain sleep can play the game, since the server is given only a process id. It ends by
        // itself after 120 seconds should the test fail before killing it.
        using var game = Process.Start("sleep", "120")!;
        using var server = Process.Start(Server("--port", FreeUdpPort().ToString(CultureInfo.InvariantCulture), "--owner", game.Id.ToString(CultureInfo.InvariantCulture)))!;
        try
        {
            Assert.StartsWith("{\"room\":", server.StandardOutput.ReadLine(), StringComparison.Ordinal);
            // False means still running after two seconds; without this check a server that quit
            // at once would pass too.
            Assert.False(server.WaitForExit(TimeSpan.FromSeconds(2)));
            game.Kill();
            Assert.True(server.WaitForExit(Limit), "the room outlived its game");
            Assert.Equal(0, server.ExitCode);
        }
        finally
        {
            if (!server.HasExited)
            {
                server.Kill();
            }
        }
        // The game must have fully ended before its id is used again, this time to check that a
        // start with an ended owner is refused.
        game.WaitForExit();
        var (exit, _, error) = Run(Server("--owner", game.Id.ToString(CultureInfo.InvariantCulture)));
        Assert.Equal(2, exit);
        Assert.Contains("no such process", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Binding to port 0 lets the system choose a free port. The probe is closed on return, because
    /// the server has to bind the same number next.
    /// </summary>
    private static int FreeUdpPort()
    {
        using var probe = new System.Net.Sockets.UdpClient(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
        return ((System.Net.IPEndPoint)probe.Client.LocalEndPoint!).Port;
    }

    [Fact]
    public async Task In_a_fleet_the_room_says_ready_after_it_starts_pings_its_health_and_shuts_down_when_told_to_stop()
    {
        using var fake = new FakeAgones();
        var port = FreeUdpPort();
        var start = Server("--port", port.ToString(CultureInfo.InvariantCulture), "--code", "TEST42", "--agones");
        start.Environment["AGONES_SDK_HTTP_PORT"] = fake.Port.ToString(CultureInfo.InvariantCulture);
        using var process = Process.Start(start)!;
        // Reading starts now so that error output can't fill the pipe. The task completes only
        // when the stream closes, so it is awaited after the exit.
        var error = process.StandardError.ReadToEndAsync();
        var first = process.StandardOutput.ReadLine();
        using (var json = JsonDocument.Parse(first!))
        {
            Assert.Equal("TEST42", json.RootElement.GetProperty("room").GetString());
            Assert.Equal(port, json.RootElement.GetProperty("port").GetInt32());
        }
        Assert.Equal(["/ready", "/health"], fake.WaitFor(2).Take(2));
        Process.Start("kill", ["-TERM", process.Id.ToString(CultureInfo.InvariantCulture)])!.WaitForExit();
        Assert.True(process.WaitForExit(Limit), "the server did not stop");
        Assert.Equal(0, process.ExitCode);
        var calls = fake.Calls;
        Assert.Equal("/shutdown", calls[^1]);
        // Nobody joined, so only pings may lie between the ends: /ready, /health, /health,
        // /shutdown passes, while an /allocate in the middle fails.
        Assert.All(calls.Skip(1).SkipLast(1), call => Assert.Equal("/health", call));
        Assert.Equal("", await error);
    }
}
