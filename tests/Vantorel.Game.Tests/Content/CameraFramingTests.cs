/*
 * Checks the camera's field of view through a round: close on the car in the menu, wide enough for
 * the platform when play starts and at the revive offer, close again near the end, and roomy
 * enough for the labels of a party of four. PlatformCorners supplies the world points,
 * FieldOfViewToFit gives the angle that would just hold them, and View projects points with its
 * own arithmetic to judge what is on screen. View keeps the camera's pose from the moment it is
 * built, so the tests make a new one after each step.
 */
using System.Numerics;
using Vantorel.Engine.Rendering;
using Vantorel.Game.Content;

namespace Vantorel.Game.Tests;

public class CameraFramingTests
{
    /// <summary>
    /// Pairs each window shape with each arena index, so a new entry in ArenaTemplates.All is
    /// tested in all three shapes without a change here.
    /// </summary>
    public static TheoryData<int, int, int> Windows()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var (width, height) in new[] { (720, 1280), (1280, 720), (2560, 1080) })
        {
            for (var arena = 0; arena < ArenaTemplates.All.Length; arena++)
            {
                data.Add(width, height, arena);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_menu_closes_in_on_the_car_and_play_starts_with_the_whole_platform_in_view(int width, int height, int arena)
    {
        using var h = GameHarness.Boot(presets: p => p.SetInt("scenesIndex", arena));
        h.Scene.Screen.Width = width;
        h.Scene.Screen.Height = height;
        // The window is resized after boot, so the menu gets a second to take on the new shape
        // before the angle is read.
        h.StepSeconds(1f);
        var camera = Camera.Main(h.Scene)!;
        var corners = PlatformCorners(h);
        var aspect = width / (float)height;
        // The angle that would just hold all corners from where the camera stands now, with no
        // margins. It depends on the camera's position, so it is worked out again once play has
        // started.
        var whole = camera.FieldOfViewToFit(corners, camera.Transform.Position, aspect, 0f, 0f, 0f);
        Assert.True(camera.FieldOfView < whole / 2f, $"the menu shows the car at {camera.FieldOfView:0.0}°, the platform needs {whole:0.0}°");

        h.PressPlay();
        h.StepUntil(() => h.Game.gameState == GameState.GameStatePlaying);
        whole = camera.FieldOfViewToFit(corners, camera.Transform.Position, aspect, 0f, 0f, 0f);
        // Below the lower bound a corner would be cut off; above the upper one the platform would
        // look small. If 40° is needed, 40° to 52° passes.
        Assert.InRange(camera.FieldOfView, whole, whole * 1.3f);
    }

    [Fact]
    public void The_revive_offer_shows_the_whole_platform_of_the_chosen_arena()
    {
        using var h = GameHarness.Boot();
        h.StepSeconds(1f);
        // The arena comes from this call and not from a saved choice. The corners are read from
        // the scene later, so they belong to the arena in play.
        h.Game.PlayArena(1);
        h.StepUntil(() => h.Game.gameState == GameState.GameStateRewardAd);
        h.StepSeconds(1f);
        var camera = Camera.Main(h.Scene)!;
        var whole = camera.FieldOfViewToFit(PlatformCorners(h), camera.Transform.Position, h.Scene.Screen.Width / (float)h.Scene.Screen.Height, 0f, 0f, 0f);
        Assert.InRange(camera.FieldOfView, whole, whole * 1.3f);
    }

    [Theory]
    [InlineData(2, 1280, 720, 0.5f)]
    [InlineData(1, 720, 1280, 0.5f)]
    [InlineData(3, 1280, 720, 0.5f)]
    [InlineData(9, 1280, 720, 0.5f)] // a car goes over the near edge as the platform nears its least
    // So wide a window holds a square platform whole, between the margins, at 40 % of its width at most.
    [InlineData(4, 2560, 1080, 0.35f)]
    public void The_end_of_a_round_is_seen_up_close_with_every_car_in_view(ulong seed, int width, int height, float platformShare)
    {
        using var h = GameHarness.Boot(seed, GameHarness.ReturningPlayer);
        h.Scene.Screen.Width = width;
        h.Scene.Screen.Height = height;
        h.Scene.CreateObject("Tools").AddComponent<AutoPlayer>();
        // Nothing here presses play: with AutoPlayer in the scene, stepping alone reaches the
        // playing state.
        h.StepUntil(() => h.Game.gameState == GameState.GameStatePlaying);
        var camera = Camera.Main(h.Scene)!;
        var start = h.Scene.Time.Time;
        // Every frame is recorded first and judged afterwards, because which frames make up the
        // last ten seconds is known only when the round is over.
        var frames = new List<(float At, string? Outside, float PlatformWidth)>();
        while (h.Game.gameState == GameState.GameStatePlaying)
        {
            h.Step();
            var view = new View(camera, width / (float)height);
            // Tests each live car at its origin and 1.2 above it, so its top counts too. When no
            // point is outside, FirstOrDefault gives a tuple with a null Name, which the record
            // below turns into a null Outside.
            var outside = h.Controller.LiveCar()
                .SelectMany(car => new[] { car.Transform.Position, car.Transform.Position + new Vector3(0f, 1.2f, 0f) }.Select(p => (car.Name, At: view.OnScreen(p))))
                .FirstOrDefault(p => MathF.Abs(p.At.X) > 1f || MathF.Abs(p.At.Y) > 1f);
            var platform = PlatformCorners(h).Select(p => view.OnScreen(p).X).ToArray();
            // The screen is 2 units wide, hence the halving: corners from -0.5 to 0.5 fill 0.5 of
            // the width.
            frames.Add((h.Scene.Time.Time - start, outside.Name is null ? null : $"{outside.Name} at {outside.At}", (platform.Max() - platform.Min()) / 2f));
        }
        var end = frames[^1].At;
        // A round longer than 15 s keeps the wide opening view out of the last ten seconds.
        Assert.True(end > 15f, $"the round lasted {end:0.0} s");
        var last = frames.Where(f => f.At >= end - 10f).ToList();
        Assert.All(last, f => Assert.True(f.Outside is null, $"{f.At:0.00} s: {f.Outside}"));
        var narrowest = last.MinBy(f => f.PlatformWidth);
        Assert.True(narrowest.PlatformWidth >= platformShare, $"{narrowest.At:0.00} s: the platform fills {narrowest.PlatformWidth:P0} of the view's width");
    }

    [Fact]
    public void Framing_a_frame_of_play_allocates_nothing()
    {
        using var h = GameHarness.Boot(2, GameHarness.ReturningPlayer);
        h.Scene.CreateObject("Tools").AddComponent<AutoPlayer>();
        h.StepUntil(() => h.Game.gameState == GameState.GameStatePlaying);
        h.StepSeconds(1f);
        var camera = Camera.Main(h.Scene)!;
        var framing = camera.GetComponent<CameraFraming>()!;
        var platform = PlatformCorners(h);
        var cars = h.Controller.cars;
        Assert.True(cars.Count > 1);
        // One call before counting, so that anything allocated only on first use is not charged to
        // the hundred calls below.
        framing.Frame(camera, platform, cars, 16f / 9f);
        // The counter covers this thread alone, so tests running on other threads do not disturb
        // it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            framing.Frame(camera, platform, cars, 16f / 9f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    public static TheoryData<int, int, int> PartyWindows()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var (width, height) in new[] { (1280, 720), (1024, 768), (2520, 1080), (720, 1280) })
        {
            for (var arena = 0; arena < ArenaTemplates.All.Length; arena++)
            {
                data.Add(width, height, arena);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(PartyWindows))]
    public void A_partys_shared_view_keeps_every_players_label_inside_the_margins_all_round(int width, int height, int arena)
    {
        using var h = GameHarness.Boot(7, GameHarness.ReturningPlayer, configure: game =>
        {
            var tools = game.Scene.CreateObject("Tools");
            tools.AddComponent<AutoPlayer>();
            var slots = new List<PlayerSlot>();
            for (var i = 0; i < 4; i++)
            {
                // Adding to the enum value picks the pad, which needs the pad devices to have
                // consecutive values. The PadPlayer below gets the same number, so each slot has
                // its own driver.
                slots.Add(new PlayerSlot(i, PlayerDevice.Pad0 + i));
                tools.AddComponent(new PadPlayer { pad = i });
            }
            game.SeatParty(new Party(PartyStrength.Normal, arena), slots);
        });
        h.Scene.Screen.Width = width;
        h.Scene.Screen.Height = height;
        h.StepUntil(() => h.Game.gameState == GameState.GameStatePlaying);
        var camera = Camera.Main(h.Scene)!;
        var framing = camera.GetComponent<CameraFraming>()!;
        var frames = 0;
        // Frame -1 means the first player is still in the round. The values are taken once, on the
        // first frame after which that slot has left.
        var firstGone = (Frame: -1, FieldOfView: 0f);
        while (h.Game.gameState == GameState.GameStatePlaying)
        {
            h.Step();
            frames++;
            if (firstGone.Frame < 0 && h.Game.slots[0].Left)
            {
                firstGone = (frames, camera.FieldOfView);
            }
            var view = new View(camera, width / (float)height);
            foreach (var slot in h.Game.slots)
            {
                // A car that is destroyed or about to die is skipped, since its label need not
                // stay in view.
                if (slot.Car is not { IsDestroyed: false } car || car.GetComponent<PlayerCar>() is not { willDie: false } player)
                {
                    continue;
                }
                var at = view.OnScreen(player.nameGameObject!.Transform.Position);
                // Margins are shares of the whole view, which is 2 units across here, so each
                // counts double: a top margin of 0.1 puts the limit at 0.8. Only the label's own
                // position is tested, not its outline.
                var inside = MathF.Abs(at.X) <= 1f - 2f * framing.sideMargin && at.Y <= 1f - 2f * framing.topMargin && at.Y >= -1f + 2f * framing.bottomMargin;
                Assert.True(inside, $"frame {frames}: P{slot.Index + 1}'s label at {at}");
            }
        }
        // Guards against a round so short that the loop above would have checked next to nothing.
        Assert.True(frames > 600, $"the round lasted {frames} frames");
        // The first player's car gone, the view goes on closing in on the others as the platform shrinks.
        if (firstGone.Frame >= 0 && frames - firstGone.Frame > 600)
        {
            Assert.True(camera.FieldOfView < firstGone.FieldOfView - 1f, $"{camera.FieldOfView:0.0}° at the end, {firstGone.FieldOfView:0.0}° when P1 had gone");
        }
    }

    /// <summary>Where a world point is drawn, the screen from -1 to 1 each way.</summary>
    private readonly struct View(Camera camera, float aspect)
    {
        private readonly Quaternion _toCamera = Quaternion.Inverse(camera.Transform.Rotation);
        private readonly Vector3 _eye = camera.Transform.Position;
        /// <summary>
        /// The field of view is vertical and in degrees; multiplying by π/360 halves it and turns
        /// it into radians in one go. For 60° this is tan 30°, about 0.577.
        /// </summary>
        private readonly float _halfHeight = MathF.Tan(camera.FieldOfView * (MathF.PI / 360f));

        public Vector2 OnScreen(Vector3 world)
        {
            // Brings the point into camera space, where Z is the depth to divide by. With a 60°
            // view, a point 10 ahead and 5.77 up lands at Y = 1, the top edge. The result is
            // meaningful only for points in front of the camera.
            var p = Vector3.Transform(world - _eye, _toCamera);
            return new Vector2(p.X / p.Z / (_halfHeight * aspect), p.Y / p.Z / _halfHeight);
        }
    }

    /// <summary>
    /// Takes the four top corners of each slab, a unit cube placed and scaled by its transform.
    /// Children of the map without a NavMeshSourceTag are left out. The result is a snapshot, so a
    /// test that follows the shrinking platform must call this again each frame.
    /// </summary>
    private static Vector3[] PlatformCorners(GameHarness h)
    {
        var map = h.Game.scene!.FindChild("Map")!;
        return [.. map.Transform.Children
            .Where(slab => slab.SceneObject.GetComponent<NavMeshSourceTag>() is not null)
            .SelectMany(slab => new[] { new Vector3(-0.5f, 0.5f, -0.5f), new Vector3(0.5f, 0.5f, -0.5f), new Vector3(0.5f, 0.5f, 0.5f), new Vector3(-0.5f, 0.5f, 0.5f) }
                .Select(slab.TransformPoint))];
    }
}
