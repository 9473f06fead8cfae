/*
 * Plays one seeded round with two people and computer cars, and checks what RoomFeed would put on
 * the wire. Each pass steers at random, begins the feed's tick, steps the room and takes the
 * events that step raised. One snapshot is compared with the live cars in mid-run, because the
 * cars move on; the gathered events are checked after the round, for their order and for how they
 * refer to one another.
 */
using Vantorel.Net;

namespace Vantorel.Server.Tests;

public class RoomFeedTests
{
    [Fact]
    public void The_wire_sees_every_car_by_its_rounds_id_who_drives_it_and_what_the_rules_decided_in_order()
    {
        using var room = new TestRoom(seed: 4);
        using var feed = new RoomFeed(room.Session.Rules!);
        var people = room.Join(2);
        var events = new List<RoomEvent>();
        var random = new Random(5);
        RoomSnapshot? playing = null;
        // The condition does the work as well as deciding when to stop. BeginTick must come before
        // the step and TakeEvents after it, so that the events belong to the tick just begun.
        room.TickUntil(() =>
        {
            foreach (var person in people)
            {
                // A one in eight chance a pass of a new heading anywhere in the full turn. The
                // tick serves as the command's number, which keeps rising, so later commands are
                // not dropped as old.
                if (random.Next(8) == 0)
                {
                    person.Driver.Receive((uint)room.Host.Ticks, (ushort)random.Next(65536));
                }
            }
            feed.BeginTick((uint)room.Host.Ticks);
            room.Tick();
            events.AddRange(feed.TakeEvents());
            // The third roster is the first with the computer cars' final looks. The null check
            // makes this comparison run once.
            if (playing is null && events.OfType<RosterEvent>().Count() == 3)
            {
                playing = feed.Snapshot((uint)room.Host.Ticks);
                Assert.Equal(room.Controller.cars.Count, playing.Cars.Count);
                foreach (var carObject in room.Controller.cars)
                {
                    // Ids are found by place: the car's position goes through the same conversion
                    // as the snapshot's, so both are rounded alike and can be compared exactly.
                    // Single fails if no car or more than one matches.
                    var id = (byte)playing.Cars.Single(c => c.Position == CarSnapshot.From(0, CarFlags.None, carObject.Transform.Position, 0, 1).Position).Id;
                    var car = playing.Find(id)!.Value;
                    Assert.Equal(room.Controller.IsHuman(carObject), (car.Flags & CarFlags.Bot) == 0);
                    Assert.Equal(WireUnits.Heading(carObject.Transform.Heading), car.Heading);
                    Assert.True(car.Flags.HasFlag(CarFlags.Live));
                }
            }
            return room.Lines.Count == 1;
        });
        // The menu's roster (after the people were seated), then the one once every computer car had chosen its looks.
        var rosters = events.OfType<RosterEvent>().ToList();
        var whole = rosters[2].Seats;
        // Car ids run from 0 in list order, while the seats are the same numbers in any order,
        // which is why they are sorted first.
        Assert.Equal(Enumerable.Range(0, whole.Count).Select(n => (byte)n), whole.Select(s => s.CarId));
        Assert.Equal(Enumerable.Range(0, whole.Count), whole.Select(s => (int)s.Seat).Order());
        Assert.Equal(people.Select(p => (p.Number, p.Name, (ushort)p.Country, false)),
            whole.Where(s => !s.IsBot).Select(s => ((int)s.Seat, s.Name, s.Country, s.IsBot)).OrderBy(s => s.Item1));
        Assert.All(whole.Where(s => s.IsBot), s => Assert.True(s.Face >= 1 && s.Body >= 1 && s.Name.Length > 0));
        // The first six phases cover one round; a later one would belong to the next. Entries 1 to
        // 4 share an arena, and the sixth is left out of that check.
        var states = events.OfType<RoundStateEvent>().Take(6).ToList();
        Assert.Equal(
            [RoundPhase.Waiting, RoundPhase.Waiting, RoundPhase.Readying, RoundPhase.Playing, RoundPhase.Result, RoundPhase.Waiting],
            states.Select(e => e.Phase));
        // The round's result names the arena it was played on, not the next round's.
        Assert.All(states.Skip(1).Take(4), s => Assert.Equal(states[1].Arena, s.Arena));
        // A car falls before it splashes, a knock-out credits a fall, and a touch is told once a tick for each pair.
        var falls = events.OfType<FallEvent>().ToList();
        Assert.NotEmpty(falls);
        foreach (var splash in events.OfType<SplashEvent>())
        {
            Assert.Contains(falls, f => f.Car == splash.Car && f.Tick <= splash.Tick);
        }
        Assert.All(events.OfType<KnockOutEvent>(), k => Assert.Contains(falls, f => f.Car == k.Victim && f.Tick <= k.Tick));
        var bumps = events.OfType<BumpEvent>().ToList();
        Assert.NotEmpty(bumps);
        // Putting the lower id first makes car 3 touching 7 and car 7 touching 3 the same pair, so
        // both in one tick would count as a repeat.
        Assert.Equal(bumps.Count, bumps.DistinctBy(b => (b.Tick, Math.Min(b.Car, b.Other), Math.Max(b.Car, b.Other))).Count());
        // Neighbouring events may share a tick, but none may go back to an earlier one.
        Assert.True(events.Zip(events.Skip(1)).All(p => p.First.Tick <= p.Second.Tick));
        Assert.True(feed.Snapshot(0).PlatformScaleFactor <= 1f);
    }
}
