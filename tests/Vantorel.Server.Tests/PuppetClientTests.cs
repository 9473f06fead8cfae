using System.Numerics;
using Microsoft.Extensions.Time.Testing;
using Vantorel.Engine;
using Vantorel.Game;
using Vantorel.Game.Content;
using Vantorel.Net;

namespace Vantorel.Server.Tests;

/// <summary>
/// A room running the real game and a game window's view of it in one process, over the in-memory network with
/// delay, jitter and loss: the window draws every car exactly between the two snapshots the server read, on the
/// arena the server plays, and its round's falls are the server's.
/// </summary>
public class PuppetClientTests
{
    [Fact]
    public void The_window_draws_what_the_server_read_between_the_two_snapshots_it_shows()
    {
        var clock = new FakeTimeProvider();
        var network = new MemoryNetwork(clock, 5);
        var server = network.CreateServer();
        var endpoint = new RoomServerEndpoint(server, "ROOM7", clock);
        using var room = new TestRoom(seed: 4, link: (seats, rules) => new EndpointLink(endpoint, seats, rules));
        using var seen = new RoomFeed(room.Session.Rules!);
        var sent = new Dictionary<uint, RoomSnapshot>();
        var falls = 0;
        room.Game.carEvents.Fell += _ => falls++;

        // The window's own world: a scene of its own with nothing of the game's managers in it.
        var window = new Scene(seed: 9, clock);
        window.Resources.AddAssembly(typeof(StartupScene).Assembly);
        var link = new LinkConditions(TimeSpan.FromMilliseconds(40), TimeSpan.FromMilliseconds(8), Loss: 0.02);
        var connection = NetRoomConnection.Over(network.Connect(server, link, link), "ROOM7", [new SeatRequest("Ada", 3, 2, 44)], clock);
        var view = window.CreateObject("OnlineRoom").AddComponent<OnlineRoom>();
        view.Open(connection, "ROOM7", null);

        void Tick()
        {
            room.Tick();
            var tick = (uint)(room.Host.Ticks - 1);
            if (tick % NetLimits.TicksPerSnapshot == 0)
            {
                sent[tick] = seen.Snapshot(tick);
            }
            // The window draws at 50 frames a second here, between the server's ticks.
            clock.Advance(TimeSpan.FromMilliseconds(20));
            window.Frame(0.02f);
        }
        for (var i = 0; i < 30_000 && room.Game.gameState != GameState.GameStatePlaying; i++)
        {
            Tick();
        }
        for (var i = 0; i < RoomHost.TicksPerSecond * 4; i++)
        {
            Tick();
        }

        Assert.Equal(RoomConnectionState.Joined, connection.State);
        Assert.Equal(room.Game.roundArena, view.View.ArenaIndex);
        Assert.True(connection.TryGetView(out var from, out var to, out var t));
        Assert.Equal(sent[from.Tick], from);
        Assert.Equal(sent[to.Tick], to);
        var drawn = 0;
        foreach (var car in to.Cars)
        {
            var puppet = view.View.PuppetOf(car.Id)!;
            var before = from.Find(car.Id) ?? car;
            Assert.True(Vector3.Distance(Vector3.Lerp(before.Position, car.Position, t), puppet.Transform.Position) < 1e-4f, $"car {car.Id}");
            drawn++;
        }
        Assert.True(drawn >= 2, $"{drawn} cars drawn");
        Assert.Contains(view.Roster, s => s.Name == "Ada" && !s.IsBot && view.OwnSlotOf(s) == 0);

        // The round's end as the server played it: the player's car goes over the edge, and every fall is drawn.
        foreach (var car in room.Controller.cars.ToArray())
        {
            if (room.Controller.IsHuman(car))
            {
                car.GetComponent<Car>()!.CarWillExit();
            }
        }
        for (var i = 0; i < 30_000 && view.Phase != RoundPhase.Result; i++)
        {
            Tick();
        }
        Assert.Equal(RoundPhase.Result, view.Phase);
        Assert.True(falls >= 1);
        Assert.Equal(falls, view.Fallen.Count);
        window.Unload();
    }
}
