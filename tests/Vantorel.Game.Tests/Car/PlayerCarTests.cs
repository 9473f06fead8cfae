using System.Numerics;
using Vantorel.Engine;
using Vantorel.Engine.Rendering;
using Vantorel.Engine.UI;

namespace Vantorel.Game.Tests;

public class PlayerCarTests
{
    /// <summary>
    /// Opponents stand 4 apart at z = 6, so three of them are at x = -6, -2 and 2. Presets given by
    /// a caller replace the returning player's ones rather than add to them, so a test that needs
    /// both has to call ReturningPlayer itself.
    /// </summary>
    private static GameHarness Boot(Vector3 mark = default, Action<PreferenceStore>? presets = null, int opponents = 3) =>
        GameHarness.Boot(presets: presets ?? GameHarness.ReturningPlayer, configure: game => game.levelScenes =
            [PlatformArena.With(mark, Enumerable.Range(0, opponents).Select(i => new Vector3(-6f + 4f * i, 0f, 6f)).ToArray())]);

    private static PlayerCar Player(GameHarness h) => h.Controller.playerCar!.GetComponent<PlayerCar>()!;

    private static void Play(GameHarness h)
    {
        h.PressPlay();
        h.StepUntil(() => h.Game.gameState == GameState.GameStatePlaying);
    }

    [Theory]
    [InlineData(66f, 40f, -1f, 0f, 0f, -16.809f)]
    [InlineData(60f, 30f, 2f, 3f, -3f, -22.321f)]
    public void The_camera_is_placed_behind_and_above_the_car(
        float pitch, float distance, float cameraOffset, float carX, float carZ, float cameraZ)
    {
        // The car sets the camera up in the frame the arena is built, from the designer's values and the camera's pitch.
        using var h = GameHarness.Boot(presets: GameHarness.ReturningPlayer, configure: game =>
        {
            game.levelScenes = [PlatformArena.With(new Vector3(carX, 0f, carZ), new Vector3(-6f, 0f, 6f))];
            game.playerCarPrefab = game.playerCarPrefab!.With(root =>
            {
                var player = root.GetComponent<PlayerCar>()!;
                player.cameraDistance = distance;
                player.cameraOffset = cameraOffset;
            });
            Camera.Main(game.Scene)!.Transform.LocalEulerAngles = new Vector3(pitch, 0f, 0f);
        });
        var camera = Camera.Main(h.Scene)!.Transform;
        Assert.Equal(carX, camera.Position.X, 3);
        Assert.Equal(distance, camera.Position.Y, 3);
        Assert.Equal(cameraZ, camera.Position.Z, 2);
        Assert.Equal(camera.Position - h.Controller.playerCar!.Transform.Position, Player(h).offset);
    }

    /// <summary>
    /// Headings run clockwise from screen up. From (100, 100) to (40, 40) is the direction (-1,
    /// -1), down and left, which is 225; to (160, 40) is down and right, 135.
    /// </summary>
    [Theory]
    [InlineData(100f, 160f, 0f)]
    [InlineData(160f, 100f, 90f)] // purely sideways steers too
    [InlineData(40f, 100f, 270f)]
    [InlineData(40f, 40f, 225f)]
    [InlineData(160f, 40f, 135f)]
    public void Dragging_the_mouse_turns_the_car_towards_the_drag_with_screen_up_as_plus_z(float toX, float toY, float heading)
    {
        using var h = Boot();
        h.Drag(new Vector2(100f, 100f), new Vector2(toX, toY));
        Assert.Equal(heading, h.Controller.playerCar!.Transform.Heading, 2);
    }

    [Fact]
    public void A_turn_made_in_the_menu_does_not_carry_into_the_round()
    {
        using var h = Boot();
        // Down and left gives 225, far from both the menu's 180 and the round's 0, so a turn
        // carried over would show.
        h.Drag(new Vector2(100f, 100f), new Vector2(40f, 40f));
        h.Step(5);
        Assert.Equal(225f, h.Controller.playerCar!.Transform.Heading, 1);
        Play(h);
        h.StepSeconds(0.5f);
        var player = Player(h);
        // The remainder lies between -180 and 180, so a heading of 359.98 reads as -0.02 and still
        // counts as 0.
        Assert.Equal(0f, MathF.IEEERemainder(player.Transform.Heading, 360f), 1);
        Assert.Equal(player.speed, player.rb.Velocity.Z, 0.1f);
    }

    [Theory]
    [InlineData(0f, 0f, 180f)] // no direction at all: the heading stays
    [InlineData(60f, 0f, 90f)]
    [InlineData(-1e-6f, 0f, 270f)]
    [InlineData(0f, -3f, 180f)]
    [InlineData(-1f, 1f, 315f)]
    public void Any_request_with_a_direction_turns_the_car_to_it(float x, float y, float heading)
    {
        using var h = Boot();
        Player(h).DoRotate(new Vector3(x, y, 0f));
        h.Step(2); // taken at the next fixed step
        Assert.Equal(heading, h.Controller.playerCar!.Transform.Heading, 2);
    }

    [Fact]
    public void A_drag_that_starts_on_another_control_or_after_the_round_does_not_steer()
    {
        using var h = Boot();
        // A control over the whole screen takes the press, as the menu's buttons do.
        var button = Vantorel.Game.Content.UiKit.Screen(h.Scene.CreateObject("Button"), 50);
        button.AddComponent<Image>();
        h.Drag(new Vector2(100f, 100f), new Vector2(100f, 160f));
        Assert.Equal(180f, h.Controller.playerCar!.Transform.Heading, 2);

        // The overlay has to go before the second drag; otherwise it would take that press too,
        // and the end of the round would not be what stops the steering.
        button.SetActive(false);
        Play(h);
        // With no opponents left the round is over, so the car must keep the round's heading of 0.
        // The drag goes straight up, which is 0 as well.
        h.KnockOutOpponents();
        h.Drag(new Vector2(100f, 100f), new Vector2(100f, 160f));
        Assert.True(h.Controller.GameOver());
        Assert.Equal(0f, h.Controller.playerCar!.Transform.Heading, 2);
    }

    /// <summary>
    /// The same call, AddScore with 4, reads "+4 points" in the normal mode and "+1 point" in the
    /// arena mode, where the number and the singular both differ.
    /// </summary>
    [Theory]
    [InlineData(GameMode.GameModeNormal, "+4 points")]
    [InlineData(GameMode.GameModeArena1, "+1 point")]
    public void A_knock_out_shows_its_points_over_the_car_and_lists_the_victim(GameMode mode, string text)
    {
        using var h = Boot();
        Play(h);
        // The mode is switched only once play has begun, so the round itself starts the same way
        // in both rows and the tip's text alone depends on it.
        h.Game.gameMode = mode;
        var victim = h.Controller.cars[0].GetComponent<Car>()!;
        Player(h).AddScore(4, victim);
        var tip = Player(h).killTipGameObject!;
        Assert.True(tip.ActiveSelf);
        Assert.Equal(text, tip.GetComponent<TextMesh>()!.Text);
        Assert.Equal([victim.carInfoItem!], h.Controller.killCarInfoList);
    }

    [Theory]
    [InlineData("Ana", "Ana")]
    [InlineData("", "You")]
    public void The_players_car_is_marked_by_name_and_ring_from_the_countdown_until_it_falls(string saved, string shown)
    {
        // These presets take the place of Boot's default, so ReturningPlayer is called first and
        // the name is added to it. An empty saved name must show as "You".
        using var h = Boot(presets: p =>
        {
            GameHarness.ReturningPlayer(p);
            p.SetString("playerName", saved);
        });
        var player = Player(h);
        Assert.False(player.infoGameObject!.ActiveSelf || player.ringGameObject!.ActiveSelf, "the menu shows the car unmarked");
        h.PressPlay();
        h.StepUntil(() => h.Game.gameState == GameState.GameStateReadying);
        // One more step after the state change gives the car a frame in which to show its marks.
        h.Step();
        Assert.True(player.infoGameObject.ActiveInHierarchy && player.ringGameObject!.ActiveInHierarchy);
        Assert.Equal(shown, player.nameGameObject!.GetComponent<TextMesh>()!.Text);
        // Above every rival's label where they meet.
        var rival = h.Controller.cars[0].GetComponent<AICar>()!.infoGameObject!.GetComponent<ScreenLabel>()!;
        Assert.True(player.infoGameObject.GetComponent<ScreenLabel>()!.Priority > rival.Priority);

        // Called directly in place of a real fall; the marks must be gone one step later.
        player.CarWillExit();
        h.Step();
        Assert.False(player.infoGameObject.ActiveSelf || player.ringGameObject.ActiveSelf);
    }

    [Fact]
    public void The_tip_shows_the_latest_knock_out_and_hides_two_seconds_after_it()
    {
        using var h = Boot();
        Play(h);
        var player = Player(h);
        var tip = player.killTipGameObject!;
        player.AddScore(4, h.Controller.cars[0].GetComponent<Car>()!);
        // The second knock-out comes 1.5 s after the first. At the next check 3.4 s have passed
        // since the first but only 1.9 s since the second, so the tip is still up only if the
        // second restarted the two seconds.
        h.StepSeconds(1.5f);
        player.AddScore(2, h.Controller.cars[1].GetComponent<Car>()!);
        h.StepSeconds(1.9f);
        Assert.True(tip.ActiveSelf, "still shown 1.9 s after the second knock-out");
        Assert.Equal("+2 points", tip.GetComponent<TextMesh>()!.Text);
        var name = player.nameGameObject!.GetComponent<TextMesh>()!;
        Assert.False(name.Visible, "the tip takes the name's place");
        // This makes 2.05 s since the second knock-out, just past the limit.
        h.StepSeconds(0.15f);
        Assert.False(tip.ActiveSelf);
        Assert.True(name.Visible);
        Assert.Equal(2, h.Controller.killCarInfoList.Count);
    }

    // Skins given from the end of the list: 0 is the last skin, -1 the one before it; positive numbers from the start.
    [Theory]
    [InlineData(0, true, 1)]     // last → first
    [InlineData(1, false, 0)]    // first → last
    [InlineData(3, true, 4)]
    [InlineData(3, false, 2)]
    public void Stepping_a_skin_wraps_around_shows_it_and_saves_it(int saved, bool next, int expected)
    {
        var bodies = Vantorel.Game.Content.CarArt.BodyTextures;
        var faces = Vantorel.Game.Content.CarArt.FaceTextures;
        static int Resolve(int n, int count) => n <= 0 ? count + n : n;
        using var h = Boot(presets: p =>
        {
            // Every skin earned: how a locked one is stepped over is the unlocks' own test.
            foreach (var item in Vantorel.Game.Content.UnlockTable.Items)
            {
                p.SetInt(item.Key, 1);
            }
            p.SetInt("palyerCarSkin", Resolve(saved, bodies.Length));
            p.SetInt("palyeremojiSkin", Resolve(saved, faces.Length));
        });
        h.Step();
        h.Game.ChangePlayerCarSkin(next);
        h.Game.ChangePlayerCarEmoji(next);
        var skin = Resolve(expected, bodies.Length);
        var face = Resolve(expected, faces.Length);
        Assert.Equal(skin, h.Save.playerSkin);
        Assert.Equal(face, h.Save.emojiSkin);
        Assert.Equal(skin, h.Scene.Preferences.GetInt("palyerCarSkin", 0));
        var materials = Player(h).carModel!.GetComponent<MeshRenderer>()!.SharedMaterials;
        Assert.Same(bodies[skin - 1], materials[1].Texture);
        Assert.Same(faces[face - 1], materials[0].Texture);
    }

    /// <summary>
    /// A car that falls with no knocker recorded gives an empty killer name. The saved disableShake
    /// of 1 must suppress the vibration without affecting the name.
    /// </summary>
    [Theory]
    [InlineData(false, null, "", 1)]
    [InlineData(false, "Mara", "Mara", 1)]
    [InlineData(true, "Mara", "Mara", 0)]
    public void Falling_names_the_knocker_or_nobody_and_shakes_unless_switched_off(bool disableShake, string? knocker, string killerName, int shakes)
    {
        using var h = Boot(presets: p => p.SetInt("disableShake", disableShake ? 1 : 0));
        var vibrations = 0;
        h.Scene.Device.VibrateHandler = () => vibrations++;
        Play(h);
        var player = Player(h);
        player.killerCarInfoItem = knocker is null ? null : new CarInfoItem { Name = knocker };
        player.CarWillExit();
        Assert.Equal(killerName, h.Controller.killerName);
        Assert.Equal(shakes, vibrations);
    }

    [Fact]
    public void A_revived_car_wins_its_speed_back_while_it_drives()
    {
        using var h = Boot();
        Play(h);
        var player = Player(h);
        // Speed is taken away by hand. One second of driving must bring back 2, in the field and
        // in the body's actual velocity alike.
        player.currentSpeed = 0f;
        h.StepSeconds(1f);
        Assert.Equal(2f, player.currentSpeed, 0.05f);
        Assert.Equal(2f, player.rb!.Velocity.Z, 0.1f);
    }

    [Fact]
    public void A_turn_asked_for_while_a_shove_plays_out_is_kept_when_the_car_drives_again()
    {
        using var h = Boot();
        Play(h);
        h.StepSeconds(0.2f);
        var player = Player(h);
        player.disableAuto = true; // as a contact leaves it
        player.DoRotate(new Vector3(1f, 1f, 0f));
        // The request has to outlast 0.2 s in which the car does not drive itself, and then take
        // effect once disableAuto is cleared. At heading 45 the sideways share of the speed is sin
        // 45° = √0.5, about 0.71.
        h.StepSeconds(0.2f);
        player.disableAuto = false;
        h.StepSeconds(0.2f);
        Assert.Equal(45f, player.Transform.Heading, 1);
        Assert.Equal(MathF.Sqrt(0.5f) * player.speed, player.rb.Velocity.X, 0.1f);
    }
}
