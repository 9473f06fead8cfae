/*
 * Checks which sounds a car makes and how loud and high they are. BumpSound's curves are tested on
 * their own; the other cases put an AudioRecorder in as the scene's audio output before the event,
 * cause a contact or a fall, and compare the recorded clips. The player's sounds are expected at
 * twice the opponents' volume, and a knock-out is heard only when the player caused it.
 */
using System.Numerics;

namespace Vantorel.Game.Tests;

public class CarSoundTests
{
    [Fact]
    public void Harder_bumps_sound_louder_and_higher_within_bounds()
    {
        float[] strengths = [0f, 1f, 1.5f, 2f, 4f, 10f, 1000f];
        var sounds = strengths.Select(s => (Volume: BumpSound.Volume(s), Pitch: BumpSound.Pitch(s))).ToArray();
        // Neighbours may be equal, since both curves are bounded and strong bumps can share the
        // top value. The strict check below makes sure that strengths 1 and 1.5 can still be told
        // apart.
        for (var i = 1; i < sounds.Length; i++)
        {
            Assert.True(sounds[i].Volume >= sounds[i - 1].Volume && sounds[i].Pitch >= sounds[i - 1].Pitch, $"strength {strengths[i]}");
        }
        Assert.True(sounds[2].Volume > sounds[1].Volume && sounds[2].Pitch > sounds[1].Pitch); // a run into a tail
        Assert.All(sounds, s => Assert.InRange(s.Volume, 0.5f, 1f));
        Assert.All(sounds, s => Assert.InRange(s.Pitch, 0.9f, 1.25f));
        // NaN falls back to the lower bounds, so a broken strength cannot reach the audio output
        // as NaN.
        Assert.Equal((0.5f, 0.9f), (BumpSound.Volume(float.NaN), BumpSound.Pitch(float.NaN)));
    }

    [Theory]
    // Two fresh opponents: one plain bump at the opponents' volume.
    [InlineData(false, 1f, 0.25f, 0.9f)]
    // The player is one of them: at the player's volume.
    [InlineData(true, 1f, 0.5f, 0.9f)]
    // A heavier car shoves harder.
    [InlineData(false, 3f, 0.408f, 1.121f)]
    public void A_touch_plays_one_bump_for_the_pair(bool withPlayer, float otherMass, float volume, float pitch)
    {
        using var arena = CarArena.Boot();
        var audio = new AudioRecorder();
        arena.Harness.Scene.Audio.Output = audio;
        var a = arena.Opponent(0);
        var b = withPlayer ? arena.Player : arena.Opponent(1);
        CarArena.Place(a, 0f, 0f, 0f);
        CarArena.Place(b, 0f, 1f, 180f);
        b.rb.Mass = otherMass;
        var point = new Vector3(0f, 0.5f, 0.5f);

        // Both cars report the same touch within one step, but a single clip may play. Being the
        // player changes only the volume, 0.5 against 0.25; a mass of 3 raises volume and pitch
        // alike.
        a.OnCarContact(b.SceneObject, [point]);
        b.OnCarContact(a.SceneObject, [point]);

        var bump = Assert.Single(audio.Plays);
        Assert.Equal("bump", bump.Clip.Name);
        Assert.Equal(volume, bump.Volume, 1e-3f);
        Assert.Equal(pitch, bump.Pitch, 1e-3f);
        // A touch in a later step is a new bump.
        arena.FixedSteps(1);
        b.OnCarContact(a.SceneObject, [point]);
        Assert.Equal(2, audio.Plays.Count);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0.5f)]
    public void A_car_going_over_the_edge_whistles_down_and_splashes(bool player, float volume)
    {
        using var arena = CarArena.Boot();
        var audio = new AudioRecorder();
        arena.Harness.Scene.Audio.Output = audio;
        var car = player ? arena.Player : arena.Opponent(0);

        car.CarWillExit();
        // The whistle starts inside CarWillExit, before any frame is stepped; the splash waits
        // until the car has died.
        Assert.Equal(["fall"], audio.Names);
        arena.Harness.StepUntil(() => car.died, 120);

        Assert.Equal(["fall", "splash"], audio.Names);
        Assert.All(audio.Plays, p => Assert.Equal((volume, 1f), (p.Volume, p.Pitch)));
    }

    [Theory]
    [InlineData(true, new[] { "fall", "knockout" })]
    [InlineData(false, new[] { "fall" })]
    public void Only_the_players_own_knock_outs_ring(bool byPlayer, string[] heard)
    {
        using var arena = CarArena.Boot();
        var audio = new AudioRecorder();
        arena.Harness.Scene.Audio.Output = audio;
        arena.Player.BeginGame(); // the player's identity, made as the round begins
        var victim = arena.Opponent(0);
        victim.lastCollisionCar = (byPlayer ? arena.Player : arena.Opponent(1)).SceneObject;

        victim.CarWillExit();
        // The credit is settled in the frames after the fall begins, so the ring cannot be heard
        // straight after CarWillExit.
        arena.Harness.Step(2);

        Assert.Equal(heard, audio.Names);
    }
}
