using Vantorel.Engine;
using Vantorel.Engine.UI;

namespace Vantorel.Game;

/// <summary>
/// The menu's way online: host a room here (its code shows in the room), join one by its typed code, or pick one of
/// the rooms the local network shows. What could not be done is said under the choices.
/// </summary>
public sealed class OnlineMenuUI : Behaviour
{
    /// <summary>How often the list of rooms nearby is looked at again.</summary>
    public float refreshSeconds = 0.5f;

    public SceneObject? codeInput;
    public SceneObject[] roomButtons = [];
    public SceneObject? noneText;
    public SceneObject? statusText;

    private IReadOnlyList<SeenRoom> _rooms = [];
    private double _refreshedAt = double.NegativeInfinity;

    protected override void OnUpdate()
    {
        if (Time.UnscaledTime - _refreshedAt < refreshSeconds)
        {
            return;
        }
        _refreshedAt = Time.UnscaledTime;
        _rooms = OnlinePlay.Instance?.RoomsNearby ?? [];
        for (var i = 0; i < roomButtons.Length; i++)
        {
            var button = roomButtons[i];
            button.SetActive(i < _rooms.Count);
            if (i < _rooms.Count)
            {
                var advert = _rooms[i].Advert;
                button.GetComponentInChildren<TextLabel>()!.Text = $"{advert.RoomCode} · {advert.Host} · {advert.Humans}/{advert.Seats}";
            }
        }
        noneText?.SetActive(_rooms.Count == 0);
    }

    public void HostAction()
    {
        if (OnlinePlay.Instance?.Host() != true)
        {
            Say("online.host_failed");
        }
    }

    public void JoinAction()
    {
        var typed = codeInput?.GetComponent<TextInput>()?.Text ?? "";
        if (typed.Trim().Length == 0)
        {
            return;
        }
        if (OnlinePlay.Instance?.JoinByCode(typed) != true)
        {
            Say("online.not_found", Net.RoomCode.Normalize(typed));
        }
    }

    public void PickAction(int index)
    {
        if (index < _rooms.Count && OnlinePlay.Instance is { } online)
        {
            var room = _rooms[index];
            online.Join(room.Address, room.Advert.RoomCode);
        }
    }

    public void BackAction()
    {
        UIManager.Instance.CloseOnlineMenu();
        // A couch seated to go online together goes home: the single player is at the keyboard again.
        var game = GameManager.Instance;
        if (game.party is null && game.slots.Count > 1)
        {
            game.LeaveParty();
        }
    }

    private void Say(string textId, params object?[] values) =>
        statusText?.GetComponent<TextLabel>()?.Text = Localization.instance.FormatText(textId, values) ?? "";
}
