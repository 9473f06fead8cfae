using Vantorel.Engine;
using Vantorel.Engine.UI;
using Vantorel.Game.Content;

namespace Vantorel.Game;

/// <summary>
/// The party lobby over the menu: four cards, each taken by the first confirm of a device (E on the keyboard's
/// left half, Enter on its right, A on a pad). On their own card each player steps their face and body and readies
/// up; the party starts once two or more are in and all are ready, or those in go online together. It reads the devices itself rather than moving a
/// focus, since the arrows are one player's here. Escape goes back to the menu.
/// </summary>
public sealed class PartyLobbyUI : Behaviour
{
    /// <summary>Per card: "Back", "Title", "Shape", "Face", "Name", "Join", "State".</summary>
    public SceneObject[] cardObjs = [];
    public SceneObject? fullText;

    /// <summary>"Round 2 of 3", the party's winner, a tie's extra round, or the choice of rounds for a new party.</summary>
    public SceneObject? headerText;
    public float fullSeconds = 2.5f;

    /// <summary>Names the pads that are connected but have sent nothing the game knows, with how to make them work.</summary>
    public SceneObject? padNotice;

    /// <summary>How long a connected pad may stay silent before the lobby calls it not recognised.</summary>
    public float silentPadSeconds = 5f;

    private readonly double[] _padSince = [double.NaN, double.NaN, double.NaN, double.NaN];
    private readonly List<string> _silentPads = [];
    private string _padNoticeFor = "";

    private PartyLobby _lobby = null!;
    private double _fullUntil = double.NegativeInfinity;

    // The Enter or Escape that ends typing a name is the field's, not a player's confirm or the lobby's leave.
    private bool _typingEnded;

    private static readonly Key[] NameKeys = [Key.F1, Key.F2, Key.F3, Key.F4];

    public PartyLobby Lobby => _lobby;

    private static readonly (PlayerDevice Device, Key Confirm, Key Back, Key Left, Key Right, Key Up, Key Down)[] KeyboardHalves =
    [
        (PlayerDevice.KeyboardLeft, Key.E, Key.Q, Key.A, Key.D, Key.W, Key.S),
        (PlayerDevice.KeyboardRight, Key.Enter, Key.Backspace, Key.Left, Key.Right, Key.Up, Key.Down),
    ];

    protected override void OnCreated()
    {
        var save = SaveManager.Instance;
        // The first seat starts as the saved name and skins; the others as "Player 2"… in the starters' looks.
        _lobby = new PartyLobby(seat => seat == 0
            ? new LobbyCard(PlayerDevice.KeyboardLeft, save.playerName.Length > 0 ? save.playerName : DefaultName(0), save.emojiSkin, save.playerSkin)
            : new LobbyCard(PlayerDevice.KeyboardLeft, DefaultName(seat), 1 + seat, 1 + seat));
        // Between a party's rounds its players find their cards again.
        var game = GameManager.Instance;
        if (game.party is not null)
        {
            foreach (var slot in game.slots)
            {
                _lobby.Keep(slot.Seat, new LobbyCard(slot.Device, slot.Name, slot.Face, slot.Body));
            }
        }
    }

    private static string DefaultName(int seat) => new PlayerSlot(seat, PlayerDevice.KeyboardLeft) { UsesSavedIdentity = false }.Name;

    protected override void OnStart()
    {
        for (var i = 0; i < cardObjs.Length; i++)
        {
            var seat = i;
            var field = NameField(seat);
            field.Allows = Drawable;
            // Only its function key opens it: a field the focus could reach would take a player's arrows and Enter.
            field.Interactable = false;
            field.EndEdit += typed => Named(seat, typed);
        }
        Refresh();
    }

    private TextInput NameField(int seat) => cardObjs[seat].FindChild("Name")!.GetComponent<TextInput>()!;

    private bool Drawable(int codePoint) => Scene.Gui.Text.CanDraw(codePoint);

    /// <summary>
    /// A typed name is the card's for this party, trimmed; an empty one gives the card its first name back. It is
    /// never saved: the first card goes to whoever confirms first, who need not be the one whose name is saved.
    /// </summary>
    private void Named(int seat, string typed)
    {
        _typingEnded = true;
        NameField(seat).Interactable = false;
        if (_lobby.Cards[seat] is { } card)
        {
            var name = typed.Trim();
            card.Name = name.Length > 0 ? name : seat == 0 && SaveManager.Instance.playerName.Length > 0 ? SaveManager.Instance.playerName : DefaultName(seat);
        }
    }

    protected override void OnUpdate()
    {
        var input = Scene.Input;
        if (input.TextInputHasFocus() || _typingEnded)
        {
            _typingEnded = false;
            Refresh();
            return;
        }
        for (var seat = 0; seat < NameKeys.Length && seat < cardObjs.Length; seat++)
        {
            if (input.WasKeyPressed(NameKeys[seat]) && _lobby.Cards[seat] is { Ready: false } card)
            {
                var field = NameField(seat);
                // "Player 2" is only a stand-in: typing starts afresh; a name someone typed is edited.
                field.Text = card.Name == DefaultName(seat) ? "" : card.Name;
                field.Interactable = true;
                field.Focus();
                Refresh();
                return;
            }
        }
        if ((input.WasKeyPressed(Key.Tab) || AnyPadPressed(input, PadButtons.Y)) && ScoreInPlay() is null)
        {
            PartySettings.NextRounds(Scene.Preferences);
        }
        if ((input.WasKeyPressed(Key.C) || AnyPadPressed(input, PadButtons.X)) && ScoreInPlay() is null)
        {
            PartySettings.NextStrength(Scene.Preferences);
        }
        foreach (var (device, confirm, back, left, right, up, down) in KeyboardHalves)
        {
            Act(device, input.WasKeyPressed(confirm), input.WasKeyPressed(back),
                (input.WasKeyPressed(right) ? 1 : 0) - (input.WasKeyPressed(left) ? 1 : 0),
                (input.WasKeyPressed(up) ? 1 : 0) - (input.WasKeyPressed(down) ? 1 : 0));
        }
        foreach (var pad in input.Pads)
        {
            Act(PlayerDevice.Pad0 + pad.Index, pad.WasButtonPressed(PadButtons.A), pad.WasButtonPressed(PadButtons.B),
                (pad.WasButtonPressed(PadButtons.Right) ? 1 : 0) - (pad.WasButtonPressed(PadButtons.Left) ? 1 : 0),
                (pad.WasButtonPressed(PadButtons.Up) ? 1 : 0) - (pad.WasButtonPressed(PadButtons.Down) ? 1 : 0));
        }
        if (input.WasKeyPressed(Key.O) && _lobby.Joined > 0 && OnlinePlay.Instance?.CanGoOnline == true)
        {
            GameManager.Instance.SeatCouch(_lobby.Seat());
            return;
        }
        if (_lobby.CanStart)
        {
            GameManager.Instance.StartParty(_lobby.Seat());
            return;
        }
        Refresh();
    }

    private static bool AnyPadPressed(InputState input, PadButtons button)
    {
        foreach (var pad in input.Pads)
        {
            if (pad.WasButtonPressed(button))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Back to the menu; between a party's rounds, out of the party.</summary>
    public void LeaveAction()
    {
        UIManager.Instance.ClosePartyLobby();
        if (GameManager.Instance.party is not null)
        {
            GameManager.Instance.LeaveParty();
        }
    }

    private void Act(PlayerDevice device, bool confirm, bool back, int face, int body)
    {
        if (confirm && _lobby.Confirm(device) == LobbyAnswer.Full)
        {
            _fullUntil = Time.UnscaledTime + fullSeconds;
        }
        if (back)
        {
            _lobby.Back(device);
        }
        if (face != 0)
        {
            _lobby.Change(device, face: true, face, OpenLooks(_lobby.SeatOf(device), UnlockKind.Face));
        }
        if (body != 0)
        {
            _lobby.Change(device, face: false, body, OpenLooks(_lobby.SeatOf(device), UnlockKind.Body));
        }
    }

    /// <summary>
    /// The faces or bodies a card may wear: the first card is the saved player's and has what they earned besides
    /// the starters; a guest has nothing earned on this computer, so the starters only.
    /// </summary>
    private int[] OpenLooks(int seat, UnlockKind kind)
    {
        var (starters, count) = kind == UnlockKind.Face ? (FaceArt.StarterCount, FaceArt.Count) : (BodySkinArt.StarterCount, BodySkinArt.Count);
        var store = Scene.Preferences;
        return [.. Enumerable.Range(1, seat == 0 ? count : starters).Where(n => n <= starters || Unlocks.IsOpen(store, kind, n))];
    }

    /// <summary>The party whose score the next round adds to; null when the next round starts a new one.</summary>
    private static Party? ScoreInPlay()
    {
        var game = GameManager.Instance;
        return game.party is { FromLobby: true, Played: > 0 } party && party.Winner(game.slots.Count) < 0 ? party : null;
    }

    private string Header(Localization texts)
    {
        var game = GameManager.Instance;
        if (game.party is { FromLobby: true, Played: > 0 } party)
        {
            var winner = party.Winner(game.slots.Count);
            if (winner >= 0)
            {
                return texts.FormatText("party.winner", $"P{game.slots[winner].Seat + 1} · {game.slots[winner].Name}") ?? "";
            }
            return party.Played >= party.Rounds ? texts.GetText("party.tiebreak") ?? "" : texts.FormatText("party.round_of", party.Played + 1, party.Rounds) ?? "";
        }
        var store = Scene.Preferences;
        var strength = texts.GetText(PartySettings.Strength(store) switch
        {
            PartyStrength.Easy => "party.strength.easy",
            PartyStrength.Hard => "party.strength.hard",
            _ => "party.strength.normal",
        });
        var choices = texts.FormatText("party.rounds_choice", PartySettings.Rounds(store)) + "  ·  " + texts.FormatText("party.strength_choice", strength);
        return OnlinePlay.Instance?.CanGoOnline == true ? choices + "\n" + texts.GetText("party.online_choice") : choices;
    }

    /// <summary>The pads connected for a while that never sent a button or a stick's lean: most likely not mapped.</summary>
    private void RefreshPadNotice()
    {
        if (padNotice is null)
        {
            return;
        }
        _silentPads.Clear();
        foreach (var pad in Scene.Input.Pads)
        {
            if (!pad.Connected)
            {
                _padSince[pad.Index] = double.NaN;
                continue;
            }
            if (double.IsNaN(_padSince[pad.Index]))
            {
                _padSince[pad.Index] = Time.UnscaledTime;
            }
            if (!pad.Heard && Time.UnscaledTime - _padSince[pad.Index] >= silentPadSeconds)
            {
                _silentPads.Add(pad.Name.Length > 0 ? pad.Name : "Pad " + (pad.Index + 1));
            }
        }
        padNotice.SetActive(_silentPads.Count > 0);
        var names = _silentPads.Count > 0 ? string.Join(", ", _silentPads) : "";
        if (names != _padNoticeFor)
        {
            _padNoticeFor = names;
            padNotice.GetComponentInChildren<TextLabel>()!.Text = Localization.instance.FormatText("party.pad_unknown", names) ?? "";
        }
    }

    private void Refresh()
    {
        fullText?.SetActive(Time.UnscaledTime < _fullUntil);
        RefreshPadNotice();
        var texts = Localization.instance;
        headerText?.GetComponent<TextLabel>()!.Text = Header(texts);
        var game = GameManager.Instance;
        var scored = game.party is { FromLobby: true, Played: > 0 } scoring ? scoring : null;
        for (var i = 0; i < cardObjs.Length; i++)
        {
            var card = _lobby.Cards[i];
            var obj = cardObjs[i];
            obj.FindChild("Shape")!.GetComponent<Image>()!.Sprite = PartyArt.Pointer(Scene, i);
            obj.FindChild("Face")!.SetActive(card is not null);
            obj.FindChild("Body")!.SetActive(card is not null);
            obj.FindChild("Name")!.SetActive(card is not null);
            obj.FindChild("State")!.SetActive(card is not null);
            obj.FindChild("Join")!.SetActive(card is null);
            var scoredSlot = scored is null ? null : game.slots.Find(s => s.Seat == i && s.Device == card?.Device);
            obj.FindChild("Points")!.SetActive(scoredSlot is not null);
            if (scoredSlot is not null)
            {
                obj.FindChild("Points")!.GetComponent<TextLabel>()!.Text = texts.FormatText(LeagueProgress.PluralOf("party.points", scored!.Points[scoredSlot.Index]), scored.Points[scoredSlot.Index]);
            }
            if (card is null)
            {
                continue;
            }
            obj.FindChild("Face")!.GetComponent<Image>()!.Sprite = PartyArt.Face(Scene, card.Face);
            obj.FindChild("Body")!.GetComponent<Image>()!.Sprite = PartyArt.Body(Scene, card.Body);
            var field = NameField(i);
            if (!field.IsFocused && field.Text != card.Name)
            {
                field.Text = card.Name;
            }
            var state = obj.FindChild("State")!.GetComponent<TextLabel>()!;
            state.Text = card.Ready ? texts.GetText("party.ready") : texts.GetText("party.choose") + "\n" + texts.GetText("party.confirm_ready") + "\n" + texts.FormatText("party.rename", "F" + (i + 1));
            state.Color = card.Ready ? Palette.Gold : UiColor.White;
        }
    }
}
