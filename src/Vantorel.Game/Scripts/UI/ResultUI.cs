using System.Collections;
using System.Globalization;
using Vantorel.Engine;
using Vantorel.Engine.Audio;
using Vantorel.Engine.UI;

namespace Vantorel.Game;

/// <summary>
/// The result screen: a win titled as one, the rank out of the round's cars, knock-outs, who knocked the player
/// out, the league badge with how far the next league is (and whether the round moved the player up or down), and continue. After an arena round it shows the round's score
/// and the best on that arena instead of the knock-outs.
/// </summary>
public sealed class ResultUI : Behaviour
{
    public SceneObject? continueBtn;
    public SceneObject? removeAdBtn;
    public SceneObject? rankText;
    public SceneObject? killText;
    public SceneObject? killerText;
    public SceneObject? scorePannel;
    public SceneObject? bottomPannel;
    public SceneObject? titleText;
    public SceneObject? rankOfText;
    public SceneObject? leagueBox;
    public SceneObject? leagueText;
    public SceneObject? levelText;
    public SceneObject? levelImage;

    /// <summary>How many wins the next league is away, or that this is the top one.</summary>
    public SceneObject? nextLeagueText;

    /// <summary>The best score on the round's arena; only the arena result has it.</summary>
    public SceneObject? bestText;

    /// <summary>Shown when the round beat the best score on its arena.</summary>
    public SceneObject? newBestBox;

    /// <summary>Where the arena round was played and how long the player lasted in it.</summary>
    public SceneObject? arenaText;

    /// <summary>
    /// Seconds the screen holds back after the player's car went out, while the camera pulls back over the arena;
    /// 0 shows it at once.
    /// </summary>
    public float overviewSeconds;

    /// <summary>"Unlocked!" with the picture of a face or skin the round earned, shown for a moment over the card.</summary>
    public SceneObject? unlockBox;
    public SceneObject? unlockImage;
    public SceneObject? unlockKindText;

    public AudioClip? unlockSound;

    /// <summary>Seconds each earned item is shown for, once it has popped up.</summary>
    public float unlockSeconds = 2.4f;

    /// <summary>Plays the round again from its start; shown only where a replay can be shown.</summary>
    public SceneObject? watchAgainBtn;

    /// <summary>A party's results, a row per player ("Shape", "Text"), shown in place of the first player's figures and league.</summary>
    public SceneObject? partyBox;
    public SceneObject[] partyRows = [];

    /// <summary>Plays the seconds before the player's car fell, slowed down; shown only after a fall.</summary>
    public SceneObject? knockOutBtn;

    private Key _watchAgainKey;

    protected override void OnCreated() => _watchAgainKey = watchAgainBtn?.GetComponent<Button>()?.Shortcut ?? Key.None;

    protected override void OnShown()
    {
        var game = GameManager.Instance;
        var texts = Localization.instance;
        var rank = game.GetRank();
        rankText!.GetComponent<TextLabel>()!.Text = rank.ToString(CultureInfo.InvariantCulture);
        killText!.GetComponent<TextLabel>()!.Text = game.GetKillNum().ToString(CultureInfo.InvariantCulture);
        var killer = game.GetKillerName();
        killerText!.GetComponent<TextLabel>()!.Text = string.IsNullOrEmpty(killer) ? "" : killer + " " + texts.GetText("15");
        rankOfText?.GetComponent<TextLabel>()!.Text = texts.FormatText("result.rank_of", rank, game.GetReportInfo().Count);
        // Before the title fills itself, when it first becomes active.
        if (titleText?.GetComponent<LocalizedText>() is { } title)
        {
            if (game.Victory())
            {
                title.TextID = "result.win_title";
            }
            else if (bestText is not null && game.OutlastedTheClock())
            {
                title.TextID = "result.time_up";
            }
        }
        if (bestText is not null)
        {
            killText.GetComponent<TextLabel>()!.Text = game.GetArenaScore().ToString(CultureInfo.InvariantCulture);
            bestText.GetComponent<TextLabel>()!.Text = ArenaBestScores.Best(Scene.Preferences, game.roundArena).ToString(CultureInfo.InvariantCulture);
        }
        newBestBox?.SetActive(game.newArenaBest);
        if (arenaText is not null && game.roundArena >= 0 && game.roundArena < game.levelScenes.Length)
        {
            var lasted = Math.Clamp(GameConfig.arenaTime - game.leftTime, 0, GameConfig.arenaTime);
            arenaText.GetComponent<TextLabel>()!.Text = texts.FormatText("result.arena_lasted", ArenaListUI.NameOf(game.levelScenes[game.roundArena]), lasted);
        }
        ShowLeague(game.roundLevel, SaveManager.Instance.playerLevel);
        if (game.party is not null)
        {
            ShowParty(game);
        }
        LeaveSteeringKeysOut(game.party is not null);
    }

    /// <summary>
    /// In a party the arrows and W are players' steering and the card's focus is everyone's: a steering tap must not
    /// move it onto a replay under another player's Enter, nor W start one. The focus stays on Continue, which each
    /// keyboard player's confirm presses (Enter, or E on the WASD half); the falls keep their number keys, the pads'
    /// D-pad, Tab and the pointer.
    /// </summary>
    private void LeaveSteeringKeysOut(bool party)
    {
        GetComponent<Canvas>()!.ArrowKeysMoveFocus = !party;
        watchAgainBtn?.GetComponent<Button>()!.Shortcut = party ? Key.None : _watchAgainKey;
    }

    protected override void OnUpdate()
    {
        if (GameManager.Instance.party is not null && Scene.Input.WasKeyPressed(Key.E) && !Scene.Ui.ControlsLocked
            && continueBtn!.ActiveInHierarchy && Scene.Ui.FrontSortOrder <= GetComponent<Canvas>()!.SortOrder)
        {
            continueBtn.GetComponent<Button>()!.Press();
        }
    }

    /// <summary>Every player's place among all the cars and knock-outs; the single player's league is not the party's.</summary>
    private void ShowParty(GameManager game)
    {
        var texts = Localization.instance;
        scorePannel?.SetActive(false);
        killerText?.SetActive(false);
        leagueBox?.SetActive(false);
        partyBox?.SetActive(true);
        var cars = game.GetReportInfo().Count;
        for (var i = 0; i < partyRows.Length; i++)
        {
            var row = partyRows[i];
            row.SetActive(i < game.slots.Count);
            if (i >= game.slots.Count)
            {
                continue;
            }
            var slot = game.slots[i];
            var rank = game.carsController.RankOf(slot);
            row.FindChild("Shape")!.GetComponent<Image>()!.Sprite = Content.PartyArt.Pointer(Scene, slot.Seat);
            var text = row.FindChild("Text")!.GetComponent<TextLabel>()!;
            // As the car's label reads: a player who gave no name is "You".
            var name = slot.Name is { Length: > 0 } given ? given : texts.GetText("marker.you");
            text.Text = string.Create(CultureInfo.InvariantCulture, $"P{slot.Seat + 1} · {name}   {texts.FormatText("result.rank_of", rank, cars)}   ×{slot.Kills}");
            var color = Content.MarkerArt.ColorOf(slot.Seat);
            text.Color = UiColor.FromBytes(color.R, color.G, color.B);
            if (row.FindChild("FallBtn") is { } fall)
            {
                var recorder = Scene.FindObjectOfType<ReplayRecorder>();
                fall.SetActive(recorder is { CanWatch: true } && recorder.Fell(i));
            }
        }
    }

    protected override void OnStart()
    {
        continueBtn!.GetComponent<Button>()!.OnClick.AddListener(ContinueAction);
        removeAdBtn?.SetActive(false);
        var recorder = Scene.FindObjectOfType<ReplayRecorder>();
        var canWatch = recorder?.CanWatch == true;
        // A party's falls are offered on each player's row.
        var fell = canWatch && recorder!.PlayerFell && GameManager.Instance.party is null;
        if (watchAgainBtn is not null)
        {
            watchAgainBtn.GetComponent<Button>()!.OnClick.AddListener(WatchAgainAction);
            watchAgainBtn.SetActive(canWatch);
        }
        for (var i = 0; i < partyRows.Length; i++)
        {
            var player = i;
            partyRows[i].FindChild("FallBtn")?.GetComponent<Button>()!.OnClick.AddListener(() => KnockOutAction(player));
        }
        if (knockOutBtn is not null)
        {
            knockOutBtn.GetComponent<Button>()!.OnClick.AddListener(() => KnockOutAction());
            knockOutBtn.SetActive(fell);
        }
        var holdsBack = overviewSeconds > 0f && !GameManager.Instance.Victory() && !GameManager.Instance.OutlastedTheClock();
        if (holdsBack)
        {
            StartSequence(HoldBackForTheOverview());
        }
        if (GameManager.Instance.roundUnlocks is { Count: > 0 } earned && unlockBox is not null)
        {
            StartSequence(ShowUnlocks([.. earned], holdsBack ? overviewSeconds : 0f));
        }
        // Side by side when both show; alone, the one button keeps the middle.
        if (fell && watchAgainBtn?.GetComponent<UIRect>() is { } watchRect && knockOutBtn!.GetComponent<UIRect>() is { } knockOutRect)
        {
            var shift = new System.Numerics.Vector2(watchRect.SizeDelta.X * 0.5f + 8f, 0f);
            watchRect.AnchoredPosition -= shift;
            knockOutRect.AnchoredPosition += shift;
        }
    }

    private IEnumerator HoldBackForTheOverview()
    {
        var shown = new List<SceneObject>();
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var part = Transform.GetChild(i).SceneObject;
            if (part.ActiveSelf)
            {
                shown.Add(part);
                part.SetActive(false);
            }
        }
        yield return new WaitSeconds(overviewSeconds);
        foreach (var part in shown)
        {
            part.SetActive(true);
        }
    }

    /// <summary>Each earned item in turn: it pops up over the card, stays a moment, and goes, leaving the card as it was.</summary>
    private IEnumerator ShowUnlocks(List<Unlockable> earned, float after)
    {
        yield return new WaitSeconds(after + 0.5f);
        var box = unlockBox!.Transform;
        var tweens = Scene.Tweens;
        foreach (var item in earned)
        {
            unlockImage!.GetComponent<Image>()!.Sprite = Content.UnlockArt.Picture(Scene, item);
            unlockKindText!.GetComponent<TextLabel>()!.Text = Localization.instance.GetText(item.Kind == UnlockKind.Face ? "unlock.new_face" : "unlock.new_car");
            box.LocalScale = new System.Numerics.Vector3(0.3f, 0.3f, 1f);
            unlockBox.SetActive(true);
            if (unlockSound is not null)
            {
                Scene.Audio.Play(unlockSound);
            }
            tweens.Sequence()
                .Append(tweens.Scale(box, new System.Numerics.Vector3(1.12f, 1.12f, 1f), 0.2f).SetEase(Ease.OutQuad))
                .Append(tweens.Scale(box, System.Numerics.Vector3.One, 0.12f).SetEase(Ease.InQuad));
            yield return new WaitSeconds(unlockSeconds);
            tweens.Scale(box, new System.Numerics.Vector3(0.2f, 0.2f, 1f), 0.2f).SetEase(Ease.InQuad);
            yield return new WaitSeconds(0.2f);
            unlockBox.SetActive(false);
        }
    }

    public void WatchAgainAction() => Scene.FindObjectOfType<ReplayRecorder>()?.WatchRound();

    /// <summary>The seconds before the fall of the player in this slot (the first player's by default).</summary>
    public void KnockOutAction(int player = 0) => Scene.FindObjectOfType<ReplayRecorder>()?.WatchRound(fallOf: player);

    public void ContinueAction() => UIManager.Instance.hasContinue = true;

    /// <summary>The badge the round leaves the player on and the way to the next league; a level gained or lost is named.</summary>
    private void ShowLeague(int before, int now)
    {
        var row = CarLevelItem.GetCarLevel(now);
        leagueBox?.SetActive(row is not null);
        if (row is null || leagueBox is null)
        {
            return;
        }
        var texts = Localization.instance;
        leagueText!.GetComponent<TextLabel>()!.Text = now == before ? "" : texts.GetText(now > before ? "result.league_up" : "result.league_down");
        LevelBadge.Fill(row, levelText!, levelImage!);
        nextLeagueText?.GetComponent<TextLabel>()!.Text = LeagueProgress.Of(now)!.Line(texts);
    }
}
