/*
 * Covers what CarsController does for a round: building the car list and arena, releasing
 * opponents in the countdown, shrinking the platform, picking chase targets, limiting collision
 * effects and deciding when the round is lost. Cases boot a GameHarness, usually with a small test
 * arena, and wait for gameState to reach the phase they need, pressing play in between. Several
 * rely on the list's order, opponents first and the player last. The effect limiter runs on an
 * injected clock, so game steps do not advance it.
 */
using System.Numerics;
using Microsoft.Extensions.Time.Testing;
using Vantorel.Engine;
using Vantorel.Game.Content;

namespace Vantorel.Game.Tests;

public class CarsControllerTests
{
    /// <summary>
    /// Returns a game already in play, which the caller must dispose. A given arena takes the place
    /// of the generated one, and spawnPoints is then unused. The configure callback runs last, so
    /// its settings win over the scene chosen here.
    /// </summary>
    private static GameHarness BootToPlay(int spawnPoints, Action<GameManager>? configure = null, ObjectTemplate? arena = null)
    {
        var h = GameHarness.Boot(7, configure: g =>
        {
            g.levelScenes = [arena ?? TestArenas.WithSpawns(spawnPoints)];
            configure?.Invoke(g);
        });
        h.StepUntil(() => h.Game.gameState == GameState.GameStateWaiting);
        h.PressPlay();
        h.StepUntil(() => h.Game.gameState == GameState.GameStatePlaying);
        return h;
    }

    [Fact]
    public void Nine_spawn_points_give_ten_cars_in_child_order_with_the_player_last()
    {
        using var h = GameHarness.Boot(7, configure: g => g.levelScenes = [TestArenas.WithSpawns(9)]);
        h.StepUntil(() => h.Game.gameState == GameState.GameStateWaiting);
        h.Step();
        var cars = h.Controller.cars;
        Assert.Equal(10, cars.Count);
        Assert.Same(h.Controller.playerCar, cars[^1]);
        Assert.True(cars[^1].ActiveSelf);
        // Opponents exist but stay inactive while the menu waits; the countdown switches them on.
        // Their x runs from -8 to 8 in steps of 2, which proves that the list keeps the spawn
        // order.
        for (var i = 0; i < 9; i++)
        {
            Assert.False(cars[i].ActiveSelf);
            Assert.Equal(new Vector3((i - 4f) * 2f, 0f, 5f), cars[i].Transform.LocalPosition);
        }
        var aiCars = h.Game.scene!.FindChild("AiCars")!;
        Assert.Equal(cars.Take(9), aiCars.Transform.Children.Select(c => c.SceneObject));
        Assert.Null(h.Game.scene.FindChild("PlayerTemp"));
        Assert.Equal(180f, cars[^1].Transform.Heading, 1e-3f);
        Assert.Same(h.Game.scene.FindChild("Map"), h.Controller.mapBox);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_arena_has_its_parts_and_gives_each_opponent_its_own_identity(int index)
    {
        // The arena is picked through the stored scenesIndex setting, which must be in place
        // before the game boots.
        using var h = GameHarness.Boot(7, presets: p => p.SetInt("scenesIndex", index));
        h.StepUntil(() => h.Game.gameState == GameState.GameStateWaiting);
        h.Step();
        Assert.Same(ArenaTemplates.All[index].Name, h.Game.scene!.Name);
        var opponents = h.Controller.cars.Take(h.Controller.cars.Count - 1).Select(c => c.GetComponent<Car>()!.carInfoItem!).ToList();
        Assert.InRange(opponents.Count, 9, 11);
        // Compared by reference, so two opponents sharing one info object are caught, while
        // separate objects with equal contents are fine.
        Assert.Equal(opponents.Count, opponents.Distinct(ReferenceEqualityComparer.Instance).Count());
        Assert.All(opponents, o => Assert.Equal(0, o.killed));
        var map = h.Controller.mapBox!;
        Assert.Equal("Map", map.Tag);
        Assert.NotNull(map.GetComponentInChildren<LocalNavMeshBuilder>());
        Assert.NotNull(map.GetComponentInChildren<NavMeshSourceTag>());
        Assert.True(h.Game.scene.FindChild("Ocean")!.CompareTag("OceanDie"));
        Assert.All(h.Controller.cars, c => Assert.True(c.CompareTag("Car")));
    }

    [Fact]
    public void Entering_the_menu_twice_in_one_frame_leaves_one_arena()
    {
        using var h = GameHarness.Boot(7, configure: g => g.levelScenes = [TestArenas.WithSpawns(3)]);
        h.StepUntil(() => h.Game.gameState == GameState.GameStateWaiting);
        // Both reloads come before a frame is run, so the second one meets an arena that has only
        // just been made. Roots already destroyed are left out of the count, and the four cars are
        // three opponents plus the player.
        h.Game.DebugReload();
        h.Game.DebugReload();
        h.Step();
        Assert.Single(h.Scene.Roots, r => r.GetComponent<CarsController>() is not null && !r.IsDestroyed);
        Assert.Equal(4, h.Controller.cars.Count);
    }

    /// <summary>
    /// Both axes shrink together by about 0.01 a second, from 1 to 0.5 after 50 s. In the second
    /// row Z has then met its own floor of 0.5 but goes on to 0.3 with X; stopping each axis at its
    /// own floor would break this. Unbounded, 75 s would give 0.25, so 0.3 shows the halt.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(0.3f, 0.5f)]
    public void The_platform_shrinks_both_ways_until_both_floors_are_reached(float minX, float minZ)
    {
        var centre = new ObjectTemplate("Centre", root =>
        {
            var map = ArenaParts.Map(root);
            ArenaParts.Slab(map, "Deck", new Vector2(20f, 20f), Vector3.Zero);
            ArenaParts.Ocean(root);
            // At scale 0.3 the deck still reaches 3 units from its centre, so cars at x = 1.5 and
            // -1.5 keep their footing to the end.
            ArenaParts.Spawns(root, [new Vector3(1.5f, 0f, 0f)]);
            ArenaParts.PlayerMark(root, new Vector3(-1.5f, 0f, 0f));
        });
        using var h = BootToPlay(0, g => g.mapMinScale = new Vector3(minX, 1f, minZ), centre);
        // Driving, the player's car would leave the platform in about 1.5 s and end the round.
        h.HoldCarsStill();
        var map = h.Controller.mapBox!.Transform;
        var builder = h.Controller.localNavMesh!;
        h.StepSeconds(50f);
        Assert.Equal(0.5f, map.LocalScale.X, 0.01f);
        Assert.Equal(0.5f, map.LocalScale.Z, 0.01f);
        h.StepSeconds(25f);
        Assert.Equal(0.3f, map.LocalScale.X, 0.01f);
        Assert.Equal(0.3f, map.LocalScale.Z, 0.01f);
        Assert.Equal(1f, map.LocalScale.Y);
        Assert.True(builder.disableDymicNavMesh);
    }

    [Fact]
    public void With_one_car_left_the_platform_stays_and_the_navigation_mesh_is_left_alone()
    {
        // No spawn points leaves just the player, so the round is won without a fight.
        using var h = GameHarness.Boot(7, configure: g => g.levelScenes = [TestArenas.WithSpawns(0)]);
        h.StepUntil(() => h.Game.gameState == GameState.GameStateWaiting);
        h.PressPlay();
        h.StepUntil(() => h.Game.gameState == GameState.GameStateVictory);
        // Two seconds of shrinking would already show as a scale of about 0.98.
        h.StepSeconds(2f);
        Assert.Equal(Vector3.One, h.Controller.mapBox!.Transform.LocalScale);
        Assert.True(h.Controller.localNavMesh!.disableDymicNavMesh);
    }

    [Fact]
    public void The_collision_effect_shows_once_per_point_every_half_second_of_wall_clock()
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(2024, 5, 1, 12, 0, 0, TimeSpan.Zero));
        using var h = GameHarness.Boot(7, configure: g => g.levelScenes = [TestArenas.WithSpawns(1)], clock: clock);
        h.StepUntil(() => h.Game.gameState == GameState.GameStateWaiting);
        var point = new Vector3(1.25f, 1f, -3.5f);

        Assert.True(h.Controller.CollisionEF(point));
        Assert.False(h.Controller.CollisionEF(point));
        Assert.True(h.Controller.CollisionEF(point with { X = 1.26f }));
        clock.Advance(TimeSpan.FromMilliseconds(400));
        // A refusal does not restart the wait: the next call comes 200 ms after this one but 600
        // ms after the effect was shown, and is accepted. Points are told apart exactly, as x 1.26
        // beside 1.25 counts as new.
        Assert.False(h.Controller.CollisionEF(point));
        clock.Advance(TimeSpan.FromMilliseconds(200));
        Assert.True(h.Controller.CollisionEF(point));

        // Points long gone are forgotten, the recent one is kept.
        for (var i = 0; i < 200; i++)
        {
            clock.Advance(TimeSpan.FromMilliseconds(100));
            Assert.True(h.Controller.CollisionEF(new Vector3(i, 1f, 0f)));
        }
        // The loop covers 20 s with a new point every 0.1 s. At most 70 entries may remain, about
        // 7 s' worth, so the dictionary cannot grow for a whole round. The last point must survive
        // the clearing, or its effect could show twice.
        Assert.InRange(h.Controller.collisionEFTime.Count, 1, 70);
        Assert.False(h.Controller.CollisionEF(new Vector3(199f, 1f, 0f)));
    }

    [Theory]
    [InlineData(3, 0.8f)]
    [InlineData(1, 0f)]
    public void Losing_the_player_ends_the_round_when_its_car_is_gone_or_one_car_is_left(int opponents, float delay)
    {
        using var h = BootToPlay(opponents);
        h.Controller.playerCar!.GetComponent<Car>()!.willDie = true;
        h.KnockOutPlayer();
        // With one opponent the round is over at once, since a single car is left. With three it
        // goes on until the player's car is gone, 0.8 s later. Victory stays false in both.
        Assert.Equal(delay == 0f, h.Controller.GameOver());
        Assert.False(h.Controller.Victory());
        if (delay > 0f)
        {
            // Stops two frames short of the delay and then runs three more, which brackets the
            // moment to a few frames without depending on rounding.
            h.Step((int)(delay / GameHarness.FrameTime) - 2);
            Assert.False(h.Controller.GameOver());
            h.Step(3);
            Assert.True(h.Controller.GameOver());
        }
    }

    [Fact]
    public void A_chasing_car_with_one_live_rival_always_gets_that_rival()
    {
        using var h = BootToPlay(2);
        var cars = h.Controller.cars;
        cars[0].GetComponent<Car>()!.willDie = true;
        // Asked repeatedly so that a choice which only sometimes lands on the live rival would
        // show. The asking car and the falling one must never be returned, and with no rival left
        // the answer is null.
        for (var i = 0; i < 20; i++)
        {
            Assert.Same(cars[2], h.Controller.getOtherTarget(cars[1]));
        }
        cars[2].GetComponent<Car>()!.willDie = true;
        Assert.Null(h.Controller.getOtherTarget(cars[1]));
        Assert.Equal(1, h.Controller.LiveCarCount());
    }

    [Fact]
    public void The_countdown_releases_every_opponent_within_1_9_seconds()
    {
        using var h = GameHarness.Boot(7, configure: g => g.levelScenes = [TestArenas.WithSpawns(9)]);
        h.StepUntil(() => h.Game.gameState == GameState.GameStateWaiting);
        h.PressPlay();
        h.StepUntil(() => h.Game.gameState == GameState.GameStateReadying);
        // The info list is complete as soon as the countdown starts, with the player last as in
        // the car list, even though opponents may still be inactive.
        Assert.Equal(10, h.Controller.carInfoList.Count);
        Assert.True(h.Controller.carInfoList[^1].isPlayer);
        h.StepSeconds(1.95f);
        Assert.All(h.Controller.cars, c => Assert.True(c.ActiveSelf));
    }
}
