using Vantorel.Engine;

namespace Vantorel.Game;

/// <summary>
/// One player of the running game: the device that drives them, the car they drive this round, who they are, and
/// the command they have asked for since the last fixed step. Every source of control only submits; the car takes
/// the command at its fixed step.
/// </summary>
public sealed class PlayerSlot(int index, PlayerDevice device)
{
    public int Index { get; } = index;

    /// <summary>
    /// The lobby card this player took, 0 to 3: their colour, shape and number on the screen. It is their slot's
    /// index unless a card before theirs was left empty.
    /// </summary>
    public int Seat { get; set; } = index;

    public PlayerDevice Device { get; set; } = device;

    /// <summary>The car this slot drives in the round being built or played; null between arenas.</summary>
    public SceneObject? Car { get; set; }

    /// <summary>
    /// The player at the keyboard plays as the name and skins they saved; any other is given theirs, as is every
    /// player a party's lobby seats.
    /// </summary>
    public bool UsesSavedIdentity { get; init; } = index == 0;

    private string _name = "";
    private int _face = 1;
    private int _body = 1;

    public string Name
    {
        get => UsesSavedIdentity ? SaveManager.Instance.playerName : _name.Length > 0 ? _name : DefaultName;
        set => _name = value;
    }

    /// <summary>"Player 2" and so on, for a player who has not given a name.</summary>
    private string DefaultName => Localization.instance.FormatText("party.player", Seat + 1) is { Length: > 0 } text ? text : "Player " + (Seat + 1);

    public int Face
    {
        get => UsesSavedIdentity ? SaveManager.Instance.emojiSkin : _face;
        set => _face = value;
    }

    public int Body
    {
        get => UsesSavedIdentity ? SaveManager.Instance.playerSkin : _body;
        set => _body = value;
    }

    /// <summary>The flag the player plays under (an index of the flag art); null for the game's own.</summary>
    public int? Country { get; init; }

    /// <summary>This round's car has fallen and gone: the slot plays no more this round.</summary>
    public bool Left { get; set; }

    /// <summary>The cars still in play when this slot's car left the round, plus one: its place; 0 while it plays.</summary>
    public int FallRank { get; set; }

    /// <summary>The cars this slot's car has knocked out this round.</summary>
    public int Kills { get; set; }

    /// <summary>Asked for since the last fixed step; a later request replaces an earlier one.</summary>
    public PlayerCommand Pending { get; private set; }

    public void Submit(PlayerCommand command) => Pending = command;

    /// <summary>The command for this fixed step; the slot is empty again after it.</summary>
    public PlayerCommand Take()
    {
        var command = Pending;
        Pending = PlayerCommand.None;
        return command;
    }

    /// <summary>The pad this slot is driven by, or -1.</summary>
    public int PadIndex => Device is >= PlayerDevice.Pad0 and <= PlayerDevice.Pad3 ? Device - PlayerDevice.Pad0 : -1;
}
