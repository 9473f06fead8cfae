using System.Text;
using Vantorel.Engine;
using Vantorel.Engine.UI;
using Vantorel.Game.Content;
using Vantorel.Net;

namespace Vantorel.Game;

/// <summary>
/// The room's screen over its round: the room's code and round; between rounds the seats (a player's own in gold,
/// the computer's marked); the countdown; after a round the places and knock-outs with the winner named; what went
/// wrong if the room refused or was lost; and the way out.
/// </summary>
public sealed class RoomUI : Behaviour
{
    public SceneObject? titleText;
    public SceneObject? seatsPanel;
    public SceneObject? headerText;
    public SceneObject[] seatRows = [];
    public SceneObject? statusText;
    public ObjectTemplate readyingPrefab = ScreenTemplates.Readying;

    /// <summary>The room shown; set when the room opens.</summary>
    public OnlineRoom room = null!;

    private SceneObject? _countdown;
    private (RoundPhase, int, IReadOnlyList<SeatInfo>?, int, int, RoomConnectionState, string?, int) _shown;
    private readonly List<SeatInfo> _order = [];

    public void LeaveAction() => GameManager.Instance.LeaveOnline();

    protected override void OnUpdate()
    {
        var connection = room.Connection;
        var phase = room.Phase;
        var shown = (phase, room.Round, room.Roster, room.Fallen.Count, KnockOuts(), connection.State, Scene.Device.SystemLanguage, Crowned());
        if (shown == _shown)
        {
            return;
        }
        _shown = shown;
        ShowCountdown(phase == RoundPhase.Readying);
        var texts = Localization.instance;
        var title = texts.FormatText("room.title", room.Code) ?? room.Code;
        SetText(titleText, room.Round > 0 ? $"{title} · {texts.FormatText("room.round", room.Round)}" : title);
        SetText(statusText, connection.State switch
        {
            RoomConnectionState.Joining => texts.GetText("online.joining"),
            RoomConnectionState.Refused => Refused(connection, room.Code),
            RoomConnectionState.Lost => texts.GetText("room.lost"),
            _ => "",
        });
        var listed = phase is RoundPhase.Waiting or RoundPhase.Result or RoundPhase.Victory && room.Roster.Count > 0;
        seatsPanel?.SetActive(listed);
        if (!listed)
        {
            return;
        }
        var result = phase != RoundPhase.Waiting;
        Order(result);
        // A round that ended with no player's car left has no winner: only the car the server crowned is one.
        SetText(headerText, !result ? texts.GetText("room.next")
            : _order.Count > 0 && room.View.PuppetOf(_order[0].CarId) is { Crowned: true } ? texts.FormatText("room.winner", _order[0].Name)
            : texts.FormatText("room.round", room.Round));
        var line = new StringBuilder();
        for (var i = 0; i < seatRows.Length; i++)
        {
            var row = seatRows[i];
            row.SetActive(i < _order.Count);
            if (i >= _order.Count)
            {
                continue;
            }
            var seat = _order[i];
            line.Clear();
            if (result)
            {
                line.Append(i + 1).Append(". ");
            }
            line.Append(seat.Name);
            if (seat.IsBot)
            {
                line.Append(" (").Append(texts.GetText("room.bot")).Append(')');
            }
            if (result && room.KnockOutsOf(seat.CarId) is > 0 and var knockOuts)
            {
                line.Append("   ×").Append(knockOuts);
            }
            var label = row.GetComponent<TextLabel>()!;
            label.Text = line.ToString();
            label.Color = room.OwnSlotOf(seat) >= 0 ? Palette.Gold : UiColor.White;
        }
    }

    /// <summary>Seat order between rounds; after one, the cars still in play first, then the fallen, the last to fall first.</summary>
    private void Order(bool result)
    {
        _order.Clear();
        _order.AddRange(room.Roster);
        if (!result)
        {
            return;
        }
        var fallen = room.Fallen;
        _order.Sort((a, b) =>
        {
            var fa = IndexOf(fallen, a.CarId);
            var fb = IndexOf(fallen, b.CarId);
            return fa != fb ? fb.CompareTo(fa) : room.KnockOutsOf(b.CarId).CompareTo(room.KnockOutsOf(a.CarId));
        });
    }

    /// <summary>Where a car fell in the order, or past the end for one still in play.</summary>
    private static int IndexOf(IReadOnlyList<byte> fallen, byte car)
    {
        for (var i = 0; i < fallen.Count; i++)
        {
            if (fallen[i] == car)
            {
                return i;
            }
        }
        return int.MaxValue;
    }

    /// <summary>The car wearing the winner's crown, or -1.</summary>
    private int Crowned()
    {
        foreach (var (id, puppet) in room.View.Puppets)
        {
            if (puppet.Crowned)
            {
                return id;
            }
        }
        return -1;
    }

    private int KnockOuts()
    {
        var total = 0;
        foreach (var seat in room.Roster)
        {
            total += room.KnockOutsOf(seat.CarId);
        }
        return total;
    }

    /// <summary>The game's own countdown, shown while the room's runs.</summary>
    private void ShowCountdown(bool on)
    {
        if (on && _countdown is null)
        {
            _countdown = Instantiate(readyingPrefab);
        }
        else if (!on && _countdown is not null)
        {
            Destroy(_countdown);
            _countdown = null;
        }
    }

    /// <summary>A refusal in the player's language where the game knows the kind, else the server's own line.</summary>
    private static string? Refused(IRoomConnection connection, string code) => connection.Refusal switch
    {
        JoinResult.WrongCode => Localization.instance.FormatText("room.wrong_code", code),
        JoinResult.RoomFull => Localization.instance.GetText("room.full"),
        JoinResult.WrongVersion => Localization.instance.GetText("room.other_version"),
        _ => connection.Problem,
    };

    private static void SetText(SceneObject? obj, string? text) => obj?.GetComponent<TextLabel>()?.Text = text ?? "";

    protected override void OnDestroyed()
    {
        if (_countdown is { IsDestroyed: false })
        {
            Destroy(_countdown);
        }
    }
}
