/*
 * Runs the real game headless through TestRoom and checks a room's rules: its stepping, its
 * rounds, who sits where, and how remote steering is taken. The tests move the room by ticks or
 * until a game state comes, and take a new entry in room.Lines as the sign that a round is over.
 * Since people's cars might otherwise last long, KnockOutPeople is used to bring a round to its
 * end. The last test needs no room and works on RoomSeats alone.
 */
using Vantorel.Game;

namespace Vantorel.Server.Tests;

public class RoomTests
{
    // Square, octagon, cross, islands: the spawn ring and the middle mark.
    private static readonly int[] PlacesByArena = [11, 10, 12, 11];

    [Fact]
    public void Each_tick_is_exactly_one_fixed_step()
    {
        using var room = new TestRoom();
        // Counted as a difference, so steps taken while the room was set up do not matter.
        var before = room.Session.Scene.Time.FixedStepCount;
        room.Tick(500);
        Assert.Equal(before + 500, room.Session.Scene.Time.FixedStepCount);
    }

    [Fact]
    public void An_empty_room_waits_at_the_menu_and_plays_no_round()
    {
        using var room = new TestRoom();
        // Twenty seconds' worth of ticks, to give a round that should not start the chance to.
        room.Tick(RoomHost.TicksPerSecond * 20);
        Assert.Equal(GameState.GameStateWaiting, room.Game.gameState);
        Assert.False(UIManager.Instance.hasReady);
        Assert.Empty(room.Lines);
    }

    [Fact]
    public void Rounds_follow_one_another_with_computer_cars_in_every_place_no_one_holds()
    {
        using var room = new TestRoom();
        var people = room.Join(3);
        // Rounds count from 1 so that the number equals the lines written once that round is over.
        for (var round = 1; round <= 3; round++)
        {
            room.TickUntilState(GameState.GameStatePlaying);
            var cars = room.Controller.cars;
            var players = cars.Select(c => c.GetComponent<PlayerCar>()).OfType<PlayerCar>().ToList();
            Assert.Equal(3, players.Count);
            Assert.All(players, p => Assert.Equal(PlayerDevice.Remote, p.slot.Device));
            // Slot order must match the order of joining; the order of the cars in the list is not
            // relied on.
            Assert.Equal(people.Select(p => p.Name), players.OrderBy(p => p.slot.Index).Select(p => p.slot.Name));
            // The ring's places and the middle mark: every one of them holds a car.
            var places = PlacesByArena[room.Game.ArenaIndex];
            // On the cross, for example, 12 places with three people leave 9 computer cars.
            Assert.Equal(places, cars.Count);
            Assert.Equal(places - 3, cars.Count(c => c.GetComponent<AICar>() is not null));
            room.Tick(RoomHost.TicksPerSecond * 3);
            room.KnockOutPeople();
            room.TickUntil(() => room.Lines.Count == round);
        }
        // One line a round, marked as a room's and numbered from 1 without a gap or a repeat.
        Assert.All(room.Lines, line => Assert.Contains("\"mode\":\"room\"", line, StringComparison.Ordinal));
        Assert.Equal([1, 2, 3], room.Lines.Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("round").GetInt32()));
        Assert.Null(room.Session.Scene.Ads.ActiveOverlay);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void People_start_on_the_ring_not_on_the_middle_mark_every_computer_car_heads_for(int people)
    {
        using var room = new TestRoom();
        room.Join(people);
        for (var round = 1; round <= 4; round++)
        {
            // Positions are read while the round is readying, before play begins and the cars
            // drive off their starting places.
            room.TickUntilState(GameState.GameStateReadying);
            var starts = room.Controller.cars.Where(c => c.GetComponent<PlayerCar>() is not null).Select(c => c.Transform.Position).ToList();
            Assert.Equal(people, starts.Count);
            // The distance from the middle is taken flat, over x and z, so the height of the arena
            // does not count.
            Assert.All(starts, p => Assert.True(MathF.Sqrt(p.X * p.X + p.Z * p.Z) > 2f, $"a person starts at {p} on arena {room.Game.ArenaIndex}"));
            room.TickUntilState(GameState.GameStatePlaying);
            room.KnockOutPeople();
            room.TickUntil(() => room.Lines.Count == round);
        }
    }

    [Fact]
    public void A_full_room_of_twelve_plays_its_round_without_a_fault()
    {
        var faults = new FaultSink();
        // The log's sinks outlive the test, so the finally block must take this one out even when
        // the round throws; otherwise it would go on gathering other tests' messages.
        Vantorel.Engine.Log.AddSink(faults);
        try
        {
            using var room = new TestRoom();
            room.Join(RoomSeats.Count);
            room.TickUntilState(GameState.GameStatePlaying);
            room.Tick(RoomHost.TicksPerSecond * 3);
            Assert.Empty(faults.Lines);
        }
        finally
        {
            Vantorel.Engine.Log.RemoveSink(faults);
        }
    }

    /// <summary>
    /// Keeps errors and exceptions and lets other kinds of message pass, so ordinary logging does
    /// not fail the test.
    /// </summary>
    private sealed class FaultSink : Vantorel.Engine.ILogSink
    {
        public List<string> Lines { get; } = [];

        public void Write(Vantorel.Engine.LogKind kind, string message, string stackTrace)
        {
            if (kind is Vantorel.Engine.LogKind.Exception or Vantorel.Engine.LogKind.Error)
            {
                Lines.Add(message + " " + stackTrace);
            }
        }
    }

    [Fact]
    public void A_seat_turns_its_car_to_exactly_the_heading_sent_and_an_older_command_is_dropped()
    {
        using var room = new TestRoom();
        var person = room.Join(1)[0];
        room.TickUntilState(GameState.GameStatePlaying);
        // A heading is a share of 65536: 16384 is a quarter turn, 90 degrees, and 49152 is three
        // quarters, 270. The first argument orders the commands, and the car turns at the next
        // tick.
        person.Driver.Receive(10, 16384);
        room.Tick();
        var car = room.CarOf(person)!;
        Assert.Equal(90f, car.Transform.Heading, 3);
        // One sent before it, arriving late, and the same one again: neither turns the car back.
        person.Driver.Receive(9, 0);
        person.Driver.Receive(10, 0);
        room.Tick();
        Assert.Equal(90f, car.Transform.Heading, 3);
        // A higher number is taken again, so dropping the old ones has not blocked the seat.
        person.Driver.Receive(11, 49152);
        room.Tick();
        Assert.Equal(270f, car.Transform.Heading, 3);
    }

    [Fact]
    public void A_seat_someone_leaves_plays_on_to_the_rounds_end_then_goes_to_a_computer_car()
    {
        using var room = new TestRoom();
        var people = room.Join(2);
        room.TickUntilState(GameState.GameStatePlaying);
        var aiCars = room.Controller.cars.Count(c => c.GetComponent<AICar>() is not null);
        // Leaving in the middle of a round must not remove the car: a second later it is still
        // there, and the seat changes hands when the next round is set up.
        room.Seats.Leave(people[1].Peer);
        room.Tick(RoomHost.TicksPerSecond);
        Assert.NotNull(room.CarOf(people[1]));
        room.KnockOutPeople();
        room.TickUntil(() => room.Lines.Count == 1);
        room.TickUntilState(GameState.GameStatePlaying);
        // Only the one who stayed is seated now, and a single car is still a person's.
        Assert.Equal([people[0]], room.Session.Rules!.Seated.Select(s => s.Seat));
        Assert.Single(room.Controller.cars, c => c.GetComponent<PlayerCar>() is not null);
        Assert.True(room.Controller.cars.Count(c => c.GetComponent<AICar>() is not null) >= aiCars);
    }

    [Fact]
    public void A_join_is_refused_whole_unless_every_seat_it_asks_for_is_a_free_one_of_the_rooms()
    {
        var seats = new RoomSeats();
        // Fills seats 0 to 9, which leaves 10 and 11 free for the cases below.
        Assert.NotNull(seats.Join([.. Enumerable.Range(0, RoomSeats.Count - 2).Select(n => new Seat(n, 1, "a", 1, 1, 0))]));
        // Refused in turn: the same free seat asked for twice, a taken seat, a number past the
        // last seat, 11, and two free seats together with the taken 9.
        Assert.Null(seats.Join([new Seat(10, 2, "b", 1, 1, 0), new Seat(10, 2, "c", 1, 1, 0)]));
        Assert.Null(seats.Join([new Seat(3, 2, "b", 1, 1, 0)]));
        Assert.Null(seats.Join([new Seat(12, 2, "b", 1, 1, 0)]));
        Assert.Null(seats.Join([new Seat(10, 2, "b", 1, 1, 0), new Seat(11, 2, "c", 1, 1, 0), new Seat(9, 2, "d", 1, 1, 0)]));
        // Still two free, so the refused joins did not keep the free seats they named.
        Assert.Equal(2, seats.Free);
        // Asked for as 11 then 10, yet People lists all the seats in number order afterwards.
        Assert.NotNull(seats.Join([new Seat(11, 3, "d", 1, 1, 0), new Seat(10, 3, "e", 1, 1, 0)]));
        Assert.Equal(0, seats.Free);
        Assert.Equal(Enumerable.Range(0, RoomSeats.Count), seats.People.Select(p => p.Number));
    }
}
