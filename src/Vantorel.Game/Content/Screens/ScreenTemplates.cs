using System.Numerics;
using Vantorel.Engine;
using Vantorel.Engine.UI;
using static Vantorel.Game.Content.UiKit;

namespace Vantorel.Game.Content;

/// <summary>The screens of each round state; each template's name is the screen's identity. Layouts are for a 1280x720 canvas.</summary>
public static class ScreenTemplates
{
    /// <summary>The longest name the menu's field takes; it fits the field at its text size.</summary>
    public const int NameCharacterLimit = 16;

    public static readonly ObjectTemplate Waiting = new("WaitingUI", BuildWaiting);
    public static readonly ObjectTemplate RewardAd = new("RewardADUI", BuildRewardAd);
    public static readonly ObjectTemplate Readying = new("ReadyingUI", BuildReadying);
    public static readonly ObjectTemplate Victory = new("VictoryUI", BuildVictory);
    public static readonly ObjectTemplate Score = new("ScoreUI", BuildScore);
    public static readonly ObjectTemplate Result = new("ResultUI", root => BuildResult(root, "result.title", arena: false));
    public static readonly ObjectTemplate ArenaResult = new("ArenaResultUI", root => BuildResult(root, "result.arena_title", arena: true));
    public static readonly ObjectTemplate Setting = new("SettingUI", BuildSetting);
    public static readonly ObjectTemplate ArenaList = new("ArenaList", BuildArenaList);
    public static readonly ObjectTemplate ReplayList = new("ReplayListUI", BuildReplayList);
    public static readonly ObjectTemplate PartyLobby = new("PartyLobbyUI", BuildPartyLobby);

    private static void BuildWaiting(SceneObject root)
    {
        Screen(root, 10);
        var menu = root.AddComponent<WaitingUI>();

        // Level badge, top left.
        var box = Node(root, "LevelBox", TopLeft, new Vector2(200f, -78f), new Vector2(360f, 116f));
        Panel(Node(box, "Back", Center, new Vector2(30f, 0f), new Vector2(300f, 76f)), Palette.Shade, 38f).RaycastTarget = false;
        var image = Node(box, "LevelImage", new Vector2(0f, 0.5f), new Vector2(58f, 0f), new Vector2(112f, 112f));
        // White, so the picture shows in its own colours.
        var badge = Panel(image, UiColor.White, shape: ImageShape.Ellipse);
        badge.RaycastTarget = false;
        badge.PreserveAspect = true;
        var text = Node(box, "LevelText", Center, new Vector2(56f, 8f), new Vector2(236f, 52f));
        Label(text, "", 34f, UiColor.White, Palette.Ink, 3f);
        // The levels of the league reached so far, one pip each, under its name.
        var steps = new SceneObject[5];
        for (var i = 0; i < steps.Length; i++)
        {
            steps[i] = Node(box, "LevelStep" + i, Center, new Vector2(56f + (i - 2) * 38f, -22f), new Vector2(32f, 9f));
            Panel(steps[i], UiColor.White, 4.5f).RaycastTarget = false;
        }
        menu.levelSteps = steps;
        menu.stepReachedColor = Palette.Gold;
        menu.levelBox = box;
        menu.levelImage = image;
        menu.levelText = text;

        // Name, top centre.
        var name = Input(root, "NameInput", Top, new Vector2(0f, -78f), new Vector2(440f, 70f), "menu.name_placeholder", NameCharacterLimit);
        menu.nameInput = name.SceneObject;
        // A tall window has no room beside the badge: the name goes under the top row.
        Narrow(name.SceneObject, Top, new Vector2(0f, -232f), new Vector2(520f, 70f));

        // Vibration switch and settings, top right.
        // A sliding switch: the track shows the state in colour, the knob sits at the end it is switched to.
        var shake = Node(root, "ShakeSwitch", TopRight, new Vector2(-190f, -66f), new Vector2(100f, 54f));
        Panel(shake, UiColor.White, 27f);
        Clicks(shake.AddComponent<Button>());
        var knob = Node(shake, "Knob", Center, new Vector2(23f, 0f), new Vector2(44f, 44f));
        Panel(knob, UiColor.FromHex("#1d234040"), shape: ImageShape.Ellipse).RaycastTarget = false;
        Panel(Node(knob, "Face", Center, new Vector2(0f, 1f), new Vector2(40f, 40f)), UiColor.White, shape: ImageShape.Ellipse).RaycastTarget = false;
        Text(Node(shake, "Caption", Bottom, new Vector2(0f, -24f), new Vector2(170f, 34f)), "Text", "menu.vibration", 26f, UiColor.White, Palette.Ink, 2.5f);
        menu.shakeGameObject = shake;
        menu.shakeKnob = knob;
        menu.shakeImages = [Art.ShakeOff, Art.ShakeOn];
        var settings = Button(root, "SettingBtn", TopRight, new Vector2(-64f, -70f), new Vector2(76f, 76f), Palette.Sky, Palette.SkyEdge, null, 0f);
        foreach (var y in (ReadOnlySpan<float>)[-12f, 0f, 12f])
        {
            Panel(Node(settings.SceneObject.FindChild("Face")!, "Bar", Center, new Vector2(0f, y), new Vector2(38f, 7f)), UiColor.White, 3.5f).RaycastTarget = false;
        }
        settings.OnClick.AddListener(menu.SettingAction);
        var replays = Button(root, "ReplayListBtn", TopRight, new Vector2(-90f, -160f), new Vector2(150f, 56f), Palette.Sky, Palette.SkyEdge, "replay.list", 26f);
        replays.OnClick.AddListener(menu.ReplayListAction);
        var online = Button(root, "OnlineBtn", TopRight, new Vector2(-90f, -226f), new Vector2(150f, 56f), Palette.Go, Palette.GoEdge, "menu.online", 26f);
        menu.onlineBtn = online.SceneObject;

        // Arrows beside the car: the face at head height, the body below.
        // The keys' arrows move the focus between the controls; Enter presses these arrows as any other control.
        menu.emojiLeftBtn = Arrow(root, "EmojiLeftBtn", new Vector2(-230f, 96f), false, "menu.face");
        menu.emojiRightBtn = Arrow(root, "EmojiRightBtn", new Vector2(230f, 96f), true, null);
        menu.skinLeftBtn = Arrow(root, "SkinLeftBtn", new Vector2(-300f, -40f), false, "menu.skin");
        menu.skinRightBtn = Arrow(root, "SkinRightBtn", new Vector2(300f, -40f), true, null);

        // Under the car's caption while a chooser shows a face or skin still to earn.
        var locked = Node(root, "LockBox", Center, new Vector2(0f, -152f), new Vector2(520f, 52f));
        Panel(locked, Palette.Shade, 26f).RaycastTarget = false;
        var padlock = Panel(Node(locked, "Lock", new Vector2(0f, 0.5f), new Vector2(34f, 0f), new Vector2(34f, 34f)), Palette.Gold);
        padlock.Sprite = new Sprite(LockArt.Path, Palette.Gold);
        padlock.RaycastTarget = false;
        padlock.PreserveAspect = true;
        var rule = Node(locked, "LockText", Center, new Vector2(22f, 0f), new Vector2(450f, 44f));
        Label(rule, "", 26f, UiColor.White, Palette.Ink, 2.5f);
        locked.SetActive(false);
        menu.lockBox = locked;
        menu.lockText = rule;

        // Play at the bottom, the party on its left and the arena mode on its right: the row sits in the middle, under the car.
        var play = Button(root, "PlayBtn", Bottom, new Vector2(-30f, 104f), new Vector2(400f, 116f), Palette.Play, Palette.PlayEdge, "menu.play", 64f, Key.Enter);
        play.FocusOnOpen = true;
        menu.playBtn = play.SceneObject;
        Narrow(play.SceneObject, Bottom, new Vector2(0f, 104f), new Vector2(440f, 116f));
        var arena = Button(root, "ArenaBtn", Bottom, new Vector2(330f, 104f), new Vector2(280f, 116f), Palette.Sky, Palette.SkyEdge, null, 0f);
        var arenaFace = arena.SceneObject.FindChild("Face")!;
        Text(Node(arenaFace, "Caption", Center, new Vector2(0f, 14f), new Vector2(250f, 60f)), "Text", "menu.arena", 46f, UiColor.White, Palette.SkyEdge, 3f);
        Text(Node(arenaFace, "Rule", Center, new Vector2(0f, -30f), new Vector2(250f, 30f)), "Text", "menu.arena_rule", 24f, UiColor.White);
        menu.arenaBtn = arena.SceneObject;
        Narrow(arena.SceneObject, Bottom, new Vector2(0f, 246f), new Vector2(280f, 116f));
        // Two to four on one screen.
        var party = Button(root, "PartyBtn", Bottom, new Vector2(-360f, 104f), new Vector2(220f, 116f), Palette.Go, Palette.GoEdge, "menu.party", 44f);
        menu.partyBtn = party.SceneObject;
        Narrow(party.SceneObject, Bottom, new Vector2(0f, 388f), new Vector2(280f, 116f));
    }

    private static void BuildPartyLobby(SceneObject root)
    {
        Screen(root, 15);
        var ui = root.AddComponent<PartyLobbyUI>();
        // Escape is the lobby's, in front of the pause; with no picture it takes no focus, so Enter stays a player's.
        // A pad's B is its player's own "back" here, never the whole lobby's.
        var leave = root.AddComponent(new Button { Shortcut = Key.Escape, ShortcutFromPads = false });
        leave.OnClick.AddListener(ui.LeaveAction);
        Panel(Fill(root, "Dim"), Palette.Dim);
        Text(Node(root, "Title", Top, new Vector2(0f, -70f), new Vector2(600f, 80f)), "Text", "menu.party", 64f, Palette.Gold, Palette.GoldEdge, 5f);
        ui.cardObjs = [.. Enumerable.Range(0, 4).Select(i =>
        {
            var card = Node(root, "Card" + (i + 1), Center, new Vector2((i - 1.5f) * 292f, 10f), new Vector2(272f, 400f));
            var edge = MarkerArt.EdgeOf(i);
            Panel(Fill(card, "Back"), UiColor.FromBytes(edge.R, edge.G, edge.B, 230), 26f).RaycastTarget = false;
            var color = MarkerArt.ColorOf(i);
            Label(Node(card, "Title", Top, new Vector2(16f, -36f), new Vector2(120f, 56f)), "P" + (i + 1), 44f, UiColor.FromBytes(color.R, color.G, color.B), Palette.Ink, 3f);
            Panel(Node(card, "Shape", Top, new Vector2(-50f, -36f), new Vector2(40f, 40f)), UiColor.White).RaycastTarget = false;
            // The car as seen from above: its body's paint, the face on its roof.
            var body = Panel(Node(card, "Body", Top, new Vector2(0f, -126f), new Vector2(160f, 116f)), UiColor.White);
            body.RaycastTarget = false;
            var face = Panel(Node(card, "Face", Top, new Vector2(0f, -126f), new Vector2(84f, 84f)), UiColor.White);
            face.RaycastTarget = false;
            face.PreserveAspect = true;
            // A name is typed in place: the card's function key opens it, and the keys type until Enter.
            var name = Node(card, "Name", Top, new Vector2(0f, -206f), new Vector2(250f, 44f));
            name.AddComponent(new TextInput { TextComponent = Label(name, "", 32f, UiColor.White, Palette.Ink, 3f), CharacterLimit = NameCharacterLimit });
            Label(Node(card, "Points", Top, new Vector2(0f, -244f), new Vector2(250f, 34f)), "", 28f, Palette.Gold, Palette.Ink, 3f);
            var state = Label(Node(card, "State", Bottom, new Vector2(0f, 62f), new Vector2(250f, 104f)), "", 21f, UiColor.White, Palette.Ink, 2f);
            state.Wrap = true;
            var join = Node(card, "Join", Center, new Vector2(0f, -30f), new Vector2(250f, 240f));
            Text(Node(join, "Left", Top, new Vector2(0f, -40f), new Vector2(250f, 44f)), "Text", "party.join_left", 30f, UiColor.White, Palette.Ink, 2.5f);
            Text(Node(join, "Right", Top, new Vector2(0f, -110f), new Vector2(250f, 44f)), "Text", "party.join_right", 30f, UiColor.White, Palette.Ink, 2.5f);
            Text(Node(join, "Pad", Top, new Vector2(0f, -180f), new Vector2(250f, 44f)), "Text", "party.join_pad", 30f, UiColor.White, Palette.Ink, 2.5f);
            return card;
        })];
        // The score so far, the party's winner, or how many rounds a new party is played over.
        ui.headerText = Node(root, "Header", Top, new Vector2(0f, -128f), new Vector2(1100f, 40f));
        Label(ui.headerText, "", 30f, UiColor.White, Palette.Ink, 3f);
        Text(Node(root, "Rule", Bottom, new Vector2(0f, 118f), new Vector2(1100f, 40f)), "Text", "party.start_rule", 30f, UiColor.White, Palette.Ink, 2.5f);
        Text(Node(root, "Pads", Bottom, new Vector2(0f, 74f), new Vector2(1100f, 36f)), "Text", "party.pads", 26f, Palette.Soft, Palette.Ink, 2f);
        Text(Node(root, "Leave", Bottom, new Vector2(0f, 32f), new Vector2(1100f, 36f)), "Text", "party.leave_hint", 24f, Palette.Soft, Palette.Ink, 2f);
        var unknown = Node(root, "PadNotice", Bottom, new Vector2(0f, 152f), new Vector2(1100f, 32f));
        Panel(unknown, Palette.Danger, 16f).RaycastTarget = false;
        Label(Node(unknown, "Text", Center, Vector2.Zero, new Vector2(1080f, 30f)), "", 22f, UiColor.White, Palette.Ink, 2f);
        unknown.SetActive(false);
        ui.padNotice = unknown;
        var full = Node(root, "Full", Center, new Vector2(0f, -250f), new Vector2(700f, 60f));
        Panel(full, Palette.Danger, 30f).RaycastTarget = false;
        Text(full, "Text", "party.full", 34f, UiColor.White, Palette.Ink, 2.5f);
        full.SetActive(false);
        ui.fullText = full;
    }

    /// <summary>
    /// Makes one arrow button of a pair and returns its object without attaching a listener.
    /// Position also decides where the caption goes: above for a positive y, below for zero or
    /// less. The left face arrow at (-230, 96) puts its caption at an offset of (230, 62), so it
    /// lands at (0, 158), midway between the arrows; the left body arrow at (-300, -40) gets (300,
    /// -62), which lands at (0, -102). This holds only while the pair is symmetrical about the
    /// screen's centre.
    /// </summary>
    private static SceneObject Arrow(SceneObject root, string name, Vector2 position, bool right, string? captionId)
    {
        var obj = Node(root, name, Center, position, new Vector2(76f, 92f));
        Panel(obj, Palette.Shade, 38f);
        Clicks(obj.AddComponent<Button>());
        // The glyph is nudged 3 towards the side it points to, so that it looks centred on the
        // round plate.
        Panel(Node(obj, "Arrow", Center, new Vector2(right ? 3f : -3f, 0f), new Vector2(34f, 46f)), UiColor.White, shape: right ? ImageShape.ArrowRight : ImageShape.ArrowLeft).RaycastTarget = false;
        if (captionId is not null)
        {
            // The caption sits between the two arrows of a pair, clear of the car: the face's above it, the body's below.
            Text(Node(obj, "Caption", Center, new Vector2(-position.X, position.Y > 0f ? 62f : -62f), new Vector2(200f, 34f)), "Text", captionId, 28f, UiColor.White, Palette.Ink, 2.5f);
        }
        return obj;
    }

    private static void BuildReadying(SceneObject root)
    {
        Screen(root, 10);
        var ui = root.AddComponent<ReadyingUI>();
        // Below the player's car, which the camera holds in the middle, so the word covers neither it nor its name.
        var word = Node(root, "TextObj", Center, new Vector2(0f, -140f), new Vector2(900f, 170f));
        word.GetComponent<UIRect>()!.MaxWidthShare = 0.94f;
        Label(word, "READY?", 128f, Palette.Gold, Palette.GoldEdge, 7f);
        var bottom = Node(root, "BottomPannel", Bottom, new Vector2(0f, 60f), new Vector2(560f, 64f));
        Panel(bottom, Palette.Shade, 32f);
        bottom.AddComponent<TouchIgnore>();
        Text(bottom, "Hint", "ready.hint", 30f, UiColor.White);
        ui.textObj = word;
        ui.bottomPannel = bottom;
        ui.tickSound = SoundArt.Tick;
        ui.goSound = SoundArt.Go;
    }

    private static void BuildScore(SceneObject root)
    {
        Screen(root, 5);
        var ui = root.AddComponent<ScoreUI>();
        var pill = Node(root, "ScorePill", Top, new Vector2(0f, -52f), new Vector2(260f, 66f));
        Panel(pill, Palette.Shade, 33f);
        pill.AddComponent<TouchIgnore>();
        var score = Fill(pill, "Score", 8f);
        Label(score, "", 38f, UiColor.White, Palette.Ink, 3f);
        ui.scoreGameObject = score;

        // A party's chips, one per player, where the counter is: shape, face, number and knock-outs. Each layer of
        // the four chips comes in turn (every back, then every picture, then every text), so each layer goes to the
        // window in one draw; chips never overlap, so the order between them shows nowhere.
        var chips = root.AddComponent<PartyChips>();
        chips.scorePill = pill;
        SceneObject Layer(string name, int i)
        {
            var layer = Node(root, "PartyChip" + (i + 1) + name, Top, new Vector2(0f, -52f), new Vector2(200f, 66f));
            layer.AddComponent<TouchIgnore>();
            layer.SetActive(false);
            return layer;
        }
        chips.chipBacks = [.. Enumerable.Range(0, 4).Select(i =>
        {
            var back = Layer("Back", i);
            Panel(back, Palette.Shade, 33f);
            return back;
        })];
        chips.chipPictures = [.. Enumerable.Range(0, 4).Select(i =>
        {
            var pictures = Layer("Pictures", i);
            Panel(Node(pictures, "Shape", new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(30f, 30f)), UiColor.White).RaycastTarget = false;
            var face = Panel(Node(pictures, "Face", new Vector2(0f, 0.5f), new Vector2(76f, 0f), new Vector2(54f, 54f)), UiColor.White, shape: ImageShape.Ellipse);
            face.RaycastTarget = false;
            face.PreserveAspect = true;
            return pictures;
        })];
        chips.chipTexts = [.. Enumerable.Range(0, 4).Select(i =>
        {
            var text = Layer("Text", i);
            Label(Node(text, "Text", new Vector2(0f, 0.5f), new Vector2(148f, 0f), new Vector2(100f, 60f)), "", 30f, UiColor.White, Palette.Ink, 3f);
            return text;
        })];

        // An arena round's clock on the counter's left and the player's lives on its right.
        var arena = Node(root, "ArenaHud", Top, new Vector2(0f, -52f), new Vector2(760f, 66f)).AddComponent<ArenaHud>();
        var timer = Node(arena.SceneObject, "TimerPill", Center, new Vector2(-250f, 0f), new Vector2(190f, 66f));
        Panel(timer, Palette.Shade, 33f);
        timer.AddComponent<TouchIgnore>();
        // A stopwatch: a ring with its button on top and one hand.
        var clock = Node(timer, "Clock", new Vector2(0f, 0.5f), new Vector2(38f, -2f), new Vector2(36f, 36f));
        Panel(Node(clock, "Button", Center, new Vector2(0f, 21f), new Vector2(12f, 6f)), UiColor.White, 2f).RaycastTarget = false;
        Panel(clock, UiColor.White, shape: ImageShape.Ellipse).RaycastTarget = false;
        Panel(Node(clock, "Dial", Center, Vector2.Zero, new Vector2(26f, 26f)), Palette.Ink, shape: ImageShape.Ellipse).RaycastTarget = false;
        Panel(Node(clock, "Hand", Center, new Vector2(0f, 5f), new Vector2(4f, 12f)), UiColor.White, 2f).RaycastTarget = false;
        var time = Node(timer, "Time", Center, new Vector2(22f, 0f), new Vector2(120f, 60f));
        Label(time, "", 40f, UiColor.White, Palette.Ink, 3f);
        arena.timerPill = timer;
        arena.timerText = time;
        var lives = Node(arena.SceneObject, "LivesPill", Center, new Vector2(250f, 0f), new Vector2(190f, 66f));
        Panel(lives, Palette.Shade, 33f);
        lives.AddComponent<TouchIgnore>();
        arena.livesPill = lives;
        arena.hearts = [Heart(lives, "Heart1", new Vector2(-34f, 0f), Palette.Danger, 52f), Heart(lives, "Heart2", new Vector2(34f, 0f), Palette.Danger, 52f)];

        // The knock-out feed, top left under the counter's row, newest line first.
        var feed = Node(root, "KnockOutFeed", TopLeft, new Vector2(284f, -180f), new Vector2(520f, 156f)).AddComponent<KnockOutFeed>();
        feed.lineObjs = [.. Enumerable.Range(0, 3).Select(i =>
        {
            var line = Node(feed.SceneObject, "Line", Top, new Vector2(0f, -25f - 52f * i), new Vector2(520f, 46f));
            Panel(line, Palette.Shade, 23f).RaycastTarget = false;
            Label(Fill(line, "Text", 10f), "", 30f, UiColor.White, alignment: TextAlignment.MiddleLeft);
            line.SetActive(false);
            return line;
        })];

        // A first round's coach line, where the countdown's steering hint sits in later rounds.
        var coach = Node(root, "Coach", Bottom, new Vector2(0f, 80f), new Vector2(1040f, 110f)).AddComponent<CoachLine>();
        coach.GetComponent<UIRect>()!.MaxWidthShare = 0.94f;
        var line = Fill(coach.SceneObject, "Line");
        Panel(line, Palette.Shade, 40f);
        line.AddComponent<TouchIgnore>();
        var text = Text(Fill(line, "Margin", 14f), "Text", "coach.line", 40f, UiColor.White, Palette.Ink, 3f);
        text.Wrap = true;
        coach.lineObj = line;
    }

    private static void BuildVictory(SceneObject root)
    {
        Screen(root, 10);
        var ui = root.AddComponent<VictoryUI>();
        // Title high and tip low, so the winning car in the middle of the screen stays in view between them.
        var title = Node(root, "Title", Top, new Vector2(0f, -170f), new Vector2(1000f, 180f));
        title.GetComponent<UIRect>()!.MaxWidthShare = 0.94f;
        Text(title, "Text", "victory.title", 130f, Palette.Gold, Palette.GoldEdge, 8f);
        var tip = Node(root, "VictoryTip", Bottom, new Vector2(0f, 110f), new Vector2(760f, 70f));
        tip.GetComponent<UIRect>()!.MaxWidthShare = 0.94f;
        Panel(tip, Palette.Shade, 35f);
        Text(tip, "Text", "victory.tip", 34f, UiColor.White);
        ui.victoryTipGameObject = tip;
        ui.victorySound = SoundArt.Victory;
    }

    private static void BuildResult(SceneObject root, string titleId, bool arena)
    {
        Screen(root, 20);
        var ui = root.AddComponent<ResultUI>();
        // The arena's card is taller: a line says where the round was played and how long the player lasted.
        var height = arena ? 600f : 560f;
        var lines = arena ? 20f : 0f;
        var card = Card(root, new Vector2(640f, height), titleId);
        // Raised a little so the replay buttons under it keep clear of both the card and the window's edge.
        card.GetComponent<UIRect>()!.AnchoredPosition = new Vector2(0f, 20f);
        ui.titleText = card.FindChild("Title/Text");
        var scores = Node(card, "ScorePannel", Center, new Vector2(0f, 66f + lines), new Vector2(560f, 170f));
        if (arena)
        {
            // The rank, the arena score (one point a knock-out) and the best on this arena, side by side.
            ui.rankText = Stat(scores, "Rank", new Vector2(-190f, 0f), null, Palette.Play, out var arenaRankOf, 176f);
            ui.rankOfText = arenaRankOf;
            ui.killText = Stat(scores, "Score", new Vector2(0f, 0f), "result.score", Palette.Danger, out _, 176f);
            ui.bestText = Stat(scores, "Best", new Vector2(190f, 0f), "result.best", Palette.Sky, out _, 176f);
            var newBest = Node(scores, "NewBest", Center, new Vector2(190f, 92f), new Vector2(190f, 40f));
            Panel(newBest, Palette.Gold, 20f).RaycastTarget = false;
            Text(newBest, "Text", "result.new_best", 26f, Palette.Ink);
            ui.newBestBox = newBest;
        }
        else
        {
            ui.rankText = Stat(scores, "Rank", new Vector2(-140f, 0f), null, Palette.Play, out var rankOf);
            ui.rankOfText = rankOf;
            ui.killText = Stat(scores, "Kills", new Vector2(140f, 0f), "12", Palette.Danger, out _);
        }
        if (arena)
        {
            var lasted = Node(card, "ArenaText", Center, new Vector2(0f, -30f), new Vector2(580f, 44f));
            Label(lasted, "", 30f, Palette.Ink);
            ui.arenaText = lasted;
            // Time to see the arena from above once the player's car is out, before the card covers it.
            ui.overviewSeconds = 1.2f;
        }
        var killer = Node(card, "KillerText", Center, new Vector2(0f, arena ? -72f : -50f), new Vector2(580f, 50f));
        Label(killer, "", 30f, arena ? Palette.Danger : Palette.Ink);
        ui.killerText = killer;

        // The player's league after the round, what the round did to it, and how far the next one is.
        var league = Node(card, "League", Center, new Vector2(0f, arena ? -122f : -112f), new Vector2(580f, 72f));
        Panel(league, UiColor.FromHex("#1d234012"), 32f).RaycastTarget = false;
        var badge = Node(league, "LevelImage", new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(64f, 64f));
        Panel(badge, UiColor.White).PreserveAspect = true;
        // Beside the badge its name and, under it, the way on; a change the round made on the right.
        var level = Node(league, "LevelText", new Vector2(0f, 0.5f), new Vector2(236f, 15f), new Vector2(300f, 38f));
        Label(level, "", 28f, UiColor.White, Palette.Ink, 3f, TextAlignment.MiddleLeft);
        var next = Node(league, "NextLeagueText", new Vector2(0f, 0.5f), new Vector2(326f, -18f), new Vector2(480f, 32f));
        Label(next, "", 24f, Palette.Ink, alignment: TextAlignment.MiddleLeft);
        var said = Node(league, "LeagueText", new Vector2(1f, 0.5f), new Vector2(-114f, 15f), new Vector2(190f, 38f));
        Label(said, "", 28f, Palette.Play, UiColor.White, 3f, TextAlignment.MiddleRight);
        // A party's round: a row per player in their colour and shape, in the place of the first player's figures.
        var party = Node(card, "Party", Center, new Vector2(0f, -10f), new Vector2(600f, 240f));
        ui.partyRows = [.. Enumerable.Range(0, 4).Select(i =>
        {
            var row = Node(party, "Row" + (i + 1), Top, new Vector2(0f, -30f - 60f * i), new Vector2(600f, 54f));
            Panel(Fill(row, "Back"), UiColor.FromHex("#1d234012"), 27f).RaycastTarget = false;
            Panel(Node(row, "Shape", new Vector2(0f, 0.5f), new Vector2(32f, 0f), new Vector2(30f, 30f)), UiColor.White).RaycastTarget = false;
            Label(Node(row, "Text", new Vector2(0f, 0.5f), new Vector2(290f, 0f), new Vector2(480f, 50f)), "", 28f, UiColor.White, Palette.Ink, 3f, TextAlignment.MiddleLeft);
            // That player's knock-out replay, on their row; shown once they have fallen.
            var fall = Button(row, "FallBtn", new Vector2(1f, 0.5f), new Vector2(-52f, 3f), new Vector2(96f, 40f), Palette.Danger, Palette.Ink, "replay.fall", 20f, Key.Digit1 + i).SceneObject;
            fall.SetActive(false);
            return row;
        })];
        party.SetActive(false);
        ui.partyBox = party;
        ui.leagueBox = league;
        ui.leagueText = said;
        ui.levelText = level;
        ui.levelImage = badge;
        ui.nextLeagueText = next;

        // A face or skin the round earned, over the scores for a moment; last among the card's parts, so on top.
        var unlocked = Node(card, "UnlockBox", Center, new Vector2(0f, 66f + lines), new Vector2(560f, 176f));
        Panel(unlocked, Palette.Gold, 28f).RaycastTarget = false;
        Panel(Node(unlocked, "Inner", Center, Vector2.Zero, new Vector2(548f, 164f)), UiColor.FromHex("#fff6dc"), 22f).RaycastTarget = false;
        var picture = Node(unlocked, "Picture", new Vector2(0f, 0.5f), new Vector2(100f, 0f), new Vector2(136f, 136f));
        var pictureImage = Panel(picture, UiColor.White, 18f);
        pictureImage.RaycastTarget = false;
        pictureImage.PreserveAspect = true;
        Text(Node(unlocked, "Title", Center, new Vector2(84f, 26f), new Vector2(360f, 70f)), "Text", "unlock.unlocked", 56f, Palette.Gold, Palette.GoldEdge, 4f);
        var kind = Node(unlocked, "Kind", Center, new Vector2(84f, -38f), new Vector2(360f, 44f));
        Label(kind, "", 32f, Palette.Ink);
        unlocked.SetActive(false);
        ui.unlockBox = unlocked;
        ui.unlockImage = picture;
        ui.unlockKindText = kind;
        ui.unlockSound = SoundArt.Unlock;

        var bottom = Node(card, "BottomPannel", Bottom, new Vector2(0f, 66f), new Vector2(580f, 100f));
        var continueBtn = Button(bottom, "ContinueBtn", Center, new Vector2(0f, 6f), new Vector2(320f, 90f), Palette.Go, Palette.GoEdge, "result.continue", 46f, Key.Enter);
        continueBtn.FocusOnOpen = true;
        ui.continueBtn = continueBtn.SceneObject;
        ui.removeAdBtn = Button(bottom, "RemoveAdBtn", new Vector2(1f, 0.5f), new Vector2(-40f, 6f), new Vector2(70f, 70f), Palette.Muted, Palette.Ink, "result.remove_ads", 16f).SceneObject;
        ui.scorePannel = scores;
        ui.bottomPannel = bottom;
        // Under the card, so the card's own layout stays as it is.
        ui.watchAgainBtn = Button(root, "WatchAgainBtn", Center, new Vector2(0f, -322f), new Vector2(280f, 46f), Palette.Sky, Palette.SkyEdge, "replay.watch_again", 26f, Key.W).SceneObject;
        ui.knockOutBtn = Button(root, "KnockOutBtn", Center, new Vector2(0f, -322f), new Vector2(280f, 46f), Palette.Danger, Palette.Ink, "replay.knockout", 26f, Key.K).SceneObject;
    }

    /// <summary>A big number with its caption under it, from the table or else filled by the screen; returns the number's object.</summary>
    private static SceneObject Stat(SceneObject parent, string name, Vector2 position, string? captionId, UiColor color, out SceneObject caption, float width = 260f)
    {
        // The value and the caption are both 20 narrower than the block, which leaves 10 free on
        // each side whatever width is passed.
        var block = Node(parent, name, Center, position, new Vector2(width, 170f));
        Panel(block, UiColor.FromHex("#1d234012"), 24f).RaycastTarget = false;
        var value = Node(block, "Value", Top, new Vector2(0f, -62f), new Vector2(width - 20f, 110f));
        Label(value, "", 96f, color, UiColor.White, 4f);
        var captionNode = Node(block, "Caption", Bottom, new Vector2(0f, 26f), new Vector2(width - 20f, 40f));
        // Whichever way it goes, caption ends up as the object that carries the text. With an id
        // that is the object Text returns, as for result.score; without one, as for the rank, it
        // is the node itself, which gets a blank label just below for the screen to fill.
        caption = captionId is null ? captionNode : Text(captionNode, "Text", captionId, 30f, Palette.Ink).SceneObject;
        if (captionId is null)
        {
            Label(captionNode, "", 30f, Palette.Ink);
        }
        return value;
    }

    /// <summary>
    /// Offers an extra life for watching a video. Both answers are wired here to the component's
    /// methods, and their buttons are also stored so that it can hide them once the player has
    /// chosen.
    /// </summary>
    private static void BuildRewardAd(SceneObject root)
    {
        Screen(root, 20);
        var ui = root.AddComponent<RewardADUI>();
        var card = Card(root, new Vector2(660f, 580f), "reward.title");
        var round = Node(card, "RoundText", Top, new Vector2(0f, -118f), new Vector2(600f, 40f));
        Label(round, "", 28f, Palette.Muted);
        ui.roundText = round;

        // The life the round gives and, dimmed until the video is watched, the one the video adds.
        var lives = Node(card, "Lives", Center, new Vector2(0f, 82f), new Vector2(260f, 100f));
        // This heart isn't stored anywhere because it never changes; only the extra one is lit
        // later.
        Heart(lives, "Life", new Vector2(-58f, 0f), Palette.Danger);
        var extra = Heart(lives, "ExtraLife", new Vector2(58f, 0f), Palette.Muted.WithAlpha(0.45f));
        // The plus sign is a child of the extra heart, so it follows whenever that heart is hidden
        // or moved.
        Text(Node(extra, "Plus", Center, new Vector2(0f, 4f), new Vector2(60f, 60f)), "Text", "reward.plus", 40f, UiColor.White, Palette.Ink, 3f);
        ui.extraLife = extra;
        // The same colour as the first heart, so once the extra life is lit the two match. Change
        // both together.
        ui.litColor = Palette.Danger;

        // Room for two lines: some languages need them.
        var body = Node(card, "Body", Center, new Vector2(0f, -10f), new Vector2(580f, 84f));
        Text(body, "Text", "reward.body", 29f, Palette.Ink).Wrap = true;
        var watch = Button(card, "WatchBtn", Bottom, new Vector2(0f, 150f), new Vector2(380f, 86f), Palette.Go, Palette.GoEdge, "reward.watch", 40f, Key.Enter);
        watch.OnClick.AddListener(ui.YesAction);
        watch.FocusOnOpen = true;
        // Escape declines, as the Enter key given to the watch button accepts, so the card can be
        // answered without a pointer.
        var no = Button(card, "NoBtn", Bottom, new Vector2(0f, 60f), new Vector2(300f, 60f), Palette.Muted, Palette.Ink, "reward.no", 30f, Key.Escape);
        no.OnClick.AddListener(ui.NoAction);
        ui.watchBtn = watch.SceneObject;
        ui.noBtn = no.SceneObject;

        // Where the controls were: what the answer came to, until the round starts.
        var note = Node(card, "Note", Bottom, new Vector2(0f, 110f), new Vector2(600f, 130f));
        Panel(note, UiColor.FromHex("#1d234012"), 24f).RaycastTarget = false;
        Text(Fill(note, "Text", 12f), "Text", "reward.none", 32f, Palette.Ink).Wrap = true;
        // The note covers 45 to 175 above the card's bottom and overlaps both buttons, so it
        // starts hidden and should appear only once they are gone.
        note.SetActive(false);
        // Despite its name the field holds the whole panel, so showing it brings up the background
        // and the text together.
        ui.noteText = note;
    }

    /// <summary>
    /// Draws the heart picture tinted with the given colour, so one sprite serves for lit and
    /// dimmed lives. The default size suits the reward card; the score screen passes 52 to fit its
    /// 66 high pill. It ignores the pointer.
    /// </summary>
    private static SceneObject Heart(SceneObject parent, string name, Vector2 position, UiColor color, float size = 96f)
    {
        var heart = Node(parent, name, Center, position, new Vector2(size, size));
        var image = Panel(heart, color, shape: ImageShape.Ellipse);
        image.Sprite = Art.Heart;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return heart;
    }

    private static void BuildSetting(SceneObject root)
    {
        Screen(root, 30);
        var ui = root.AddComponent<SettingUI>();
        var card = Card(root, new Vector2(640f, 700f), "settings.title");

        (ui.volumeDownBtn, ui.volumeUpBtn, ui.volumeFill, ui.volumeText) = VolumeRow(card, "Volume", "settings.volume", -145f);
        (ui.musicDownBtn, ui.musicUpBtn, ui.musicFill, ui.musicText) = VolumeRow(card, "Music", "settings.music", -262f);

        var mute = Button(card, "MuteBtn", Top, new Vector2(-140f, -358f), new Vector2(270f, 56f), Palette.Sky, Palette.SkyEdge, null, 0f);
        ui.muteBtn = mute.SceneObject;
        ui.muteText = Text(mute.SceneObject.FindChild("Face")!, "Caption", "settings.mute_off", 28f, UiColor.White, Palette.SkyEdge, 2.5f).SceneObject;
        var musicMute = Button(card, "MusicMuteBtn", Top, new Vector2(140f, -358f), new Vector2(270f, 56f), Palette.Sky, Palette.SkyEdge, null, 0f);
        ui.musicMuteBtn = musicMute.SceneObject;
        ui.musicMuteText = Text(musicMute.SceneObject.FindChild("Face")!, "Caption", "settings.music_mute_off", 28f, UiColor.White, Palette.SkyEdge, 2.5f).SceneObject;

        var language = Node(card, "Language", Top, new Vector2(0f, -466f), new Vector2(560f, 100f));
        Text(Node(language, "Caption", Top, Vector2.Zero, new Vector2(560f, 36f)), "Text", "settings.language", 28f, Palette.Ink);
        ui.languageLeftBtn = Button(language, "LeftBtn", new Vector2(0f, 0.5f), new Vector2(60f, -18f), new Vector2(60f, 60f), Palette.Sky, Palette.SkyEdge, null, 0f).SceneObject;
        Panel(Node(ui.languageLeftBtn.FindChild("Face")!, "Arrow", Center, new Vector2(-2f, 0f), new Vector2(22f, 28f)), UiColor.White, shape: ImageShape.ArrowLeft).RaycastTarget = false;
        ui.languageRightBtn = Button(language, "RightBtn", new Vector2(1f, 0.5f), new Vector2(-60f, -18f), new Vector2(60f, 60f), Palette.Sky, Palette.SkyEdge, null, 0f).SceneObject;
        Panel(Node(ui.languageRightBtn.FindChild("Face")!, "Arrow", Center, new Vector2(2f, 0f), new Vector2(22f, 28f)), UiColor.White, shape: ImageShape.ArrowRight).RaycastTarget = false;
        var name = Node(language, "Name", Center, new Vector2(0f, -18f), new Vector2(320f, 56f));
        Panel(name, Palette.Soft, 28f).RaycastTarget = false;
        ui.languageText = Text(name, "Text", "settings.language_system", 30f, Palette.Ink).SceneObject;

        var smooth = Button(card, "SmoothEdgesBtn", Top, new Vector2(0f, -554f), new Vector2(380f, 64f), Palette.Sky, Palette.SkyEdge, null, 0f);
        ui.smoothEdgesBtn = smooth.SceneObject;
        ui.smoothEdgesText = Label(Fill(smooth.SceneObject.FindChild("Face")!, "Caption"), "", 28f, UiColor.White, Palette.SkyEdge, 2.5f).SceneObject;
        var next = Node(card, "SmoothEdgesNext", Top, new Vector2(0f, -604f), new Vector2(580f, 30f));
        Text(next, "Text", "settings.smoothEdges_next", 25f, Palette.Ink);
        ui.smoothEdgesNext = next;

        ui.closeBtn = Button(card, "CloseBtn", Bottom, new Vector2(0f, 42f), new Vector2(260f, 64f), Palette.Go, Palette.GoEdge, "settings.close", 34f, Key.Escape).SceneObject;
    }

    /// <summary>A volume's caption over its bar, with a button either side to step it.</summary>
    private static (SceneObject Down, SceneObject Up, SceneObject Fill, SceneObject Percent) VolumeRow(SceneObject card, string name, string captionId, float y)
    {
        var row = Node(card, name, Top, new Vector2(0f, y), new Vector2(560f, 70f));
        Text(Node(row, "Caption", Top, new Vector2(0f, 0f), new Vector2(560f, 36f)), "Text", captionId, 28f, Palette.Ink);
        var down = Button(row, "DownBtn", new Vector2(0f, 0.5f), new Vector2(34f, -26f), new Vector2(60f, 60f), Palette.Sky, Palette.SkyEdge, null, 0f).SceneObject;
        Text(down.FindChild("Face")!, "Minus", "settings.volume_down", 44f, UiColor.White, Palette.SkyEdge, 2f);
        var up = Button(row, "UpBtn", new Vector2(1f, 0.5f), new Vector2(-34f, -26f), new Vector2(60f, 60f), Palette.Sky, Palette.SkyEdge, null, 0f).SceneObject;
        Text(up.FindChild("Face")!, "Plus", "settings.volume_up", 44f, UiColor.White, Palette.SkyEdge, 2f);
        var bar = Node(row, "Bar", Center, new Vector2(0f, -26f), new Vector2(380f, 34f));
        Panel(bar, UiColor.FromHex("#1d234026"), 17f).RaycastTarget = false;
        var fill = bar.Scene.CreateObject("Fill", bar.Transform);
        fill.AddComponent(new UIRect()).Set(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        Panel(fill, Palette.Play, 17f).RaycastTarget = false;
        var percent = Fill(bar, "Percent");
        Label(percent, "", 24f, UiColor.White, Palette.Ink, 2f);
        return (down, up, fill, percent);
    }

    /// <summary>
    /// The number of rows on one page. It sets the height of the list and the length of the array
    /// together, but the card is a fixed 620 high, so more rows need a taller card as well.
    /// </summary>
    private const int ReplayRows = 6;

    private static void BuildReplayList(SceneObject root)
    {
        Screen(root, 30);
        var ui = root.AddComponent<ReplayListUI>();
        var card = Card(root, new Vector2(900f, 620f), "replay.list");
        card.GetComponent<UIRect>()!.ScaledWidthShare = 0.94f;
        var list = Node(card, "Rows", Center, new Vector2(0f, 10f), new Vector2(840f, ReplayRows * 64f));
        ui.rows = new SceneObject[ReplayRows];
        for (var i = 0; i < ReplayRows; i++)
        {
            var row = Node(list, "Row" + i, Top, new Vector2(0f, -32f - 64f * i), new Vector2(840f, 56f));
            Panel(row, UiColor.FromHex("#1d234012"), 20f).RaycastTarget = false;
            Label(Node(row, "Text", new Vector2(0f, 0.5f), new Vector2(320f, 0f), new Vector2(620f, 50f)), "", 24f, Palette.Ink, alignment: TextAlignment.MiddleLeft);
            Button(row, "WatchBtn", new Vector2(1f, 0.5f), new Vector2(-80f, 2f), new Vector2(140f, 46f), Palette.Go, Palette.GoEdge, "replay.watch", 24f);
            // A party round's knock-out replay of each player who fell, by their number, left of Watch.
            for (var slot = 0; slot < 4; slot++)
            {
                var fall = Button(row, "Fall" + (slot + 1), new Vector2(1f, 0.5f), new Vector2(-184f - 58f * slot, 2f), new Vector2(52f, 46f), Palette.Danger, Palette.Ink, null, 0f);
                Label(Node(fall.SceneObject.FindChild("Face")!, "Caption", Center, Vector2.Zero, new Vector2(50f, 40f)), "", 22f, UiColor.White, Palette.Ink, 2f);
                fall.SceneObject.SetActive(false);
            }
            ui.rows[i] = row;
        }
        ui.emptyText = Text(Node(card, "Empty", Center, new Vector2(0f, 10f), new Vector2(700f, 60f)), "Text", "replay.none", 32f, Palette.Muted).SceneObject;
        ui.previousBtn = Button(card, "PreviousBtn", Bottom, new Vector2(-250f, 58f), new Vector2(72f, 72f), Palette.Sky, Palette.SkyEdge, null, 0f, Key.Left).SceneObject;
        Panel(Node(ui.previousBtn.FindChild("Face")!, "Arrow", Center, new Vector2(-2f, 0f), new Vector2(22f, 28f)), UiColor.White, shape: ImageShape.ArrowLeft).RaycastTarget = false;
        ui.nextBtn = Button(card, "NextBtn", Bottom, new Vector2(250f, 58f), new Vector2(72f, 72f), Palette.Sky, Palette.SkyEdge, null, 0f, Key.Right).SceneObject;
        Panel(Node(ui.nextBtn.FindChild("Face")!, "Arrow", Center, new Vector2(2f, 0f), new Vector2(22f, 28f)), UiColor.White, shape: ImageShape.ArrowRight).RaycastTarget = false;
        ui.closeBtn = Button(card, "CloseBtn", Bottom, new Vector2(0f, 58f), new Vector2(260f, 72f), Palette.Go, Palette.GoEdge, "settings.close", 36f, Key.Escape).SceneObject;
    }

    private static void BuildArenaList(SceneObject root)
    {
        Screen(root, 15);
        var ui = root.AddComponent<ArenaListUI>();
        // Sized and scaled to the window by the list itself, once it knows how many arenas there are.
        var card = Card(root, new Vector2(1100f, 590f), "arena.title");
        var hint = Node(card, "Hint", Top, new Vector2(0f, -112f), new Vector2(540f, 36f));
        Label(hint, "", 28f, Palette.Ink);
        var close = Button(card, "CloseBtn", Bottom, new Vector2(0f, 58f), new Vector2(240f, 70f), Palette.Go, Palette.GoEdge, "settings.close", 34f, Key.Escape);
        ui.panel = card;
        ui.hintText = hint;
        // One cell high to begin with; the list has to resize it when the arenas need more rows.
        ui.cardsRoot = Node(card, "Cards", Center, Vector2.Zero, new Vector2(1040f, ArenaListUI.CardCell.Y));
        // Read when the screen is built, not when its template is created. Static fields are
        // initialised in the order they are written and ArenaCard comes last, so building this
        // screen during that initialisation would hand over null.
        ui.cardPrefab = ArenaCard;
        close.OnClick.AddListener(ui.CloseAction);
    }

    /// <summary>One arena of the list: its picture, its name and the best score there; the whole card is the button.</summary>
    private static readonly ObjectTemplate ArenaCard = new("ArenaCard", root =>
    {
        // The card is 20 smaller than its cell each way, so cards in neighbouring cells stand 20
        // apart without the layout having to add a gap.
        var size = ArenaListUI.CardCell - new Vector2(20f);
        root.AddComponent(new UIRect()).Set(Center, Center, Vector2.Zero, size);
        // The same size as the card but 6 lower, so it shows only as a coloured edge along the
        // bottom of the white face that covers the rest.
        Panel(Node(root, "Plate", Center, new Vector2(0f, -6f), size), Palette.SkyEdge, 26f).RaycastTarget = false;
        var face = Panel(Fill(root, "Face"), UiColor.White, 26f);
        // The button sits on the root, which has no graphic of its own, so it has to be told that
        // the face is the one to react to presses.
        Clicks(root.AddComponent(new Button { TargetGraphic = face }));
        var picture = Node(root, "Picture", Top, new Vector2(0f, -122f), new Vector2(220f, 220f));
        Panel(picture, UiColor.White).RaycastTarget = false;
        // No component takes references here, so whoever fills in a card must look up Picture,
        // Name, Best and NoScore by name.
        var name = Node(root, "Name", Bottom, new Vector2(0f, 58f), new Vector2(224f, 40f));
        Label(name, "", 27f, Palette.Ink);
        // The best score, or in its place a quieter line saying there is none yet.
        var best = Node(root, "Best", Bottom, new Vector2(0f, 24f), new Vector2(224f, 30f));
        Label(best, "", 23f, Palette.PlayEdge);
        // Sits in the same place as the best score and both are created active, so whoever fills
        // in the card must hide one of them.
        Text(Node(root, "NoScore", Bottom, new Vector2(0f, 24f), new Vector2(224f, 30f)), "Text", "arena.no_score", 21f, Palette.Muted);
    });
}
