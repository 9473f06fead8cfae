/*
 * Lays out two screens as object templates, each a callback that fills the root object it is
 * given. Both callbacks go the same way: they add the screen's component first, then build the
 * nodes, putting those it will need into its fields and binding buttons to its action methods. The
 * component must therefore exist before any button is wired. Wording fixed in advance is given as
 * a text key, while wording that depends on the room starts as an empty label.
 */
using System.Numerics;
using Vantorel.Engine;
using Vantorel.Engine.UI;
using static Vantorel.Game.Content.UiKit;

namespace Vantorel.Game.Content;

/// <summary>The screens of online play: the way into a room from the menu, and the room's own over its round.</summary>
public static class OnlineScreens
{
    /// <summary>Rooms of the local network listed at once; more are rarely seen on one network.</summary>
    public const int RoomsListed = 4;

    /// <summary>Host a room, join one by its code, or pick one seen on the local network.</summary>
    public static readonly ObjectTemplate Menu = new("OnlineMenuUI", root =>
    {
        Screen(root, 15);
        var ui = root.AddComponent<OnlineMenuUI>();
        var card = Card(root, new Vector2(760f, 640f), "menu.online");
        var host = Button(card, "HostBtn", Top, new Vector2(0f, -150f), new Vector2(420f, 86f), Palette.Play, Palette.PlayEdge, "online.host", 40f);
        host.FocusOnOpen = true;
        host.OnClick.AddListener(ui.HostAction);
        ui.codeInput = Input(card, "CodeInput", Top, new Vector2(-90f, -256f), new Vector2(300f, 70f), "online.code", 8).SceneObject;
        var join = Button(card, "JoinBtn", Top, new Vector2(170f, -256f), new Vector2(180f, 74f), Palette.Go, Palette.GoEdge, "online.join", 34f);
        join.OnClick.AddListener(ui.JoinAction);
        Text(Node(card, "Nearby", Top, new Vector2(0f, -330f), new Vector2(660f, 40f)), "Text", "online.nearby", 28f, Palette.Ink);
        // One button per listed room, in rows 52 apart and 46 tall, so 6 stay clear between them:
        // offsets -382, -434, -486 and -538. The array keeps that order, so a position in it is
        // also the number given to PickAction.
        ui.roomButtons = [.. Enumerable.Range(0, RoomsListed).Select(i =>
        {
            var room = Button(card, "RoomBtn" + (i + 1), Top, new Vector2(0f, -382f - (i * 52f)), new Vector2(600f, 46f), Palette.Sky, Palette.SkyEdge, null, 0f);
            // Hangs the caption on the button's child named Face, so the lookup depends on Button
            // creating a child of that name.
            Label(Node(room.SceneObject.FindChild("Face")!, "Caption", Center, Vector2.Zero, new Vector2(580f, 40f)), "", 26f, UiColor.White);
            room.SceneObject.SetActive(false);
            // Counts from 0 while object names count from 1: RoomBtn2 calls PickAction(1).
            var index = i;
            room.OnClick.AddListener(() => ui.PickAction(index));
            return room.SceneObject;
        })];
        // Has the same offset as the first room button, which starts inactive, so the two would
        // overlap if both were shown.
        ui.noneText = Node(card, "None", Top, new Vector2(0f, -382f), new Vector2(600f, 40f));
        Text(ui.noneText, "Text", "online.none", 26f, Palette.Muted);
        ui.statusText = Node(card, "Status", Bottom, new Vector2(0f, 96f), new Vector2(680f, 40f));
        Label(ui.statusText, "", 26f, Palette.Danger);
        var back = Button(card, "BackBtn", Bottom, new Vector2(0f, 44f), new Vector2(220f, 60f), Palette.Sky, Palette.SkyEdge, "replay.back", 30f, Key.Escape);
        back.OnClick.AddListener(ui.BackAction);
    });

    /// <summary>Over a room's round: its code and round, the seats between rounds, the winner, and the way out.</summary>
    public static readonly ObjectTemplate Room = new("RoomUI", root =>
    {
        Screen(root, 12);
        var ui = root.AddComponent<RoomUI>();
        var title = Node(root, "Title", TopLeft, new Vector2(250f, -48f), new Vector2(460f, 60f));
        // Takes no pointer hits, so the panel does not block what lies under it during the round.
        Panel(title, Palette.Shade, 30f).RaycastTarget = false;
        ui.titleText = Node(title, "Text", Center, Vector2.Zero, new Vector2(440f, 50f));
        Label(ui.titleText, "", 32f, UiColor.White, Palette.Ink, 2.5f);
        var seats = Node(root, "Seats", Center, new Vector2(0f, 0f), new Vector2(620f, 560f));
        Panel(seats, Palette.Shade, 30f).RaycastTarget = false;
        // Header and seat rows are children of this node, so hiding it hides them together, while
        // title, status and the leave button hang on the root and stay.
        ui.seatsPanel = seats;
        ui.headerText = Node(seats, "Header", Top, new Vector2(0f, -36f), new Vector2(580f, 50f));
        Label(ui.headerText, "", 34f, Palette.Gold, Palette.GoldEdge, 3f);
        // Rows step down by 38 in a panel of fixed height 560, so a change to MaxSeats needs a
        // check that they still fit: the tenth is at -86 - 9 * 38 = -428.
        ui.seatRows = [.. Enumerable.Range(0, Net.NetLimits.MaxSeats).Select(i =>
        {
            var row = Node(seats, "Seat" + (i + 1), Top, new Vector2(0f, -86f - (i * 38f)), new Vector2(560f, 36f));
            Label(row, "", 26f, UiColor.White, Palette.Ink, 2f, TextAlignment.MiddleLeft);
            return row;
        })];
        ui.statusText = Node(root, "Status", Bottom, new Vector2(0f, 150f), new Vector2(900f, 50f));
        Label(ui.statusText, "", 34f, UiColor.White, Palette.Ink, 3f);
        var leave = Button(root, "LeaveBtn", BottomLeft, new Vector2(120f, 60f), new Vector2(180f, 64f), Palette.Danger, Palette.Ink, "room.leave", 30f);
        leave.OnClick.AddListener(ui.LeaveAction);
    });
}
