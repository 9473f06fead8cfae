/*
 * Checks what BeginRound starts afresh in a scene: the random numbers, the physics world and the
 * kept instances of reusable templates. The draws that follow it depend on the scene's seed and
 * the round number, so a scene that has played can be compared with a fresh one.
 */
using Vantorel.Engine.Physics;

namespace Vantorel.Engine.Tests;

public sealed class RoundStartTests
{
    private static uint[] Draws(Scene scene) => [scene.Random.NextUInt(), scene.Random.NextUInt(), scene.Random.NextUInt()];

    [Fact]
    public void A_round_draws_the_numbers_of_its_seed_and_number_whatever_was_drawn_before()
    {
        var fresh = new Scene(7);
        fresh.BeginRound(3);
        var expected = Draws(fresh);

        var played = new Scene(7);
        for (var round = 1; round <= 2; round++)
        {
            played.BeginRound(round);
            // Draws 100 numbers in round 1 and 200 in round 2, so a generator that merely carried
            // on would be 300 draws away from the fresh scene's.
            for (var i = 0; i < round * 100; i++)
            {
                played.Random.NextUInt();
            }
        }
        played.BeginRound(3);
        Assert.Equal(expected, Draws(played));

        var other = new Scene(7);
        other.BeginRound(4);
        Assert.NotEqual(expected, Draws(other));
        var otherSeed = new Scene(8);
        otherSeed.BeginRound(3);
        Assert.NotEqual(expected, Draws(otherSeed));
    }

    [Fact]
    public void An_emptied_physics_world_and_the_kept_instances_start_over_but_a_world_in_use_is_kept()
    {
        var scene = new Scene();
        var spark = new ObjectTemplate("Spark", _ => { }, reusable: true);
        var box = scene.CreateObject("Box");
        box.AddComponent(new BoxCollider());
        var kept = scene.Instantiate(spark);
        scene.Destroy(kept);
        // The frame lets the destruction take effect, leaving a spark kept for reuse.
        scene.Frame(1f / 60f);
        var world = scene.Physics;

        scene.BeginRound(2);
        Assert.Same(world, scene.Physics);

        // Takes the collider out of the world without destroying the box, so the world is empty
        // but the box can come back.
        box.SetActive(false);
        scene.BeginRound(3);
        Assert.NotSame(world, scene.Physics);
        Assert.NotSame(kept, scene.Instantiate(spark));
        // What joins again joins the new world.
        box.SetActive(true);
        Assert.False(scene.Physics.IsEmpty);
    }
}
