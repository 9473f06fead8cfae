/*
 * Plays party rounds in the harness and checks what the game, its saved preferences, its replays
 * and its screens hold afterwards. Boot seats players on pads and collects a JSON line for each
 * completed round, which the ranking and saving tests read back. The replay tests record through
 * ReplayRig instead, then play the result again and compare. The screen tests bring knock-outs
 * about themselves and look at result rows, focus, chips and colours. Slot indexes start at 0,
 * while the player numbers shown and written start at 1.
 */
using System.Numerics;
using System.Text.Json;
using Vantorel.Engine.Rendering;
using Vantorel.Engine.UI;
using Vantorel.Game.Content;

namespace Vantorel.Game.Tests;

/// <summary>Parties of built-in players on pads: where they start, how their rounds end and rank, and what they leave alone.</summary>
public class PartyTests
{
    /// <summary>A party of <paramref name="players"/> built-in players on pads 0 up, on the given arena, pressed through by the built-in player.</summary>
    private static (GameHarness H, List<string> Lines) Boot(int players, int arena, ulong seed = 3)
    {
        var lines = new List<string>();
        var h = GameHarness.Boot(seed, presets: GameHarness.ReturningPlayer, configure: game =>
        {
            var tools = game.Scene.CreateObject("Tools");
            tools.AddComponent<RoundRecorder>().RoundCompleted += r => lines.Add(r.ToJson());
            tools.AddComponent<AutoPlayer>();
            var slots = new List<PlayerSlot>();
            for (var i = 0; i < players; i++)
            {
                // Slot and PadPlayer share one number: player i sits on Pad0 + i and the component
                // with pad i steers it.
                slots.Add(new PlayerSlot(i, PlayerDevice.Pad0 + i));
                tools.AddComponent(new PadPlayer { pad = i });
            }
            game.SeatParty(new Party(PartyStrength.Normal, arena), slots);
        });
        return (h, lines);
    }

    private static bool Present(PlayerSlot slot) => slot.Car is { IsDestroyed: false } && !slot.Left;

    /// <summary>
    /// Degrees from the Z axis towards X, folded into 0 to 360: a car at X = 1, Z = 0 gives 90, and
    /// one at X = -1 gives -90 + 360 = 270.
    /// </summary>
    private static float Angle(Vector3 p) => (MathF.Atan2(p.X, p.Z) * 180f / MathF.PI + 360f) % 360f;

    public static TheoryData<int, int> PlayersOnArenas()
    {
        var data = new TheoryData<int, int>();
        foreach (var players in (int[])[2, 3, 4])
        {
            for (var arena = 0; arena < ArenaTemplates.All.Length; arena++)
            {
                data.Add(players, arena);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(PlayersOnArenas))]
    public void Players_start_spread_round_the_ring_and_the_round_ends_and_ranks_by_the_party_rules(int players, int arena)
    {
        var (h, lines) = Boot(players, arena);
        using var _ = h;
        h.StepUntil(() => h.Game.gameState == GameState.GameStateReadying);
        var slots = h.Game.slots;

        // Every car on a spawn point of its own, the players among them evenly spaced round the ring, none in the middle.
        var cars = h.Controller.cars;
        var places = cars.Select(c => c.Transform.Position).ToArray();
        // Each place finds itself in the count, so exactly 1 means no other car stands within one
        // unit.
        Assert.All(places, p => Assert.Equal(1, places.Count(q => Vector3.Distance(p, q) < 1f)));
        Assert.DoesNotContain(places, p => p.Length() < 1f);
        // Round the middle; points on one ray (the cross's arms) nearest first.
        var round = cars.OrderBy(c => MathF.Round(Angle(c.Transform.Position), 1)).ThenBy(c => c.Transform.Position.Length()).ToList();
        var order = slots.Select(s => round.IndexOf(s.Car!)).Order().ToArray();
        // Cars from one player to the next, the last wrapping to the first by adding the car
        // count. Of 10 cars with players at 0, 3 and 6 the gaps are 3, 3 and 0 + 10 - 6 = 4.
        var gaps = order.Select((o, i) => (i + 1 < order.Length ? order[i + 1] : order[0] + cars.Count) - o).ToArray();
        // The gaps add up to the car count, which the players may not divide evenly, so a
        // difference of one is allowed.
        Assert.True(gaps.Max() - gaps.Min() <= 1, $"players at {string.Join(",", order)} of {cars.Count}");
        Assert.All(slots, s => Assert.False(s.Car!.GetComponent<PlayerCar>()!.waitingForSteer));

        // Played to its end: the rule is met when play stops and not long before; each fall's place noted as it went.
        var fellAt = new Dictionary<int, int>();
        // Frame at which the end rule began to hold without a break, or -1 while it does not.
        var metSince = -1;
        for (var frame = 0; h.Game.gameState is GameState.GameStateReadying or GameState.GameStatePlaying; frame++)
        {
            Assert.True(frame < 60 * 900, "the party round did not end");
            h.Step();
            foreach (var slot in slots)
            {
                // Only the first step without the car counts. With 4 cars still on the list the
                // place is 4 + 1 = 5, and players gone in the same step note the same place.
                if (!fellAt.ContainsKey(slot.Index) && !h.Controller.cars.Contains(slot.Car!))
                {
                    fellAt[slot.Index] = h.Controller.cars.Count + 1;
                }
            }
            // The rule is met when no player is present or when a single car is left, whoever
            // drives it.
            var met = !slots.Exists(Present) || h.Controller.cars.Count == 1;
            metSince = met ? (metSince < 0 ? frame : metSince) : -1;
            // Play may run two frames past the frame that met the rule; the third fails.
            Assert.False(h.Game.gameState == GameState.GameStatePlaying && met && frame - metSince > 2, "the round went on past its end");
        }
        Assert.True(!slots.Exists(Present) || h.Controller.cars.Count == 1);

        h.StepUntil(() => lines.Count == 1);
        var line = JsonDocument.Parse(lines[0]).RootElement;
        Assert.Equal("party", line.GetProperty("mode").GetString());
        var results = line.GetProperty("players").EnumerateArray().ToArray();
        // Slots are written from 1 and in order, which is what lets results be indexed by the
        // slot's own index below.
        Assert.Equal(Enumerable.Range(1, players), results.Select(r => r.GetProperty("slot").GetInt32()));
        foreach (var slot in slots)
        {
            var rank = results[slot.Index].GetProperty("rank").GetInt32();
            // A player whose car was still on the list when play stopped has no noted place and
            // must rank 1.
            Assert.Equal(fellAt.TryGetValue(slot.Index, out var place) ? place : 1, rank);
        }
        Assert.Equal(results[0].GetProperty("rank").GetInt32(), line.GetProperty("rank").GetInt32());
    }

    [Fact]
    public void Three_party_rounds_change_nothing_saved_but_party_settings_and_ask_for_no_advertisement()
    {
        var (h, lines) = Boot(3, arena: 1);
        using var _ = h;
        h.Step(3);
        h.Scene.Preferences.Flush();
        var before = File.ReadAllText(h.PreferencesPath);
        for (var frame = 0; lines.Count < 3; frame++)
        {
            Assert.True(frame < 60 * 2400, "three party rounds did not end");
            h.Step();
            // The harness lifts the network's cap: a single player's round would end on an interstitial here.
            Assert.Null(h.Scene.Ads.ActiveOverlay);
        }
        h.Scene.Preferences.Flush();
        Assert.Equal(Saved(before), Saved(File.ReadAllText(h.PreferencesPath)));
        // The party's arena still changes every round, in memory.
        var rounds = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.All(rounds, r => Assert.NotEqual(r.GetProperty("arena").GetInt32(), r.GetProperty("next_arena").GetInt32()));
        // Shifts the rounds by one: rounds 1 and 2 must announce the arena that rounds 2 and 3
        // were played on.
        Assert.Equal(rounds[..2].Select(r => r.GetProperty("next_arena").GetInt32()), rounds[1..].Select(r => r.GetProperty("arena").GetInt32()));
        Assert.All(rounds, r => Assert.Equal(r.GetProperty("level").GetInt32(), r.GetProperty("next_level").GetInt32()));
    }

    [Fact]
    public void A_banner_showing_before_a_party_is_out_of_sight_through_its_rounds_and_back_once_it_is_left()
    {
        var (h, banner, BannerDrawn) = ShownBanner.Boot(3);
        using var _h = h;
        // Without a banner drawn here, the checks for a hidden one below would pass on nothing.
        Assert.True(BannerDrawn(), "the banner should show for the single player");

        h.Game.SeatParty(new Party(PartyStrength.Normal, 0), [new PlayerSlot(0, PlayerDevice.Pad0), new PlayerSlot(1, PlayerDevice.Pad1)]);
        h.PressPlay();
        // Goes on until play has begun and at least 300 steps are done, so the steps leading up to
        // play are checked too.
        for (var frame = 0; h.Game.gameState != GameState.GameStatePlaying || frame < 300; frame++)
        {
            Assert.True(frame < 60 * 60, "the party round did not start");
            h.Step();
            Assert.False(BannerDrawn(), $"a banner drawn in a party ({h.Game.gameState})");
        }
        // The ads still hold the same banner object: it was kept out of sight, not replaced.
        Assert.Same(banner, h.Scene.Ads.ShownBanner);

        h.Game.LeaveParty();
        h.Step(2);
        Assert.True(BannerDrawn(), "the banner should come back after the party");
    }

    /// <summary>Every saved value but the party's own.</summary>
    private static string Saved(string json)
    {
        // Expects an object of tables, each an object of values, and flattens it to lines of
        // table, name and raw JSON. Raw text keeps types apart, so the number 1 and the string "1"
        // differ, and a changed order counts as a difference too.
        var root = JsonDocument.Parse(json).RootElement;
        return string.Join("\n", root.EnumerateObject().SelectMany(table => table.Value.EnumerateObject()
            .Where(v => !v.Name.StartsWith("party.", StringComparison.Ordinal))
            .Select(v => table.Name + "." + v.Name + "=" + v.Value.GetRawText())));
    }

    [Theory]
    [InlineData(2, 60, 144)]
    [InlineData(4, 144, 30)]
    public void A_party_round_plays_back_the_same_from_its_replay_and_not_with_one_players_heading_changed(int players, int recordedAt, int playedAt)
    {
        // Frames last 1/recordedAt seconds while recording and 1/playedAt in playback, so a match
        // shows the result does not hang on frame rate.
        var (replay, lines) = ReplayRig.Record(24, _ => 1f / recordedAt, _ => false, players: game =>
        {
            var pads = game.Scene.CreateObject("Pads");
            var slots = new List<PlayerSlot>();
            for (var i = 0; i < players; i++)
            {
                slots.Add(new PlayerSlot(i, PlayerDevice.Pad0 + i));
                pads.AddComponent(new PadPlayer { pad = i });
            }
            game.SeatParty(new Party(PartyStrength.Hard, 2), slots);
        });
        Assert.Equal(PartyStrength.Hard, replay.Header.Party);
        Assert.Equal(players, replay.Header.Players);
        Assert.Contains("\"mode\":\"party\"", replay.Header.Line, StringComparison.Ordinal);

        var playback = ReplayRig.Play(replay, _ => 1f / playedAt);
        Assert.True(playback.Matches, playback.Problem ?? $"{playback.Line} / {lines[^1]}");

        // The last player's first turn, a quarter round off.
        var last = 1 << (players - 1);
        // Turned holds one bit per player, so with 4 players the last one's bit is 8. The search
        // takes the first tick carrying it; the player must turn at least once, as -1 would make
        // the range below throw.
        var turn = Array.FindIndex(replay.Ticks, t => (t.Turned & last) != 0);
        // Headings form one flat list, an entry per set bit, by tick and then by player. The
        // entry's index is therefore all bits of earlier ticks plus the lower bits of this one:
        // after ticks 1111 and 0011, a tick 1010 gives 6 + 1 = 7.
        var index = replay.Ticks[..turn].Sum(t => System.Numerics.BitOperations.PopCount(t.Turned))
            + System.Numerics.BitOperations.PopCount((uint)(replay.Ticks[turn].Turned & (last - 1)));
        // The copy leaves the recorded replay as it was; only the replay made by with carries the
        // changed heading.
        var headings = replay.Headings.ToArray();
        headings[index] += 90f;
        Assert.False(ReplayRig.Play(replay with { Headings = headings }).Matches);
    }

    [Fact]
    public void A_party_rounds_file_holds_each_players_fall_and_the_kill_camera_of_player_2_shows_the_seconds_before_it()
    {
        const int players = 3;
        var (replay, _) = ReplayRig.Record(7, _ => 1f / 60f, _ => false, players: game =>
        {
            var pads = game.Scene.CreateObject("Pads");
            var slots = new List<PlayerSlot>();
            for (var i = 0; i < players; i++)
            {
                slots.Add(new PlayerSlot(i, PlayerDevice.Pad0 + i));
                pads.AddComponent(new PadPlayer { pad = i });
            }
            game.SeatParty(new Party(PartyStrength.Hard, 0), slots);
        });
        Assert.Equal(players, replay.Header.FallTicks.Count);

        // Where each car was seen going over the edge, a step a frame, and whether it was still on at a span's first step.
        var seen = new[] { -1, -1, -1 };
        var spans = Enumerable.Range(0, players).Select(i => KnockOutSpan.Of(replay.Header, i, replay.Ticks.Length)).ToArray();
        var onAtFrom = new bool[players];
        // One fixed step per frame matters here: the callback compares tick numbers for equality,
        // and longer frames could jump over the tick it waits for.
        var playback = ReplayRig.Play(replay, _ => Vantorel.Engine.GameTime.FixedStep, eachFrame: (h, p) =>
        {
            for (var i = 0; i < players; i++)
            {
                var car = GameManager.Instance.slots[i].Car?.GetComponent<PlayerCar>();
                if (seen[i] < 0 && car is { willDie: true })
                {
                    // The callback runs after the step, when Tick has already moved on, so the
                    // step just played is Tick - 1. The check on seen keeps the first such step.
                    seen[i] = p.Tick - 1;
                }
                // Tick equal to From + 1 likewise means that step From has just been played.
                if (spans[i] is { } span && p.Tick == span.From + 1)
                {
                    onAtFrom[i] = car is { willDie: false };
                }
            }
        });
        Assert.True(playback.Matches, playback.Problem);
        var ranks = JsonDocument.Parse(replay.Header.Line).RootElement.GetProperty("players").EnumerateArray()
            .Select(p => p.GetProperty("rank").GetInt32()).ToArray();
        Assert.Contains(ranks, r => r > 1);
        for (var i = 0; i < players; i++)
        {
            // Also holds for a player who never fell, with -1 on both sides.
            Assert.Equal(seen[i], replay.Header.FallTickOf(i));
            // The car that fell first ranks lowest.
            for (var j = 0; j < players; j++)
            {
                if (seen[i] >= 0 && seen[j] >= 0 && seen[i] < seen[j])
                {
                    Assert.True(ranks[i] > ranks[j], $"P{i + 1} fell at {seen[i]}, before P{j + 1} at {seen[j]}, yet ranks {ranks[i]} against {ranks[j]}");
                }
            }
        }

        // Player 2's kill camera: from three seconds before their fall, still on the platform there, to just after it.
        var fall2 = replay.Header.FallTickOf(1);
        Assert.True(fall2 >= 0, "player 2 did not fall in this round");
        var second = spans[1]!.Value;
        // Three seconds are 150 steps, stopped at the start of the round: a fall at 400 starts the
        // span at 250, a fall at 100 starts it at 0.
        Assert.Equal(Math.Max(0, fall2 - 150), second.From);
        // To is exclusive, so the last step inside the span is To - 1.
        Assert.InRange(fall2, second.From, second.To - 1);
        Assert.True(onAtFrom[1]);
        Assert.NotEqual(spans[0], spans[1]);
    }

    [Fact]
    public void The_party_result_offers_the_knock_out_replay_of_each_fallen_player_only()
    {
        var watched = new List<(string Path, int? FallOf)>();
        using var h = GameHarness.Boot(7, GameHarness.ReturningPlayer, game =>
        {
            var tools = game.Scene.CreateObject("Tools");
            tools.AddComponent<RoundRecorder>();
            tools.AddComponent(new ReplayRecorder { build = ReplayRig.Build, watcher = (path, fallOf) => watched.Add((path, fallOf)) });
            game.SeatParty(new Party(PartyStrength.Normal, 0), [new PlayerSlot(0, PlayerDevice.Pad0), new PlayerSlot(1, PlayerDevice.Pad1)]);
            // Two pads at rest, connected all round so nothing pauses for a lost pad.
            for (var i = 0; i < 2; i++)
            {
                game.Scene.Input.DrivePad(i, new Vantorel.Engine.PadReading(true, "pad", Vector2.Zero, Vantorel.Engine.PadButtons.None));
            }
        });
        // Everyone but the first player goes over: the first wins, the second has a fall to watch.
        h.PlayRoundToResult(() => h.KnockOutOpponents());
        h.Step(5);
        var result = Screen<ResultUI>(h);
        Assert.Equal([false, true], result.partyRows[..2].Select(r => r.FindChild("FallBtn")!.ActiveInHierarchy));
        Assert.False(result.knockOutBtn!.ActiveInHierarchy);

        // Key 2 asks for player 2's fall, which reaches the watcher as index 1.
        h.Scene.Input.PressKey(Vantorel.Engine.Key.Digit2);
        h.Step();
        var (path, fallOf) = Assert.Single(watched);
        Assert.Equal(1, fallOf);
        var (replay, _) = ReplayFile.Read(path, ReplayRig.Build);
        Assert.Equal(-1, replay!.Header.FallTickOf(0));
        Assert.True(replay.Header.FallTickOf(1) >= 0);
    }

    // Keys the players press once the card is up, one a frame: the arrows (the right half's steering) and W (the left
    // half's) leave the focus on Continue; each keyboard half's confirm continues; a pad's D-pad still reaches a fall.
    [Theory]
    [InlineData("Down Up Right Left W Enter", "ContinueBtn", true)]
    [InlineData("Right Right W E", "ContinueBtn", true)]
    [InlineData("GamepadDown", "WatchAgainBtn", false)]
    public void Steering_keys_pressed_on_the_party_result_leave_its_focus_on_continue(string pressed, string focused, bool continued)
    {
        var watched = new List<int?>();
        using var h = GameHarness.Boot(7, GameHarness.ReturningPlayer, game =>
        {
            var tools = game.Scene.CreateObject("Tools");
            tools.AddComponent<RoundRecorder>();
            tools.AddComponent(new ReplayRecorder { build = ReplayRig.Build, watcher = (_, fallOf) => watched.Add(fallOf) });
            game.SeatParty(new Party(PartyStrength.Normal, 0), [new PlayerSlot(0, PlayerDevice.KeyboardLeft), new PlayerSlot(1, PlayerDevice.KeyboardRight)]);
        });
        var input = h.Scene.Input;
        // The second player steers into the card with Down held; the first wins.
        h.PlayRoundToResult(() =>
        {
            // SetKey holds the key until it is set back, so Down is still pressed when the result
            // appears. It is released only after the card has been up for a few steps.
            input.SetKey(Vantorel.Engine.Key.Down, true);
            h.Step(30);
            h.KnockOutOpponents();
        });
        h.Step(5);
        input.SetKey(Vantorel.Engine.Key.Down, false);
        h.Step();
        var events = h.Scene.FindObjectOfType<EventSystem>()!;
        Assert.Equal("ContinueBtn", events.Focused?.Name);
        foreach (var key in pressed.Split(' '))
        {
            input.PressKey(Enum.Parse<Vantorel.Engine.Key>(key));
            h.Step();
        }
        Assert.Equal(focused, events.Focused?.Name);
        // Either sign counts as continued: the flag is set, or the game has already left the
        // result state.
        Assert.Equal(continued, h.Ui.hasContinue || h.Game.gameState != GameState.GameStateResult);
        // Reaching the watch button only focuses it; no case may start a replay.
        Assert.Empty(watched);
    }

    private static void AssertRegionHolds(GameHarness h, Sprite sprite, TextureData picture)
    {
        var atlas = h.Scene.Resources.LoadTexture(sprite.TexturePath)!;
        var region = sprite.Region!.Value;
        Assert.Equal((picture.Width, picture.Height), (region.Width, region.Height));
        for (var y = 0; y < region.Height; y++)
        {
            // Compares row by row, because the atlas has a row width of its own. With the region
            // at X 10, Y 4 in an atlas 64 wide, row 2 starts at (4 + 2) * 64 + 10 = 394.
            Assert.Equal(picture.Pixels.AsSpan(y * picture.Width, picture.Width), atlas.Pixels.AsSpan((region.Y + y) * atlas.Width + region.X, region.Width));
        }
    }

    /// <summary>
    /// OfType drops the screens without a T, and First throws when none has one, so the wanted
    /// screen must already be active.
    /// </summary>
    private static T Screen<T>(GameHarness h) where T : class =>
        h.Ui.activeUIList.Select(s => s.GetComponentInChildren<T>()).OfType<T>().First();

    [Fact]
    public void Each_player_is_marked_by_colour_shape_and_number_with_a_chip_of_their_own_and_their_knock_outs_in_their_colour()
    {
        var (h, _) = Boot(3, arena: 0);
        using var _h = h;
        h.StepUntil(() => h.Game.gameState == GameState.GameStatePlaying);
        h.Step();
        var cars = h.Game.slots.Select(s => s.Car!.GetComponent<PlayerCar>()!).ToArray();
        Assert.Equal(["P1 · You", "P2 · Player 2", "P3 · Player 3"], cars.Select(c => c.nameGameObject!.GetComponent<TextMesh>()!.Text));
        // A shape of its own each, and a colour, the first player's the single player's gold.
        Assert.Equal(3, cars.Select(c => c.pointerGameObject!.GetComponent<SpriteRenderer>()!.Texture).Distinct().Count());
        Assert.Equal(3, cars.Select(c => c.ringGameObject!.GetComponent<SpriteRenderer>()!.Texture).Distinct().Count());
        Assert.Equal(MarkerArt.Color, cars[0].nameGameObject!.GetComponent<TextMesh>()!.Color);

        var chips = Screen<PartyChips>(h);
        Assert.False(chips.scorePill!.ActiveSelf);
        Assert.Equal([true, true, true, false], chips.chipTexts.Select(c => c.ActiveSelf));
        Assert.Equal([true, true, true, false], chips.chipBacks.Select(c => c.ActiveSelf));
        string ChipText(int i) => chips.chipTexts[i].GetComponentInChildren<TextLabel>()!.Text ?? "";
        Assert.Equal("P2  ×0", ChipText(1));
        // A chip's shape and face share one texture, so they go to the window in one draw, each its region holding
        // the very pixels of the seat's pointer and of the player's face.
        for (var i = 0; i < 3; i++)
        {
            var slot = h.Game.slots[i];
            var shape = chips.chipPictures[i].Transform.GetChild(0).SceneObject.GetComponent<Image>()!.Sprite!;
            var face = chips.chipPictures[i].Transform.GetChild(1).SceneObject.GetComponent<Image>()!.Sprite!;
            Assert.Equal(shape.TexturePath, face.TexturePath);
            AssertRegionHolds(h, shape, MarkerArt.PointerOf(slot.Seat));
            AssertRegionHolds(h, face, h.Scene.Resources.LoadTexture(PartyArt.Face(h.Scene, slot.Face).TexturePath)!);
        }

        // The second player knocks the third out.
        var victim = h.Game.slots[2].Car!.GetComponent<Car>()!;
        // The knock-out is staged by hand: the list entry with attacker before victim, the kill
        // count and willDie are set before CarDie is called, and two steps let the screens catch
        // up.
        h.Controller.knockOutList.Add(new KnockOut(cars[1].carInfoItem!, victim.carInfoItem!, h.Scene.Time.TimeExact));
        h.Game.slots[1].Kills++;
        victim.willDie = true;
        h.Controller.CarDie(victim.SceneObject);
        h.Step(2);
        Assert.Equal("P2  ×1", ChipText(1));
        Assert.Equal("P3  Out", ChipText(2));
        var strip = Screen<KnockOutFeed>(h).lineObjs[0].GetComponent<Image>()!.Color;
        var blue = MarkerArt.ColorOf(1);
        // The strip's colour parts run from 0 to 1, so they are scaled by 255 and rounded before
        // meeting the marker's whole numbers.
        Assert.Equal((blue.R, blue.G, blue.B), ((int)MathF.Round(strip.R * 255f), (int)MathF.Round(strip.G * 255f), (int)MathF.Round(strip.B * 255f)));
    }
}
