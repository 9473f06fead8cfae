/*
 * Runs AgonesSdk over real HTTP on localhost against FakeAgones, with its timing on a fake clock.
 * Two kinds of time therefore mix: advancing the clock makes a ping or a retry due, but the
 * request still needs real time to arrive, hence the delays and WaitFor. FakeAgones records a call
 * only if it is a POST with the body {}, so comparing paths checks those too.
 */
using System.Globalization;
using Microsoft.Extensions.Time.Testing;

namespace Vantorel.Server.Tests;

public class AgonesSdkTests
{
    /// <summary>
    /// The port goes through AddressFrom as the environment variable would, so the client's address
    /// is built the way the parsing test checks it.
    /// </summary>
    private static AgonesSdk Sdk(FakeAgones fake, TimeProvider clock)
    {
        var port = fake.Port.ToString(CultureInfo.InvariantCulture);
        var (address, _) = AgonesSdk.AddressFrom(name => name == "AGONES_SDK_HTTP_PORT" ? port : null);
        return new AgonesSdk(new HttpClient { BaseAddress = address }, clock);
    }

    [Fact]
    public async Task Ready_comes_first_then_a_health_ping_every_two_seconds_which_stop_once_shut_down()
    {
        using var fake = new FakeAgones();
        var clock = new FakeTimeProvider();
        using var sdk = Sdk(fake, clock);
        await sdk.ReadyAsync();
        Assert.Equal(["/ready"], fake.Calls);
        // Stops at 1.9 seconds and gives a ping sent too early 200 real milliseconds to show up;
        // the next 100 on the clock complete the period.
        clock.Advance(AgonesSdk.HealthPeriod - TimeSpan.FromMilliseconds(100));
        await Task.Delay(200);
        Assert.Equal(["/ready"], fake.Calls);
        clock.Advance(TimeSpan.FromMilliseconds(100));
        Assert.Equal(["/ready", "/health"], fake.WaitFor(2));
        // The number counts all calls, /ready included, so 3 to 5 bring the pings to four. Waiting
        // before the next advance lets each ping land on its own.
        for (var ping = 3; ping <= 5; ping++)
        {
            clock.Advance(AgonesSdk.HealthPeriod);
            fake.WaitFor(ping);
        }
        await sdk.AllocateAsync();
        await sdk.ShutdownAsync();
        // A second shutdown must send nothing, and the five periods after it must bring no ping.
        await sdk.ShutdownAsync();
        clock.Advance(AgonesSdk.HealthPeriod * 5);
        await Task.Delay(200);
        Assert.Equal(["/ready", "/health", "/health", "/health", "/health", "/allocate", "/shutdown"], fake.Calls);
        Assert.Equal(TimeSpan.FromSeconds(2), AgonesSdk.HealthPeriod);
    }

    [Fact]
    public async Task A_room_that_starts_before_the_sdk_server_answers_asks_again_until_it_is_ready()
    {
        using var fake = new FakeAgones();
        fake.Refuse("/ready", 3);
        var clock = new FakeTimeProvider();
        using var sdk = Sdk(fake, clock);
        var ready = sdk.ReadyAsync();
        // The clock moves on only once each refused call has come, as the room's wait between calls would.
        for (var refused = 1; refused <= 3; refused++)
        {
            // Gives up after 3000 waits of 10 ms, about 30 seconds, so a missing call fails the
            // test instead of hanging it.
            for (var i = 0; i < 3000 && fake.Refused < refused; i++)
            {
                await Task.Delay(10);
            }
            // The refusal is counted before its answer goes out, so this leaves the client time to
            // get the 503 and start its wait on the fake clock.
            await Task.Delay(50);
            clock.Advance(TimeSpan.FromMilliseconds(500));
        }
        await ready.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal(3, fake.Refused);
        // Refused calls are counted but not listed, so the first listed call is the one that was
        // accepted.
        Assert.Equal("/ready", fake.Calls[0]);
    }

    [Theory]
    [InlineData(null, "http://localhost:9358/")]
    [InlineData("", "http://localhost:9358/")]
    [InlineData("9400", "http://localhost:9400/")]
    [InlineData("0", null)]
    [InlineData("65536", null)]
    [InlineData("-1", null)]
    [InlineData("94x", null)]
    public void The_sdk_address_comes_from_the_environment_and_a_port_that_is_none_is_refused(string? variable, string? expected)
    {
        var (address, error) = AgonesSdk.AddressFrom(name => name == "AGONES_SDK_HTTP_PORT" ? variable : null);
        Assert.Equal(expected, address?.ToString());
        // An error must come exactly when there is no address, never both or neither.
        Assert.Equal(expected is null, error is not null);
    }
}
