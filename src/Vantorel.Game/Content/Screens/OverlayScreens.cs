/*
 * Builds object trees in code and hands their parts to the components that drive them. Each public
 * method creates its objects under the given parent, in that parent's scene, then adds the driving
 * component and fills in its references; the private helpers build the repeated pieces.
 * EventSystem has to run before Hud, which takes its result. The number passed to Screen layers
 * the canvases: pause key 1, confetti 8, testers' panel 90, loading 100, resume count 190, pause
 * overlay 200. Changing one changes what covers what.
 */
using System.Numerics;
using Vantorel.Engine;
using Vantorel.Engine.UI;
using static Vantorel.Game.Content.UiKit;

namespace Vantorel.Game.Content;

/// <summary>The screens that live for the whole run: the input dispatcher, the loading overlay, the pause overlay, the testers' panel and the victory confetti.</summary>
internal static class OverlayScreens
{
    public static SceneObject EventSystem(SceneObject parent)
    {
        var obj = parent.Scene.CreateObject("EventSystem", parent.Transform);
        obj.AddComponent<EventSystem>();
        return obj;
    }

    /// <summary>The loading and outcome overlay, hidden until asked for.</summary>
    public static SceneObject Hud(SceneObject parent, SceneObject eventSystem)
    {
        var root = Screen(parent.Scene.CreateObject("HUD", parent.Transform), 100);
        // Relies on Screen having put a Canvas on the object; without one this line throws.
        root.GetComponent<Vantorel.Engine.UI.Canvas>()!.Modal = true;
        root.SetActive(false);
        Panel(Fill(root, "Backdrop"), Palette.Shade);
        var hud = root.AddComponent<HUDUI>();

        // Waiting stays active inside the hidden root while both notices start off, so switching
        // on the root alone shows the spinner and its caption.
        var waiting = Node(root, "Waiting", Center, Vector2.Zero, new Vector2(400f, 260f));
        var spinner = Node(waiting, "Progress", Center, new Vector2(0f, 40f), new Vector2(110f, 110f));
        Panel(spinner, Palette.Gold, shape: ImageShape.Arc).RaycastTarget = false;
        Text(Node(waiting, "Caption", Center, new Vector2(0f, -70f), new Vector2(400f, 50f)), "Text", "hud.loading", 36f, UiColor.White, Palette.Ink, 2.5f);

        hud.progressObj = spinner;
        hud.waitingObj = waiting;
        hud.successObj = Notice(root, "Success", Palette.Go, "hud.success");
        hud.failObj = Notice(root, "Fail", Palette.Danger, "hud.fail");
        hud.eventsystem = eventSystem;
        return root;
    }

    /// <summary>
    /// Builds one outcome pill and leaves it inactive; HUDUI gets the returned object so that it
    /// can show it.
    /// </summary>
    private static SceneObject Notice(SceneObject root, string name, UiColor color, string textId)
    {
        var notice = Node(root, name, Center, Vector2.Zero, new Vector2(520f, 120f));
        Panel(notice, color, 40f);
        Text(notice, "Text", textId, 44f, UiColor.White, Palette.Ink, 3f);
        notice.SetActive(false);
        return notice;
    }

    /// <summary>
    /// The pause overlay over every screen, hidden until asked for, and the key that asks for it: a control behind
    /// every screen, so a screen's own Escape button (a close, a "no thanks") is pressed first.
    /// </summary>
    public static PauseUI Pause(SceneObject parent)
    {
        // This object is left active, unlike the overlay. PauseUI and PadLossPause sit here rather
        // than on the overlay, so hiding the overlay does not switch them off.
        var key = Screen(parent.Scene.CreateObject("PauseKey", parent.Transform), 1);
        key.AddComponent(new Button { Shortcut = Key.Escape });
        var pause = key.AddComponent<PauseUI>();
        pause.pauseKey = key;
        key.AddComponent<PadLossPause>();

        var overlay = Screen(parent.Scene.CreateObject("PauseUI", parent.Transform), 200);
        overlay.SetActive(false);
        // Darker than a card's own backdrop: the round behind is frozen, not waiting on a choice.
        Panel(Fill(overlay, "Shade"), Palette.Dim).RaycastTarget = false;
        // No title id is passed, because the sign hangs 66 units down into the card. The title
        // added below is centred at -112 and 70 high, so it starts at -77, clear of the sign.
        var card = Card(overlay, new Vector2(560f, 470f), null);
        // The pause sign sits on the card's top edge like a medal.
        var sign = Node(card, "Sign", Top, Vector2.Zero, new Vector2(132f, 132f));
        Panel(sign, Palette.GoldEdge, shape: ImageShape.Ellipse).RaycastTarget = false;
        Panel(Node(sign, "Face", Center, Vector2.Zero, new Vector2(116f, 116f)), Palette.Gold, shape: ImageShape.Ellipse).RaycastTarget = false;
        // Two bars 20 wide, centred 17 either side of the middle, cover -27 to -7 and 7 to 27,
        // leaving a gap of 14.
        foreach (var x in (ReadOnlySpan<float>)[-17f, 17f])
        {
            Panel(Node(sign, "Bar", Center, new Vector2(x, 0f), new Vector2(20f, 54f)), UiColor.White, 6f).RaycastTarget = false;
        }
        Text(Node(card, "Title", Top, new Vector2(0f, -112f), new Vector2(500f, 70f)), "Text", "pause.title", 52f, Palette.Gold, Palette.GoldEdge, 4f);
        // Why the game stopped when it was not asked to: a party's pad gone.
        var reason = Node(card, "Reason", Center, new Vector2(0f, 56f), new Vector2(520f, 64f));
        // The text starts empty and the node hidden; it wraps because a reason may need more than
        // one line.
        Label(reason, "", 26f, Palette.Ink).Wrap = true;
        reason.SetActive(false);
        pause.reasonObj = reason;
        // Escape is also the pause key's shortcut. This canvas is in front of that one, so while
        // the overlay is open the key resumes.
        var resume = Button(card, "ResumeBtn", Center, new Vector2(0f, -20f), new Vector2(420f, 104f), Palette.Go, Palette.GoEdge, "pause.resume", 50f, Key.Escape);
        resume.FocusOnOpen = true;
        pause.resumeBtn = resume.SceneObject;
        pause.quitBtn = Button(card, "QuitBtn", Bottom, new Vector2(0f, 70f), new Vector2(320f, 76f), Palette.Danger, Palette.Ink, "pause.quit", 36f).SceneObject;
        pause.overlay = overlay;

        // The count before a round goes on, big in the middle over the frozen round.
        var count = Screen(parent.Scene.CreateObject("ResumeCount", parent.Transform), 190);
        Label(Node(count, "Number", Center, new Vector2(0f, 40f), new Vector2(400f, 260f)), "3", 220f, Palette.Gold, Palette.GoldEdge, 10f);
        count.SetActive(false);
        pause.countObj = count;
        pause.tickSound = SoundArt.Tick;
        return pause;
    }

    /// <summary>The testers' panel down the left edge; F2 opens and closes its list.</summary>
    public static SceneObject DebugPanel(SceneObject parent)
    {
        var root = Screen(parent.Scene.CreateObject("DebugGM", parent.Transform), 90);
        var panel = root.AddComponent<DebugGMUI>();
        // The key handler sits on the root, which stays active; on Items it would be switched off
        // together with the list it has to open.
        root.AddComponent(new DebugPanelKey { panel = panel });
        // Anchored to the middle of the left edge: centred at 190 and 340 wide, it covers 20 to
        // 360. Rows are placed by hand from the top; the last, at -500 and 60 high, ends at 530 of
        // the 600.
        var items = Node(root, "Items", new Vector2(0f, 0.5f), new Vector2(190f, 0f), new Vector2(340f, 600f));
        Panel(items, Palette.Shade, 20f);
        items.SetActive(false);
        Text(Node(items, "Title", Top, new Vector2(0f, -30f), new Vector2(300f, 40f)), "Text", "debug.title", 28f, Palette.Gold, Palette.Ink, 2f);
        // The panel must exist before these rows, since its methods are passed as their callbacks.
        panel.levelObj = Field(items, "Arena", -90f, "debug.arena", panel.LevelChangeAction);
        panel.playerLevelObj = Field(items, "PlayerLevel", -170f, "debug.level", panel.PlayerLevelChangeAction);
        panel.proxyObj = Field(items, "Proxy", -250f, "debug.proxy", panel.SetProxyAddress);
        Item(items, "VictoryBtn", -340f, "debug.win", panel.VictoryAction, Palette.Go, Palette.GoEdge);
        // The only one of the three buttons whose object the panel keeps.
        panel.removeAdBtn = Item(items, "RemoveAdBtn", -420f, "debug.remove_ads", panel.RemoveAdsAction, Palette.Sky, Palette.SkyEdge);
        Item(items, "DeleteBtn", -500f, "debug.delete", panel.DeleteAllData, Palette.Danger, Palette.Ink);
        panel.itemsObj = items;
        return root;
    }

    /// <summary>
    /// Returns the input's object, not the row's. The apply callback takes no arguments, so the
    /// typed text is not passed to it; the panel has to read it through this object.
    /// </summary>
    private static SceneObject Field(SceneObject items, string name, float y, string captionId, Action apply)
    {
        var row = Node(items, name, Top, new Vector2(0f, y), new Vector2(310f, 66f));
        Text(Node(row, "Caption", new Vector2(0f, 1f), new Vector2(70f, -8f), new Vector2(140f, 28f)), "Text", captionId, 24f, UiColor.White, alignment: TextAlignment.MiddleLeft);
        var input = Input(row, "Input", new Vector2(0f, 0.5f), new Vector2(100f, -12f), new Vector2(200f, 48f), "debug.value", 0);
        Button(row, "ApplyBtn", new Vector2(1f, 0.5f), new Vector2(-50f, -8f), new Vector2(96f, 44f), Palette.Go, Palette.GoEdge, "debug.apply", 22f).OnClick.AddListener(apply);
        return input.SceneObject;
    }

    /// <summary>
    /// Unlike Field, the button is the whole row, and its own object is returned; callers may
    /// ignore it.
    /// </summary>
    private static SceneObject Item(SceneObject items, string name, float y, string textId, Action action, UiColor face, UiColor edge)
    {
        var button = Button(items, name, Top, new Vector2(0f, y), new Vector2(300f, 60f), face, edge, textId, 26f);
        button.OnClick.AddListener(action);
        return button.SceneObject;
    }

    /// <summary>Confetti pieces that the victory camera sets flying.</summary>
    public static SceneObject Confetti(SceneObject parent)
    {
        // Layer 8 is above the score screen's 5 and below the victory screen's 10, so pieces pass
        // behind the title.
        var root = Screen(parent.Scene.CreateObject("VictoryEF", parent.Transform), 8);
        root.AddComponent<ConfettiEffect>();
        UiColor[] colors = [Palette.Gold, Palette.Play, Palette.Go, Palette.Sky, Palette.Danger, UiColor.White, UiColor.FromHex("#c86bff")];
        // All pieces are made once, up front, and start inactive in the bottom left corner.
        for (var i = 0; i < 90; i++)
        {
            // Every third piece is a 14 by 14 square whose corner radius of 7 makes it a disc; the
            // others are 12 by 24 strips. That gives 30 discs and 60 strips. Seven colours against
            // a cycle of three give each colour both shapes: piece 0 is a gold disc, piece 7 a
            // gold strip.
            var piece = Node(root, "Piece", BottomLeft, Vector2.Zero, i % 3 == 0 ? new Vector2(14f, 14f) : new Vector2(12f, 24f));
            var image = Panel(piece, colors[i % colors.Length], i % 3 == 0 ? 7f : 2f);
            image.RaycastTarget = false;
            piece.SetActive(false);
        }
        return root;
    }
}
