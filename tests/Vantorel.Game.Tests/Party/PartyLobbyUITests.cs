using Vantorel.Engine;
using Vantorel.Engine.UI;

namespace Vantorel.Game.Tests;

/// <summary>Two people on one keyboard, through the menu's party control, the lobby, a round and back.</summary>
public class PartyLobbyUITests
{
    private static PartyLobbyUI? Lobby(GameHarness h) => h.Ui.partyLobbyObj is { IsDestroyed: false } lobby ? lobby.GetComponent<PartyLobbyUI>() : null;

    private static void Tap(GameHarness h, Key key)
    {
        h.Scene.Input.PressKey(key);
        h.Step();
    }

    [Fact]
    public void Two_keyboard_halves_join_ready_play_a_party_round_come_back_to_their_cards_and_leave()
    {
        ReplayRecorder replays = null!;
        using var h = GameHarness.Boot(5, GameHarness.ReturningPlayer, configure: game =>
        {
            var tools = game.Scene.CreateObject("Tools");
            tools.AddComponent<RoundRecorder>();
            replays = tools.AddComponent(new ReplayRecorder { build = ReplayRig.Build, seed = 5 });
        });
        h.Step(5);
        Assert.True(h.Click("PartyBtn"));
        h.Step(2);
        var lobby = Lobby(h)!;
        string Header() => Lobby(h)!.headerText!.GetComponent<TextLabel>()!.Text ?? "";
        Assert.Equal("Rounds: 3 (Tab or Y changes)  ·  Computer cars: normal (C or X changes)", Header());
        Tap(h, Key.Tab);
        Tap(h, Key.C);
        Assert.Equal("Rounds: 5 (Tab or Y changes)  ·  Computer cars: hard (C or X changes)", Header());
        Assert.Equal(5, h.Scene.Preferences.GetInt(PartySettings.RoundsKey));
        Assert.Equal(PartyStrength.Hard, PartySettings.Strength(h.Scene.Preferences));
        Tap(h, Key.E);
        Tap(h, Key.Enter);
        Tap(h, Key.D); // the left half's next face
        Assert.Equal([PlayerDevice.KeyboardLeft, PlayerDevice.KeyboardRight], lobby.Lobby.Cards.Where(c => c is not null).Select(c => c!.Device));
        Assert.Equal(GameState.GameStateWaiting, h.Game.gameState);
        Tap(h, Key.E);
        Tap(h, Key.Enter);
        h.StepUntil(() => h.Game.gameState == GameState.GameStatePlaying);
        Assert.Equal(PartyStrength.Hard, h.Game.party!.Strength);
        Assert.Equal([PlayerDevice.KeyboardLeft, PlayerDevice.KeyboardRight], h.Game.slots.Select(s => s.Device));
        Assert.Equal(2, h.Game.slots[0].Face);
        Assert.Null(Lobby(h));

        // Both hold their way up the screen together, off the edge; the round ends on the party's rules and its lobby
        // comes back with both cards.
        h.Scene.Input.SetKey(Key.W, true);
        h.Scene.Input.SetKey(Key.Up, true);
        h.StepUntil(() => h.Game.gameState == GameState.GameStateResult);
        h.Scene.Input.SetKey(Key.W, false);
        h.Scene.Input.SetKey(Key.Up, false);
        Assert.All(h.Game.slots, s => Assert.True(s.Left));
        // A result for every player in place of the first one's figures and league.
        var result = h.Ui.activeUIList.Select(o => o.GetComponent<ResultUI>()).OfType<ResultUI>().First();
        h.Step();
        Assert.False(result.leagueBox!.ActiveSelf);
        Assert.Equal([true, true, false, false], result.partyRows.Select(r => r.ActiveSelf));
        var cars = h.Controller.carInfoList.Count;
        var rows = result.partyRows[..2].Select(r => r.FindChild("Text")!.GetComponent<TextLabel>()!.Text).ToArray();
        Assert.Equal(h.Game.slots.Select(s => $"P{s.Index + 1} · {s.Name}   Rank {h.Controller.RankOf(s)} of {cars}   ×0"), rows);
        h.PressContinue();
        h.StepUntil(() => Lobby(h) is not null);
        Assert.Equal([false, false], Lobby(h)!.Lobby.Cards.Where(c => c is not null).Select(c => c!.Ready));
        Assert.Equal(2, Lobby(h)!.Lobby.Joined);
        h.Step();
        Assert.Equal("Round 2 of 5", Header());

        // Escape is the lobby's: out of the party, at the menu, not paused.
        Tap(h, Key.Escape);
        h.Step(3);
        Assert.Null(h.Game.party);
        Assert.Equal([PlayerDevice.MouseAndKeyboard], h.Game.slots.Select(s => s.Device));
        Assert.Equal(1f, h.Scene.Time.TimeScale);
        Assert.Equal(GameState.GameStateWaiting, h.Game.gameState);
        Assert.Null(Lobby(h));

        // The round was played from a menu built for the party: its replay, read back, plays the same.
        replays.Flush();
        var (replay, error) = ReplayFile.Read(replays.LastSaved!, ReplayRig.Build);
        Assert.True(replay is not null, error);
        Assert.Equal(2, replay.Header.Players);
        Assert.True(ReplayRig.Play(replay).Matches);
    }
    private static void Press(GameHarness h, string who, bool confirm)
    {
        switch (who)
        {
            case "L":
                Tap(h, confirm ? Key.E : Key.Q);
                break;
            case "R":
                Tap(h, confirm ? Key.Enter : Key.Backspace);
                break;
            default:
                var pad = who[1] - '0';
                h.Scene.Input.DrivePad(pad, new PadReading(true, "Pad", System.Numerics.Vector2.Zero, confirm ? PadButtons.A : PadButtons.B));
                h.Step();
                h.Scene.Input.DrivePad(pad, new PadReading(true, "Pad", System.Numerics.Vector2.Zero, PadButtons.None));
                h.Step();
                break;
        }
    }

    /// <summary>
    /// Joins (+) and leaves (-) in the lobby, then every one left readies; each player's colour, shape and number in
    /// play are those of the card they sat at, whatever cards before theirs were left empty.
    /// </summary>
    [Theory]
    [InlineData("+L +R +P0 -R", "L:0 P0:2")]
    [InlineData("+R +L", "R:0 L:1")]
    [InlineData("+R +P0 +L", "R:0 P0:1 L:2")]
    [InlineData("+L +R +P0 +P1 -L", "R:1 P0:2 P1:3")]
    [InlineData("+R +P0 +L -P0", "R:0 L:2")]
    [InlineData("+L +R -L +P0", "P0:0 R:1")]
    [InlineData("+L +R +P0 -R -L +R", "R:1 P0:2")]
    public void A_players_colour_shape_and_number_in_play_are_their_cards(string presses, string seated)
    {
        ReplayRecorder replays = null!;
        using var h = GameHarness.Boot(5, GameHarness.ReturningPlayer, configure: game =>
        {
            var tools = game.Scene.CreateObject("Tools");
            tools.AddComponent<RoundRecorder>();
            replays = tools.AddComponent(new ReplayRecorder { build = ReplayRig.Build, seed = 5 });
        });
        for (var pad = 0; pad < 2; pad++)
        {
            h.Scene.Input.DrivePad(pad, new PadReading(true, "Pad", System.Numerics.Vector2.Zero, PadButtons.None));
        }
        h.Step(5);
        Assert.True(h.Click("PartyBtn"));
        h.Step(2);
        foreach (var press in presses.Split(' '))
        {
            Press(h, press[1..], confirm: press[0] == '+');
        }
        var expected = seated.Split(' ').Select(p => (Who: p[..p.IndexOf(':')], Card: p[^1] - '0')).ToArray();
        foreach (var (who, _) in expected)
        {
            Press(h, who, confirm: true);
        }
        h.StepUntil(() => h.Game.gameState == GameState.GameStatePlaying);
        h.Step(2);

        var slots = h.Game.slots;
        Assert.True(expected.Length == slots.Count, string.Join(",", slots.Select(s => s.Device + "@" + s.Seat)));
        var chips = h.Scene.FindObjectOfType<PartyChips>()!;
        for (var i = 0; i < expected.Length; i++)
        {
            var (who, card) = expected[i];
            var slot = slots[i];
            Assert.Equal(who, slot.Device switch { PlayerDevice.KeyboardLeft => "L", PlayerDevice.KeyboardRight => "R", var d => "P" + (d - PlayerDevice.Pad0) });
            var car = slot.Car!.GetComponent<PlayerCar>()!;
            Assert.Same(Vantorel.Game.Content.MarkerArt.RingOf(card), car.ringGameObject!.GetComponent<Vantorel.Engine.Rendering.SpriteRenderer>()!.Texture);
            Assert.Same(Vantorel.Game.Content.MarkerArt.PointerOf(card), car.pointerGameObject!.GetComponent<Vantorel.Engine.Rendering.SpriteRenderer>()!.Texture);
            Assert.Equal(Vantorel.Game.Content.MarkerArt.ColorOf(card), car.nameGameObject!.GetComponent<Vantorel.Engine.Rendering.TextMesh>()!.Color);
            Assert.StartsWith($"P{card + 1} · ", car.nameGameObject!.GetComponent<Vantorel.Engine.Rendering.TextMesh>()!.Text);
            Assert.StartsWith($"P{card + 1}  ", chips.chipTexts[i].GetComponentInChildren<TextLabel>()!.Text);
            Assert.Equal(card == 0 ? h.Save.playerName is { Length: > 0 } saved ? saved : "Player 1" : $"Player {card + 1}", slot.Name);
        }

        // The round's replay keeps each player's card, so it is watched in the same colours.
        string? watched = null;
        replays.watcher = (path, _) => watched = path;
        replays.WatchRound();
        var (replay, error) = ReplayFile.Read(watched!, ReplayRig.Build);
        Assert.True(replay is not null, error);
        Assert.Equal(expected.Select(e => e.Card), Enumerable.Range(0, replay.Header.Players).Select(replay.Header.SeatOf));
    }
    [Fact]
    public void A_pad_chooses_rounds_and_strength_and_only_the_saved_players_card_steps_onto_looks_they_earned()
    {
        var cat = Unlocks.Find(UnlockKind.Face, 13)!;
        using var h = GameHarness.Boot(5, store =>
        {
            GameHarness.ReturningPlayer(store);
            store.SetInt(cat.Key, 1);
        });
        h.Scene.Input.DrivePad(0, new PadReading(true, "Pad", System.Numerics.Vector2.Zero, PadButtons.None));
        h.Step(5);
        Assert.True(h.Click("PartyBtn"));
        h.Step(2);
        string Header() => Lobby(h)!.headerText!.GetComponent<TextLabel>()!.Text ?? "";
        void PadTap(PadButtons button)
        {
            h.Scene.Input.DrivePad(0, new PadReading(true, "Pad", System.Numerics.Vector2.Zero, button));
            h.Step();
            h.Scene.Input.DrivePad(0, new PadReading(true, "Pad", System.Numerics.Vector2.Zero, PadButtons.None));
            h.Step();
        }
        PadTap(PadButtons.Y);
        PadTap(PadButtons.X);
        PadTap(PadButtons.X);
        Assert.Equal("Rounds: 5 (Tab or Y changes)  ·  Computer cars: easy (C or X changes)", Header());
        Assert.Equal(PartyStrength.Easy, PartySettings.Strength(h.Scene.Preferences));

        Tap(h, Key.E); // the first card: the saved player, face 1
        Tap(h, Key.Enter);
        Tap(h, Key.A); // back from face 1: round to the earned cat
        Tap(h, Key.Left); // card 2 wears face 2
        Tap(h, Key.Left); // and wraps round the starters only
        Tap(h, Key.Up); // card 2's next body
        var cards = Lobby(h)!.Lobby.Cards;
        Assert.Equal((13, 12, 3), (cards[0]!.Face, cards[1]!.Face, cards[1]!.Body));
        h.Step();
        // Each card shows the car as it will be: face and body.
        var shown = Lobby(h)!.cardObjs[1];
        Assert.Equal("UI/Party/face12", shown.FindChild("Face")!.GetComponent<Image>()!.Sprite!.TexturePath);
        Assert.Equal("UI/Party/body3", shown.FindChild("Body")!.GetComponent<Image>()!.Sprite!.TexturePath);
        Assert.True(shown.FindChild("Body")!.ActiveSelf);
        Assert.False(Lobby(h)!.cardObjs[2].FindChild("Body")!.ActiveSelf);
    }
    /// <summary>Fonts that draw everything but one character.</summary>
    private sealed class FontsWithout(int missing) : Vantorel.Engine.Gui.IGuiText
    {
        public float LineHeight(float size) => size;

        public float Advance(int codePoint, float size) => size / 2f;

        public bool CanDraw(int codePoint) => codePoint != missing;
    }

    private static void Type(GameHarness h, string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            h.Scene.Input.Type(rune.Value);
        }
        h.Step();
    }

    [Fact]
    public void A_name_is_typed_on_a_card_within_its_limits_played_under_and_never_saved()
    {
        using var h = GameHarness.Boot(5, GameHarness.ReturningPlayer);
        h.Scene.Gui.Text = new FontsWithout(0x1F600);
        h.Save.SavePlayerName("Ana");
        h.Step(5);
        Assert.True(h.Click("PartyBtn"));
        h.Step(2);
        Tap(h, Key.E);
        Tap(h, Key.Enter);
        var cards = Lobby(h)!.Lobby.Cards;

        // F2 names the second card: every key types (the W is a letter, not a lean), a character no font draws and
        // a tab are left out, and the Enter that ends it readies no one.
        Tap(h, Key.F2);
        h.Scene.Input.PressKey(Key.W);
        Type(h, "Zoë\t 张😀");
        Tap(h, Key.Enter);
        h.Step();
        Assert.Equal("Zoë 张", cards[1]!.Name);
        Assert.False(cards[1]!.Ready);
        Assert.Equal(2, Lobby(h)!.Lobby.Joined);

        // Sixteen characters at most; Escape ends typing and leaves the lobby open.
        Tap(h, Key.F1);
        for (var i = 0; i < 4; i++)
        {
            Tap(h, Key.Backspace);
        }
        Type(h, "Abcdefghijklmnopqrstu");
        Tap(h, Key.Escape);
        h.Step();
        Assert.NotNull(Lobby(h));
        Assert.Equal("Abcdefghijklmnop", cards[0]!.Name);

        // A name typed away to nothing is the card's own again.
        Tap(h, Key.F2);
        for (var i = 0; i < 8; i++)
        {
            Tap(h, Key.Backspace);
        }
        Tap(h, Key.Enter);
        h.Step();
        Assert.Equal("Player 2", cards[1]!.Name);
        Tap(h, Key.F2);
        Type(h, "  Bo ");
        Tap(h, Key.Enter);
        h.Step();
        Assert.Equal("Bo", cards[1]!.Name);

        Tap(h, Key.E);
        Tap(h, Key.Enter);
        h.StepUntil(() => h.Game.gameState == GameState.GameStatePlaying);
        Assert.Equal(["Abcdefghijklmnop", "Bo"], h.Game.slots.Select(s => s.Name));
        Assert.Equal("P2 · Bo", h.Game.slots[1].Car!.GetComponent<PlayerCar>()!.nameGameObject!.GetComponent<Vantorel.Engine.Rendering.TextMesh>()!.Text);
        Assert.Equal("Ana", h.Save.playerName);
        h.Scene.Preferences.Flush();
        Assert.Equal("Ana", h.Scene.Preferences.GetString("playerName", ""));
    }
    [Fact]
    public void A_pad_connected_but_silent_is_named_as_not_recognised_until_it_sends_something()
    {
        using var h = GameHarness.Boot(5, GameHarness.ReturningPlayer);
        void Pad(int pad, string name, PadButtons down = PadButtons.None, float x = 0f) =>
            h.Scene.Input.DrivePad(pad, new PadReading(true, name, new System.Numerics.Vector2(x, 0f), down));
        Pad(0, "Mapped Pad", x: 0.004f); // a real stick at rest is never exactly still
        Pad(1, "Acme Joystick");
        h.Step(5);
        Assert.True(h.Click("PartyBtn"));
        h.Step(2);
        var notice = Lobby(h)!.padNotice!;
        h.StepSeconds(4f);
        Assert.False(notice.ActiveSelf); // not before it had time to be pressed
        h.StepSeconds(1.5f);
        Assert.True(notice.ActiveSelf);
        Assert.Equal("Acme Joystick: not recognised, add a mapping to gamecontrollerdb.txt", notice.GetComponentInChildren<TextLabel>()!.Text);

        Pad(1, "Acme Joystick", PadButtons.A);
        h.Step(2);
        Assert.False(notice.ActiveSelf);
        Assert.Equal(PlayerDevice.Pad1, Lobby(h)!.Lobby.Cards[0]!.Device);

        // Plugged in again, it is a new pad to the lobby: silent again, named again.
        h.Scene.Input.ReleaseDrivenPad(1);
        h.Step(2);
        Pad(1, "Acme Joystick");
        h.StepSeconds(5.5f);
        Assert.True(notice.ActiveSelf);
    }
}
