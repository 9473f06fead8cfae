/*
 * Plays whole rounds with up to four players on different input devices and checks that a device
 * turns only its own car, that name and skin follow the slot, and that the round runs on until the
 * last player is out. Boot fills the slots while the game is being configured, and Play then
 * starts the round and steps to the playing state. After that the tests feed keys or pad readings
 * through the scene's input, step a few frames and read headings or round state.
 */
using System.Numerics;
using Vantorel.Engine;
using Vantorel.Engine.Rendering;

namespace Vantorel.Game.Tests;

/// <summary>Several players at once: each device steers its own player's car, and the round's rules ask every player.</summary>
public class PlayerSlotTests
{
    // A heading no row asks for, so every request shows.
    private const float Away = 333f;

    /// <summary>
    /// The index here is the slot index, which the theory's rows and Car rely on. Slot 2 sits on
    /// pad 1, so code that took the slot number for the pad number would fail.
    /// </summary>
    private static readonly PlayerDevice[] Devices = [PlayerDevice.KeyboardLeft, PlayerDevice.KeyboardRight, PlayerDevice.Pad1, PlayerDevice.Pad3];

    /// <summary>A round of the given players on a ring of spawn points, the first of them at the keyboard's saved skins.</summary>
    private static GameHarness Boot(params PlayerDevice[] devices) =>
        GameHarness.Boot(presets: GameHarness.ReturningPlayer, configure: game =>
        {
            game.levelScenes = [PlatformArena.Ring()];
            // Slot 0 already exists and only changes device; the others are added behind it, so at
            // least one device must be given.
            game.slots[0].Device = devices[0];
            for (var i = 1; i < devices.Length; i++)
            {
                // These numbers count from one: slot 1 becomes P2 with face and body 2, which the
                // skin test finds at texture index 1.
                game.slots.Add(new PlayerSlot(i, devices[i]) { Name = "P" + (i + 1), Face = i + 1, Body = i + 1 });
            }
        });

    private static void Play(GameHarness h)
    {
        h.PressPlay();
        h.StepUntil(() => h.Game.gameState == GameState.GameStatePlaying);
        h.HoldCarsStill();
    }

    private static Transform Car(GameHarness h, int slot) => h.Game.slots[slot].Car!.Transform;

    /// <summary>Every pad connected and at rest: a pad that sends nothing must drive nothing.</summary>
    private static void SilentPads(GameHarness h)
    {
        for (var i = 0; i < InputState.MaxPads; i++)
        {
            h.Scene.Input.DrivePad(i, new PadReading(true, "Pad " + i, Vector2.Zero, PadButtons.None));
        }
    }

    private static void Lean(GameHarness h, int pad, Vector2 stick) => h.Scene.Input.DrivePad(pad, new PadReading(true, "Pad " + pad, stick, PadButtons.None));

    /// <summary>
    /// Headings run clockwise from up the screen: D gives 90, W with A gives 315, and a stick at
    /// (1, 1) gives 45. A pad of -1 marks a row steered by keys alone.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { Key.D }, -1, 0f, 0f, 90f)]
    [InlineData(0, new[] { Key.W, Key.A }, -1, 0f, 0f, 315f)]
    [InlineData(1, new[] { Key.Left }, -1, 0f, 0f, 270f)]
    [InlineData(2, new Key[0], 1, 0f, -1f, 180f)]
    [InlineData(3, new Key[0], 3, 1f, 1f, 45f)]
    public void Each_device_steers_its_own_players_car_and_no_other(int slot, Key[] keys, int pad, float x, float y, float heading)
    {
        using var h = Boot(Devices);
        Play(h);
        SilentPads(h);
        for (var i = 0; i < Devices.Length; i++)
        {
            // Every car starts at 333, so one that was not steered must still read 333 after the
            // steps.
            Car(h, i).Rotation = EulerAngles.YawRotation(Away);
        }
        foreach (var key in keys)
        {
            h.Scene.Input.SetKey(key, true);
        }
        if (pad >= 0)
        {
            // This must follow SilentPads, or the resting reading would replace the lean.
            Lean(h, pad, new Vector2(x, y));
        }
        h.Step(3);
        for (var i = 0; i < Devices.Length; i++)
        {
            Assert.Equal(i == slot ? heading : Away, Car(h, i).Heading, 2);
        }
    }

    [Fact]
    public void Two_keyboard_halves_and_two_pads_held_together_steer_four_cars_at_once()
    {
        using var h = Boot(Devices);
        Play(h);
        h.Scene.Input.SetKey(Key.S, true);
        h.Scene.Input.SetKey(Key.Right, true);
        Lean(h, 1, new Vector2(-1f, 0f));
        Lean(h, 3, new Vector2(0f, 0.9f));
        h.Step(3);
        // The remainder folds a heading just short of a full turn back to zero: 359.998 rounds to
        // 360, then gives 0.
        Assert.Equal([180f, 90f, 270f, 0f], Enumerable.Range(0, 4).Select(i => MathF.Round(Car(h, i).Heading, 2) % 360f));
    }

    [Fact]
    public void A_round_of_two_players_shows_each_their_own_skin_and_ends_when_the_last_of_them_is_out()
    {
        using var h = Boot(PlayerDevice.MouseAndKeyboard, PlayerDevice.Pad0);
        Play(h);
        // Material 0 is the face and material 1 the body, so skins[1][0] is the second car's face.
        var skins = h.Game.slots.Select(s => s.Car!.GetComponent<PlayerCar>()!.carModel!.GetComponent<MeshRenderer>()!.SharedMaterials).ToArray();
        var player = h.Game.slots[0].Car!.GetComponent<PlayerCar>()!;
        Assert.Same(player.carBodyTextures[0], skins[0][1].Texture);
        Assert.Same(player.carBodyTextures[1], skins[1][1].Texture);
        Assert.Same(player.carFaceTextures[1], skins[1][0].Texture);
        Assert.NotSame(skins[0][1], skins[1][1]); // each car its own copy, so a later change shows on one car only
        Assert.Equal("P2", h.Game.slots[1].Car!.GetComponent<Car>()!.carInfoItem!.Name);

        // Counted before anyone falls: the first car out takes the last place, so its rank equals
        // this count.
        var cars = h.Controller.cars.Count;
        h.KnockOutPlayer();
        h.Step(120);
        Assert.True(h.Game.slots[0].Car!.IsDestroyed);
        Assert.Equal(GameState.GameStatePlaying, h.Game.gameState); // the second player still drives
        Assert.Equal(cars, h.Game.slots[0].FallRank);

        // Loops over a copy, so the list may change as cars die. Sparing the humans leaves the
        // second player as the only survivor, hence rank 1 below.
        foreach (var car in h.Controller.cars.ToArray())
        {
            if (!h.Controller.IsHuman(car))
            {
                car.GetComponent<Car>()!.willDie = true;
                h.Controller.CarDie(car);
            }
        }
        h.StepUntil(() => h.Game.gameState == GameState.GameStateResult);
        Assert.True(h.Controller.Victory(h.Game.slots[1]));
        Assert.False(h.Game.Victory()); // the first player's round was lost
        Assert.Equal(cars, h.Game.GetRank());
        Assert.Equal(1, h.Controller.RankOf(h.Game.slots[1]));
    }
}
