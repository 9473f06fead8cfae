/*
 * Checks how computer cars choose between roaming and chasing, flee after contacts, arrive, stop
 * when time is up and pick their flags. Playing boots a platform with a ring of opponents, tunes
 * them, starts the game and sets the chase chance; the tests then step the game and read the cars'
 * own fields. Several decisions are random, so tests either repeat a contact until it has the
 * wanted outcome or count outcomes over many tries and allow a margin. Most tests that watch
 * chasing also stop the player's car, because the number of live cars changes how the others
 * behave.
 */
using System.Globalization;
using System.Numerics;
using Vantorel.Engine.Rendering;

namespace Vantorel.Game.Tests;

public class AICarTests
{
    /// <summary>
    /// Written into a car's targetPosition before a contact: if it is still there afterwards, the
    /// contact picked no flee point.
    /// </summary>
    private static readonly Vector3 Sentinel = new(99f, 0f, 99f);

    /// <summary>Boots on a platform with opponents on a ring around the player and plays until all are released.</summary>
    private static GameHarness Playing(int opponents = 9, float? chase = null, Action<AICar>? tune = null, Action<GameManager>? configure = null)
    {
        var h = GameHarness.Boot(configure: game =>
        {
            game.levelScenes = [PlatformArena.Ring(opponents)];
            // The test platform's mesh never rebuilds, so the platform must not shrink under it.
            game.mapScaleRate = 0f;
            configure?.Invoke(game);
        });
        foreach (var car in Opponents(h))
        {
            tune?.Invoke(car);
        }
        h.PressPlay();
        h.StepUntil(() => h.Game.gameState == GameState.GameStatePlaying);
        // As a level with this chance would set it; the cars have been set up and not yet driven.
        foreach (var car in Opponents(h))
        {
            // Without a chase value each car keeps the probability it already has.
            car.aiFollowProbability = chase ?? car.aiFollowProbability;
        }
        return h;
    }

    /// <summary>
    /// The player's car has no AICar component, so its lookup gives null and OfType drops it.
    /// </summary>
    private static List<AICar> Opponents(GameHarness h) =>
        h.Controller.cars.Select(c => c.GetComponent<AICar>()).OfType<AICar>().ToList();

    [Fact]
    public void At_chase_probability_0_a_car_only_roams_until_at_most_three_live_cars_remain()
    {
        using var h = Playing(chase: 0f);
        StopPlayer(h);
        for (var i = 0; i < 6 * 60; i++)
        {
            h.Step();
            if (h.Controller.LiveCarCount() >= 4)
            {
                Assert.All(Opponents(h), car => Assert.Equal(AICarMoveType.AICarMoveTypeRotate, car.nextAiMoveType));
            }
        }
        // The few-cars rule belongs to the driving step, which a car coasting after a contact skips for 0.34 s.
        h.StepUntil(() => Opponents(h).All(car => !car.disableAuto), 600);
        // Two opponents and the player make three live cars, which is the limit: they must all
        // chase although their chase probability is 0.
        h.KnockOutOpponents(leaving: 2);
        h.Step(2);
        Assert.All(Opponents(h), car =>
        {
            Assert.Equal(AICarMoveType.AICarMoveTypeFollow, car.nextAiMoveType);
            Assert.NotNull(car.target);
        });
    }

    [Fact]
    public void At_chase_probability_1_every_decision_chases_and_a_two_second_chase_picks_again_every_two_seconds()
    {
        // Slow, so that a chase runs its two seconds before it ends in a contact.
        using var h = Playing(chase: 1f, tune: car =>
        {
            car.aiFollowMax = 3;
            car.speed = 1f;
        });
        StopPlayer(h);
        var longest = 0f;
        // Remembers which cars have begun to chase. At probability 1 a car may roam only until its
        // first decision, so one in this set that is seen roaming again is an error.
        var following = new HashSet<AICar>();
        for (var i = 0; i < 12 * 60; i++)
        {
            h.Step();
            foreach (var car in Opponents(h))
            {
                if (car.nextAiMoveType == AICarMoveType.AICarMoveTypeFollow)
                {
                    following.Add(car);
                    Assert.Equal(2f, car.nextAiFollowTime);
                }
                else
                {
                    Assert.DoesNotContain(car, following);
                }
                longest = MathF.Max(longest, car.aiFollowTime);
            }
        }
        Assert.True(following.Count >= 5, $"only {following.Count} cars ever chased");
        // The lower bound proves that at least one chase ran nearly its full two seconds. The
        // upper one lets the timer overshoot by a single step before it starts again.
        Assert.InRange(longest, 1.9f, 2f + 0.021f);
    }

    /// <summary>The player's car would drive off the platform and bring the live count down.</summary>
    private static void StopPlayer(GameHarness h)
    {
        var player = h.Controller.playerCar!.GetComponent<Car>()!;
        player.speed = player.currentSpeed = 0f;
    }

    [Fact]
    public void A_chase_that_loses_its_target_decides_anew_instead_of_parking()
    {
        using var h = Playing(chase: 1f);
        StopPlayer(h);
        h.Step(30);
        // A car coasting after a contact skips its driving step and would not notice the lost
        // target within two steps.
        var car = Opponents(h).First(c => !c.disableAuto);
        car.nextAiMoveType = AICarMoveType.AICarMoveTypeFollow;
        car.target = null;
        // With the chase timer back at zero, a new target can come only from the loss of the old
        // one, not from the two seconds running out.
        car.aiFollowTime = 0f;
        h.Step(2);
        Assert.NotNull(car.target);
    }

    [Fact]
    public void A_chaser_scared_off_by_a_contact_drives_to_its_flee_point_then_decides_anew()
    {
        using var h = Playing(chase: 1f);
        StopPlayer(h);
        h.Step(30);
        var car = Opponents(h).First(c => !c.disableAuto);
        car.nextAiMoveType = AICarMoveType.AICarMoveTypeFollow;
        // Only about 4 contacts in 10 make a car flee, so the contact is repeated until a flee
        // point replaces the sentinel. The mass of 2 has to be at least the car's own, or the loop
        // would not end.
        do
        {
            car.targetPosition = Sentinel;
            car.OnCarCollision(car.Transform.Position, 2f);
        }
        while (car.targetPosition == Sentinel);
        var flee = car.targetPosition;

        h.Step(2);
        // A fleeing car has the same state as one that lost its target: the follow type and no
        // target. The difference is that it must keep its flee point for now instead of choosing a
        // new car at once.
        Assert.Null(car.target);
        Assert.Equal(flee, car.targetPosition);
        Assert.Equal(AICarMoveType.AICarMoveTypeFollow, car.nextAiMoveType);
        // On arrival, or once a chase's time has gone by, it chases again rather than parking there.
        h.StepUntil(() => car.target is not null, 60 * 5);
    }

    [Theory]
    [InlineData(1f, 1f, false, 4)]   // as heavy: 4 in 10
    [InlineData(1.5f, 1f, false, 4)] // heavier: 4 in 10
    [InlineData(0.9f, 1f, false, 0)] // lighter: never
    [InlineData(1f, 1f, true, 0)]    // the final duel with the player: never
    public void A_contact_scares_the_car_off_to_a_new_point_only_from_a_car_at_least_as_heavy(float otherMass, float ownMass, bool finalDuel, int inTen)
    {
        using var h = Playing();
        if (finalDuel)
        {
            // One opponent left against the player makes the final duel; the step lets the game
            // take note of it.
            h.KnockOutOpponents(leaving: 1);
            h.Step();
        }
        var car = Opponents(h)[0];
        car.rb!.Mass = ownMass;
        var fled = 0;
        const int contacts = 1000;
        for (var i = 0; i < contacts; i++)
        {
            car.targetPosition = Sentinel;
            // Given a target before each contact, so the check below shows that the contact
            // cleared it, whether or not the car fled.
            car.target = h.Controller.playerCar;
            car.OnCarCollision(new Vector3(i, 1f, 0f), otherMass);
            Assert.Null(car.target);
            Assert.False(car.navMeshAgent!.Enabled);
            if (car.targetPosition != Sentinel)
            {
                fled++;
            }
        }
        // For 4 in 10, 400 of the 1000 contacts are expected and 340 to 460 pass. The standard
        // deviation is about 15, so chance alone will hardly ever break the limits.
        Assert.InRange(fled, inTen * contacts / 10 - 60, inTen * contacts / 10 + 60);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.3f, true)]
    public void Arrival_needs_a_remaining_distance_above_zero(float distance, bool arrives)
    {
        // Three opponents and the player make four live cars, just enough to keep the few-cars
        // rule from turning roaming into a chase.
        using var h = Playing(opponents: 3, chase: 0f);
        var car = Opponents(h)[0];
        // Stopped, so the remaining distance stays what it was planned as.
        car.speed = car.currentSpeed = 0f;
        var destination = car.Transform.Position + new Vector3(distance, 0f, 0f);
        car.targetPosition = destination;
        h.StepSeconds(0.5f);
        // A new target position is the sign of arrival. At 0.3 the car counts as arrived and picks
        // another point; at 0 it keeps its destination, because a remaining distance of zero is
        // not taken as a completed path.
        Assert.Equal(arrives, car.targetPosition != destination);
        if (!arrives)
        {
            Assert.Equal(0f, car.navMeshAgent!.RemainingDistance);
            Assert.False(car.pathComplete());
        }
    }

    [Fact]
    public void When_arena_time_is_up_every_computer_car_stops_dead_and_stays()
    {
        using var h = Playing(chase: 1f);
        h.StepSeconds(2f);
        h.Game.gameMode = GameMode.GameModeArena1;
        h.Game.timeUp = true;
        // The stop needs a step to take effect, so the positions are recorded only after it.
        h.Step(2);
        var parked = Opponents(h).Select(c => c.Transform.Position).ToList();
        h.StepSeconds(2f);
        var cars = Opponents(h);
        // Cars and recorded positions are paired by index, which relies on the list keeping its
        // order and length during the two seconds.
        for (var i = 0; i < cars.Count; i++)
        {
            Assert.False(cars[i].navMeshAgent!.Enabled);
            // Only the push-apart of cars left touching can move them a little.
            Assert.Equal(parked[i].X, cars[i].Transform.Position.X, 0.1f);
            Assert.Equal(parked[i].Z, cars[i].Transform.Position.Z, 0.1f);
        }
    }

    [Theory]
    [InlineData(86, 44, "44", true)]   // both flags exist: the player's for about half
    [InlineData(999, 44, "44", false)] // the player's flag is missing: always the car's own
    [InlineData(999, 7, null, false)]  // neither exists: no flag
    public void Flags_show_the_players_country_for_about_half_and_fall_back_to_the_cars_own(int playerCountry, int ownCountry, string? ownFlag, bool someWearThePlayers)
    {
        using var h = GameHarness.Boot(configure: game =>
        {
            game.levelScenes = [PlatformArena.Ring(40)];
            game.PlayerCountryCode = playerCountry;
        });
        // Only 86 and 44 get a texture, so 999 and 7 stand for countries without a flag. Textures
        // and countries must be in place before play is pressed, so that they are there when the
        // flags are chosen.
        foreach (var code in new[] { 86, 44 })
        {
            h.Scene.Resources.AddTexture($"UI/Guoqi/{code}", new TextureData(code.ToString(CultureInfo.InvariantCulture), 1, 1));
        }
        foreach (var car in Opponents(h))
        {
            car.carInfoItem!.Country = ownCountry;
        }
        h.PressPlay();
        h.StepUntil(() => h.Game.gameState == GameState.GameStatePlaying);
        var flags = Opponents(h).Select(Flag).ToList();
        var players = flags.Count(f => f == "UI/Guoqi/" + playerCountry);
        // Each car must show either the player's flag or its own, with null as the expected value
        // when neither exists; a third outcome would leave the sum short.
        Assert.Equal(flags.Count, players + flags.Count(f => f == (ownFlag is null ? null : "UI/Guoqi/" + ownFlag)));
        if (someWearThePlayers)
        {
            // Of 40 cars about 20 should wear the player's flag. The limits lie some three
            // standard deviations either side.
            Assert.InRange(players, 10, 30);
            // A car that wears the player's flag must also have taken over the country code in its
            // info, where 44 was set before.
            Assert.All(Opponents(h).Where(c => Flag(c) == "UI/Guoqi/86"),
                c => Assert.Equal(86, c.carInfoItem!.Country));
        }
        else
        {
            Assert.Equal(0, players);
        }
        Assert.All(Opponents(h), c => Assert.Equal(c.carInfoItem!.Name, c.nameGameObject!.GetComponent<TextMesh>()!.Text));
    }

    /// <summary>
    /// The textures are named by the bare code, so the folder is put back in front to compare whole
    /// resource paths; a car without a texture gives null.
    /// </summary>
    private static string? Flag(AICar car) =>
        car.conutryGameObject!.GetComponent<SpriteRenderer>()!.Texture is { } flag ? "UI/Guoqi/" + flag.Name : null;
}
