/*
 * Plays six simulated seconds of a room between the game and a small server simulated in the test,
 * over a lossy in-memory link. ServerTick holds the server's world and runs at 50 ticks a second,
 * while the game steps at 60 frames a second on the same clock. The player's car steers once, a
 * computer car falls, and from tick 200 nothing moves any more. The drawn room then has time to
 * settle and is compared with the last snapshot sent.
 */
using System.Numerics;
using Microsoft.Extensions.Time.Testing;
using Vantorel.Net;

namespace Vantorel.Game.Tests;

/// <summary>
/// A window in a room over the wire library's in-memory network, with delay, jitter and loss: it joins with the
/// player's look, the player's steering reaches the server's car, the events play, and once the room stands still the
/// drawn cars and platform are exactly the server's last quantized state.
/// </summary>
public class NetRoomTests
{
    [Fact]
    public void The_drawn_room_ends_on_the_servers_quantized_state()
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(2027, 1, 4, 12, 0, 0, TimeSpan.Zero));
        using var h = GameHarness.Boot(5, clock: clock, presets: p => p.SetString("playerName", "Ada"));
        h.StepUntil(() => h.Game.gameState == GameState.GameStateWaiting);
        var network = new MemoryNetwork(clock, seed: 11);
        var serverTransport = network.CreateServer();
        var server = new RoomServerEndpoint(serverTransport, "ABCDE", clock);
        var link = new LinkConditions(TimeSpan.FromMilliseconds(30), TimeSpan.FromMilliseconds(10), Loss: 0.02, Duplication: 0.01);
        IReadOnlyList<SeatRequest>? asked = null;
        // Keeps the seat requests on their way into the connection, so that the player's name can
        // be checked at the end.
        OnlinePlay.Instance!.connect = (_, code, seats) => NetRoomConnection.Over(network.Connect(serverTransport, link, link), code, asked = seats, clock);
        var audio = new AudioRecorder();
        // In place before the join, so the list of sounds covers the whole stay in the room.
        h.Scene.Audio.Output = audio;
        var room = OnlinePlay.Instance.Join(ScriptedRoom.Address, "ABCDE");

        // The server's world: its own car turns where its player steers; a computer car falls off; the platform shrinks.
        var own = (Position: new Vector3(0f, 0f, -4f), Heading: 0f);
        var platform = 1f;
        RoomSnapshot? last = null;
        byte? seat = null;
        var serverTicks = 0u;
        var heard = new List<float>();
        // One server tick: read the network, seat the player, take steering, move the world,
        // publish events, send a snapshot when due, and flush.
        void ServerTick(uint tick)
        {
            server.Poll();
            // Runs once, on the first tick with a joined peer. The roster ties the peer's seat to
            // car 0, and the round is set to playing after it.
            if (seat is null && server.JoinedPeers.FirstOrDefault() is { } peer)
            {
                seat = peer.Seats[0];
                server.Publish(new RoundStateEvent(tick, RoundPhase.Waiting, 1, 1));
                server.Publish(new RosterEvent(tick, [new SeatInfo(seat.Value, 0, peer.Requests[0].Name, 3, 2, 44, false), new SeatInfo(5, 1, "Mara", 1, 1, 1, true)]));
                server.Publish(new RoundStateEvent(tick, RoundPhase.Playing, 1, 1));
            }
            // Takes at most one command a tick; without a new one the car keeps its last heading.
            if (seat is { } s && server.TryTakeCommand(s, out var command))
            {
                own.Heading = command.HeadingDegrees;
                heard.Add(own.Heading);
            }
            // At 50 ticks a second the car covers 0.14 units a tick, 7 a second. Stopping at tick
            // 200, four seconds in, leaves two seconds of equal snapshots, which the exact
            // comparison at the end depends on.
            if (seat is not null && tick < 200)
            {
                own.Position += Vantorel.Engine.EulerAngles.DirectionOf(own.Heading) * (7f / 50f);
                platform -= 0.001f;
            }
            // Two seconds in, one event of each kind goes out; their order is the order of sounds
            // expected below.
            if (tick == 100)
            {
                server.Publish(new BumpEvent(tick, 0, 1, new Vector3(0f, 1f, 0f), 1f));
                server.Publish(new FallEvent(tick, 1));
                server.Publish(new KnockOutEvent(tick, 0, 1, 1));
            }
            if (tick % NetLimits.TicksPerSnapshot == 0)
            {
                var cars = new List<CarSnapshot> { CarSnapshot.From(0, CarFlags.Live, own.Position, own.Heading, 0.5f) };
                // Car 1 sinks 0.2 units a tick from tick 100, to -9.8 at tick 149, and is then
                // left out, which must hide its puppet. The tick is unsigned, so the subtraction
                // is evaluated only from 100 on.
                if (tick < 150)
                {
                    cars.Add(CarSnapshot.From(1, tick < 100 ? CarFlags.Live | CarFlags.Bot : CarFlags.Falling | CarFlags.Bot, new Vector3(3f, tick < 100 ? 0f : -(tick - 100) * 0.2f, 3f), 45f, 0.5f));
                }
                // Keeps the snapshot as sent, with its values already quantized, because the drawn
                // room can match those and not the server's raw floats.
                server.SendSnapshot(last = new RoomSnapshot(tick, WireUnits.PlatformScale(platform), cars));
            }
            server.Flush();
        }

        var steered = false;
        var start = clock.GetTimestamp();
        for (var frame = 0; frame < 60 * 6; frame++)
        {
            clock.Advance(TimeSpan.FromSeconds(1.0 / 60));
            // Ticks last 20 ms and frames about 16.7 ms, so some frames run no tick. After the
            // first frame tick 0 is due, after the second (33 ms) tick 1; the loop catches up on
            // whatever is due.
            var due = (uint)(clock.GetElapsedTime(start).TotalMilliseconds / 20);
            for (; serverTicks <= due; serverTicks++)
            {
                ServerTick(serverTicks);
            }
            // Waits until the own car is on show, then steers once to the right, which the server
            // should hear as 90 degrees.
            if (!steered && room.View.PuppetOf(0) is { SceneObject.ActiveSelf: true })
            {
                h.Game.RotatePlayerCar(new System.Numerics.Vector3(1f, 0f, 0f));
                steered = true;
            }
            h.Step();
        }

        Assert.Equal("Ada", asked![0].Name);
        Assert.Equal(RoomConnectionState.Joined, room.Connection.State);
        Assert.Contains(90f, heard);
        // Each sound is heard once, although the link loses and duplicates packets.
        Assert.Equal(["bump", "fall", "knockout"], audio.Names);
        var drawn = room.View.PuppetOf(0)!;
        var final = last!.Find(0)!.Value;
        Assert.Equal(final.Position, drawn.Transform.Position);
        Assert.Equal(final.HeadingDegrees, drawn.Transform.Heading, 1e-3f);
        Assert.False(room.View.PuppetOf(1)!.SceneObject.ActiveSelf);
        // The platform's template is at scale 1: the drawn scale is the share the server sent.
        Assert.Equal(last.PlatformScaleFactor, h.Scene.Find("Arena_Octagon")!.FindChild("Map")!.Transform.LocalScale.X, 1e-5f);
    }
}
