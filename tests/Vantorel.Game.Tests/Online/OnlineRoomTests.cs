/*
 * Checks how the game draws and leaves an online room, with a ScriptedRoom in the place of the
 * network connection. A test sets the line's View to two snapshots and a blend between them, or
 * queues events on it, and steps the harness so that the room takes them in. It then reads the
 * puppets, sounds, music and texts, or the steering the line recorded. Most tests start from
 * Joined, which leaves the window seated in a first round; the own car has id 0.
 */
using System.Numerics;
using Vantorel.Engine.Physics;
using Vantorel.Engine.UI;
using Vantorel.Net;

namespace Vantorel.Game.Tests;

/// <summary>
/// A window in an online room draws the server's round and nothing of its own: the arena by index, a puppet per car
/// posed between snapshots, the events' effects, its players' steering sent to the room and shown on the nose at once.
/// </summary>
public class OnlineRoomTests
{
    /// <summary>
    /// The line must be in place before Join, and the step after SeatRound lets the room build its
    /// arena, index 2, and four puppets. The caller disposes the harness.
    /// </summary>
    private static (GameHarness Harness, ScriptedRoom Line, OnlineRoom Room) Joined()
    {
        var h = GameHarness.Boot(5);
        h.StepUntil(() => h.Game.gameState == GameState.GameStateWaiting);
        var line = new ScriptedRoom();
        var online = OnlinePlay.Instance!;
        online.connect = (_, _, _) => line;
        var room = online.Join(ScriptedRoom.Address, "ABCDE");
        line.SeatRound(1, 2);
        h.Step();
        return (h, line, room);
    }

    /// <summary>
    /// Builds cars and platform through the wire types, so positions, headings and scales carry the
    /// same rounding as received ones. Exact comparisons have to use the snapshot's values, not the
    /// numbers passed in.
    /// </summary>
    private static RoomSnapshot Snapshot(uint tick, float platform, params (byte Id, CarFlags Flags, Vector3 Position, float Heading, float Scale)[] cars) =>
        new(tick, WireUnits.PlatformScale(platform), cars.Select(c => CarSnapshot.From(c.Id, c.Flags, c.Position, c.Heading, c.Scale)));

    [Fact]
    public void The_room_is_drawn_from_snapshots_alone_between_two_of_them()
    {
        var (h, line, room) = Joined();
        using var _ = h;
        // No local round may run beside the server's: there is no game scene, computer car, rigid
        // body or puppet collider that could move things by itself.
        Assert.Null(h.Game.scene);
        Assert.Empty(h.Ui.activeUIList);
        var arena = h.Scene.Find("Arena_Cross")!;
        Assert.Equal(2, room.View.ArenaIndex);
        Assert.Null(arena.FindChild("AiCars"));
        Assert.Null(h.Scene.FindObjectOfType<Car>());
        Assert.Null(h.Scene.FindObjectOfType<RigidBody>());
        Assert.Equal(4, room.View.Puppets.Count);
        Assert.All(room.View.Puppets.Values, p => Assert.Null(p.SceneObject.GetComponentInChildren<Collider>()));
        Assert.Equal([true, false, false, false], room.View.Puppets.Values.OrderBy(p => p.id).Select(p => p.own));
        // The own name wins over the crowd's where labels meet.
        Assert.Equal([1, 0, 0, 0], room.View.Puppets.Values.OrderBy(p => p.id).Select(p => p.infoGameObject!.GetComponent<Vantorel.Engine.Rendering.ScreenLabel>()!.Priority));

        var map = arena.FindChild("Map")!.Transform;
        var mapScale = map.LocalScale;
        // The view stands halfway between ticks 20 and 22. Car 1 turns from live to falling, and
        // car 2 is missing from the newer snapshot.
        line.View = (
            Snapshot(20, 1f, (0, CarFlags.Live, new Vector3(1f, 0f, 2f), 350f, 0.5f), (1, CarFlags.Live | CarFlags.Bot, new Vector3(-3f, 0f, 0f), 90f, 0.5f), (2, CarFlags.Bot, new Vector3(5f, 0f, 5f), 0f, 0.5f)),
            Snapshot(22, 0.9f, (0, CarFlags.Live, new Vector3(2f, 0f, 4f), 10f, 0.6f), (1, CarFlags.Falling | CarFlags.Bot, new Vector3(-3f, -1f, 0f), 90f, 0.5f)),
            0.5f);
        h.Step();

        var own = room.View.PuppetOf(0)!;
        // Halfway from (1, 0, 2) to (2, 0, 4).
        Assert.Equal(new Vector3(1.5f, 0f, 3f), own.Transform.Position);
        // The short way round, through north.
        Assert.Equal(0f, own.Transform.Heading, 0.01f);
        Assert.Equal(0.55f, own.Transform.LocalScale.X, 0.02f);
        // The platform goes from 1 to 0.9, so halfway its width is 0.95 of the template's, while
        // its height keeps its scale.
        Assert.Equal(mapScale.X * 0.95f, map.LocalScale.X, 1e-3f);
        Assert.Equal(mapScale.Y, map.LocalScale.Y);
        Assert.False(room.View.PuppetOf(1)!.infoGameObject!.ActiveSelf); // falling: its label goes
        Assert.False(room.View.PuppetOf(2)!.SceneObject.ActiveSelf); // gone from the newer snapshot

        // At the end of the blend the pose must equal the newer snapshot, read back here in its
        // quantized form.
        line.View = line.View.Value with { T = 1f };
        h.Step();
        var quantized = line.View.Value.To.Find(0)!.Value;
        Assert.Equal(quantized.Position, own.Transform.Position);
        Assert.Equal(quantized.HeadingDegrees, own.Transform.Heading, 0.01f);
    }

    [Fact]
    public void Steering_goes_to_the_room_and_turns_the_own_nose_at_once()
    {
        var (h, line, room) = Joined();
        using var _ = h;
        // Using one snapshot for both ends keeps the cars still, so a change of heading can only
        // come from steering.
        var still = Snapshot(20, 1f, (0, CarFlags.Live, Vector3.Zero, 0f, 0.5f), (1, CarFlags.Live, new Vector3(4f, 0f, 0f), 0f, 0.5f));
        line.View = (still, still, 1f);
        h.Step();

        h.Game.RotatePlayerCar(new Vector3(1f, 0f, 0f)); // right across the screen
        // Checked before the next step: the steer goes out during the call itself.
        Assert.Equal([((byte)0, 90f)], line.Steers);
        h.Step();
        // The snapshots still say 0, so the own nose shows the player's heading ahead of the
        // server. The other car keeps to its snapshot.
        Assert.Equal(90f, room.View.PuppetOf(0)!.Transform.Heading, 0.01f);
        Assert.Equal(0f, room.View.PuppetOf(1)!.Transform.Heading, 0.01f);

        // Once the server has turned the car, its path and nose are the snapshots' again.
        var turned = Snapshot(22, 1f, (0, CarFlags.Live, new Vector3(0.2f, 0f, 0f), 90f, 0.5f), (1, CarFlags.Live, new Vector3(4f, 0f, 0f), 0f, 0.5f));
        // Blending 0 and 90 halfway would give 45; the nose must hold the steered 90 instead of
        // swinging back.
        line.View = (still, turned, 0.5f);
        h.Step();
        Assert.Equal(90f, room.View.PuppetOf(0)!.Transform.Heading, 0.01f);
        // The server now turns the car on to 180, which the player did not ask for. The nose
        // starts at the snapshot's 90 and ends at 180, which shows that the steered heading has
        // been let go.
        line.View = (turned, Snapshot(24, 1f, (0, CarFlags.Live, new Vector3(0.4f, 0f, 0f), 180f, 0.5f)), 0f);
        h.Step();
        Assert.Equal(90f, room.View.PuppetOf(0)!.Transform.Heading, 0.01f);
        line.View = line.View.Value with { T = 1f };
        h.Step();
        Assert.Equal(180f, room.View.PuppetOf(0)!.Transform.Heading, 0.01f);
    }

    [Fact]
    public void Received_events_play_their_effects_and_the_result_names_the_winner()
    {
        var (h, line, room) = Joined();
        using var _ = h;
        var audio = new AudioRecorder();
        // Set before the events are queued, so that each sound they make is recorded in order.
        h.Scene.Audio.Output = audio;
        var cars = Snapshot(30, 1f, (0, CarFlags.Live, Vector3.Zero, 0f, 0.5f), (1, CarFlags.Live, new Vector3(1f, 0f, 0f), 0f, 0.5f), (2, CarFlags.Live, new Vector3(3f, 0f, 0f), 0f, 0.5f));
        // The view stays at tick 30 while the queued events run to tick 60; one step plays them
        // all.
        line.View = (cars, cars, 1f);
        line.Events.Enqueue(new RoundStateEvent(30, RoundPhase.Playing, 2, 1));
        line.Events.Enqueue(new BumpEvent(31, 0, 1, new Vector3(0.5f, 1f, 0f), 1.5f));
        line.Events.Enqueue(new FallEvent(33, 1));
        line.Events.Enqueue(new KnockOutEvent(34, 0, 1, 1));
        line.Events.Enqueue(new GrowEvent(34, 0, 1));
        line.Events.Enqueue(new SplashEvent(40, 1, new Vector3(1f, -2f, 0f)));
        line.Events.Enqueue(new FallEvent(50, 2));
        // The ending round already names the next round's arena; this one's stays drawn until the next menu.
        line.Events.Enqueue(new RoundStateEvent(60, RoundPhase.Result, 3, 1));
        h.Step();
        // Cars still in play and none crowned: the round ended without a winner.
        Assert.Equal("Round 1", h.Find("Header").GetComponent<TextLabel>()!.Text);

        // Only the window's own knock-out rings; another car's fall is heard softer than its own would be.
        Assert.Equal(["bump", "fall", "knockout", "splash", "fall"], audio.Names);
        // The fall event alone puts the puppet into its fall animation, since the snapshot still
        // has car 1 live.
        Assert.Equal(Vantorel.Game.Content.CarArt.FallState, room.View.PuppetOf(1)!.carani!.CurrentState);
        // Cars are listed in the order they fell.
        Assert.Equal([(byte)1, (byte)2], room.Fallen);
        Assert.Equal(2, room.View.ArenaIndex);
        Assert.Equal(1, room.KnockOutsOf(0));
        // The Crown flag in a snapshot names the winner, not the number of cars left: car 3 is
        // still live here.
        var crowned = Snapshot(62, 1f, (0, CarFlags.Live | CarFlags.Crown, Vector3.Zero, 0f, 0.5f), (3, CarFlags.Live, new Vector3(5f, 0f, 0f), 0f, 0.5f));
        line.View = (crowned, crowned, 1f);
        h.Step(2);
        Assert.Equal("Ada wins the round!", h.Find("Header").GetComponent<TextLabel>()!.Text);
        // A knock-out count is shown for Ada, who has one, and left out for the rest; computer
        // players are marked as such.
        Assert.Equal(["1. Ada   ×1", "2. Pim (computer)", "3. Olli (computer)", "4. Mara (computer)"],
            Enumerable.Range(1, 4).Select(i => h.Find("Seat" + i).GetComponent<TextLabel>()!.Text));
        Assert.Equal("Room ABCDE · Round 1", h.Scene.FindObjectOfType<RoomUI>()!.titleText!.GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void The_music_follows_the_rooms_round()
    {
        var (h, line, _) = Joined();
        using var _ = h;
        var music = h.Scene.Audio.Music;
        // Gives the music a second to start; until the round is playing, a room keeps the menu's
        // track.
        h.StepSeconds(1f);
        Assert.Same(Vantorel.Game.Content.MusicArt.Menu, music.Track);

        (byte, CarFlags, Vector3, float, float) Car(byte id, bool falling) => (id, falling ? CarFlags.Falling : CarFlags.Live, new Vector3(id, 0f, 0f), 0f, 0.5f);
        // Four live cars, made by a local helper that places each one at its own id along X and
        // can mark it as falling.
        var all = Snapshot(40, 1f, Car(0, false), Car(1, false), Car(2, false), Car(3, false));
        line.View = (all, all, 1f);
        line.Events.Enqueue(new RoundStateEvent(40, RoundPhase.Playing, 2, 1));
        h.Step(2);
        Assert.Same(Vantorel.Game.Content.MusicArt.Round, music.Track);
        // Four cars: the build, not yet the finale.
        Assert.Equal([1f, 0f], [music.LayerLevel(1), music.LayerLevel(2)]);
        // Two cars left on the platform: the finale.
        var few = Snapshot(42, 1f, Car(0, false), Car(1, true), Car(2, false), Car(3, true));
        // Falling cars are still in the snapshot but do not count as left, so two of the four
        // remain and the second layer comes in.
        line.View = (few, few, 1f);
        h.Step(2);
        Assert.Equal([1f, 1f], [music.LayerLevel(1), music.LayerLevel(2)]);

        line.Events.Enqueue(new RoundStateEvent(44, RoundPhase.Result, 2, 1));
        h.Step(2);
        // The result ends the round's track, and no other one takes its place.
        Assert.Null(music.Track);
    }

    /// <summary>
    /// Known refusals have a text of their own. Malformed has none here and shows the line's
    /// Problem text, and a lost connection is reported as such whatever the refusal says.
    /// </summary>
    [Theory]
    [InlineData(RoomConnectionState.Refused, JoinResult.WrongCode, "There is no room ABCDE here")]
    [InlineData(RoomConnectionState.Refused, JoinResult.RoomFull, "The room is full")]
    [InlineData(RoomConnectionState.Refused, JoinResult.WrongVersion, "This room runs another version of the game")]
    [InlineData(RoomConnectionState.Refused, JoinResult.Malformed, "The server's own line.")]
    [InlineData(RoomConnectionState.Lost, JoinResult.Accepted, "The room stopped answering")]
    public void A_room_that_says_no_or_goes_silent_is_said_in_the_players_language(RoomConnectionState state, JoinResult refusal, string said)
    {
        var (h, line, _) = Joined();
        using var _ = h;
        (line.State, line.Refusal, line.Problem) = (state, refusal, "The server's own line.");
        h.Step();
        Assert.Equal(said, h.Scene.FindObjectOfType<RoomUI>()!.statusText!.GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void A_banner_is_out_of_sight_while_in_a_room_and_back_once_it_is_left()
    {
        var (h, _, BannerDrawn) = ShownBanner.Boot(3);
        using var _h = h;
        // Proves that the banner was showing beforehand; otherwise its absence in the room would
        // mean nothing.
        Assert.True(BannerDrawn());
        var line = new ScriptedRoom();
        OnlinePlay.Instance!.connect = (_, _, _) => line;
        OnlinePlay.Instance.Join(ScriptedRoom.Address, "ABCDE");
        line.SeatRound(1, 0);
        h.Step(2);
        Assert.False(BannerDrawn());
        // Leaves through the game directly rather than the button; two frames later the banner
        // must be drawn again.
        h.Game.LeaveOnline();
        h.Step(2);
        Assert.True(BannerDrawn());
    }

    [Fact]
    public void Looking_away_from_a_room_pauses_nothing()
    {
        var (h, _, _) = Joined();
        using var _ = h;
        // The window has to be focused for a frame first, so that the next assignment is a real
        // loss of focus.
        h.Scene.Input.WindowFocused = true;
        h.Step();
        h.Scene.Input.WindowFocused = false;
        h.Step(2);
        // A time scale of 1 means the game runs on; the server's round would not wait for a paused
        // window.
        Assert.Equal(1f, h.Scene.Time.TimeScale);
    }

    [Fact]
    public void Leaving_ends_the_line_and_the_server_and_brings_the_menu_back()
    {
        var h = GameHarness.Boot(5);
        using var _ = h;
        h.StepUntil(() => h.Game.gameState == GameState.GameStateWaiting);
        var line = new ScriptedRoom();
        var server = new Ended();
        var online = OnlinePlay.Instance!;
        online.connect = (_, _, _) => line;
        // Hosting starts this server and then joins it over the scripted line, so leaving has two
        // things to end.
        online.startServer = _ => new HostedRoom(ScriptedRoom.Address, server);
        Assert.True(online.Host());
        line.SeatRound(1, 0);
        h.Step();

        Assert.True(h.Click("LeaveBtn"));
        h.Step(2);

        // Both have to be disposed: the connection to the room and the server this window started
        // for it.
        Assert.True(line.Disposed && server.Disposed);
        Assert.Null(h.Game.onlineRoom);
        Assert.Null(h.Scene.FindObjectOfType<OnlineRoom>());
        Assert.Equal(GameState.GameStateWaiting, h.Game.gameState);
        // The menu is usable again only with a local player car in place and the controls
        // unlocked, so that Play can be clicked.
        Assert.NotNull(h.Game.carsController.playerCar);
        Assert.False(h.Scene.Ui.ControlsLocked);
        Assert.True(h.Click("PlayBtn"));
    }

    /// <summary>
    /// Stands for the running server and records its disposal, so the test can see that leaving
    /// ended it.
    /// </summary>
    private sealed class Ended : IDisposable
    {
        public bool Disposed { get; private set; }

        public void Dispose() => Disposed = true;
    }
}
