using System.Collections;
using System.Numerics;
using Vantorel.Engine;
using Vantorel.Engine.UI;
using Vantorel.Game.Content;

namespace Vantorel.Game;

/// <summary>The menu screen: name, skins, emoji face, vibration switch, level badge, the play button and the way into the arena mode.</summary>
public sealed class WaitingUI : Behaviour
{
    public SceneObject? shakeGameObject;
    public Sprite[] shakeImages = [];

    /// <summary>The switch's knob: at the left end when vibration is off, at the right when it is on.</summary>
    public SceneObject? shakeKnob;
    public SceneObject? skinLeftBtn;
    public SceneObject? skinRightBtn;
    public SceneObject? emojiLeftBtn;
    public SceneObject? emojiRightBtn;
    public SceneObject? levelBox;
    public SceneObject? levelText;
    public SceneObject? levelImage;

    /// <summary>One pip per level of the badge's league, lit up to the level reached.</summary>
    public SceneObject[] levelSteps = [];
    public UiColor stepReachedColor = UiColor.White;
    public UiColor stepAheadColor = UiColor.White.WithAlpha(0.3f);
    public SceneObject? nameInput;

    /// <summary>Under the car while a chooser shows a locked face or skin: the padlock and what earns it.</summary>
    public SceneObject? lockBox;
    public SceneObject? lockText;
    public SceneObject? playBtn;
    public SceneObject? arenaBtn;
    public SceneObject? partyBtn;
    public SceneObject? onlineBtn;

    private int playerLevelID;
    private CarLevelItem? currentPlayerLevel;
    private string? _badgeLanguage;
    private Unlockable? _lockShown;
    private string? _lockLanguage;

    public CarLevelItem? CurrentPlayerLevel => currentPlayerLevel;

    protected override void OnShown()
    {
        nameInput!.GetComponent<TextInput>()!.Text = SaveManager.Instance.playerName;
        // A switch for what the machine cannot do would only puzzle.
        shakeGameObject!.SetActive(Scene.Device.CanVibrate);
        UpdateShakeImage();
    }

    protected override void OnStart()
    {
        playBtn!.GetComponent<Button>()!.OnClick.AddListener(PlayAction);
        arenaBtn?.GetComponent<Button>()!.OnClick.AddListener(ArenaAction);
        partyBtn?.GetComponent<Button>()!.OnClick.AddListener(UIManager.Instance.ShowPartyLobby);
        onlineBtn?.GetComponent<Button>()!.OnClick.AddListener(UIManager.Instance.ShowOnlineMenu);
        shakeGameObject!.GetComponent<Button>()!.OnClick.AddListener(ChangeShakeAction);
        skinLeftBtn!.GetComponent<Button>()!.OnClick.AddListener(() => SkinAction(false));
        skinRightBtn!.GetComponent<Button>()!.OnClick.AddListener(() => SkinAction(true));
        emojiLeftBtn!.GetComponent<Button>()!.OnClick.AddListener(() => EmojiAction(false));
        emojiRightBtn!.GetComponent<Button>()!.OnClick.AddListener(() => EmojiAction(true));
        nameInput!.GetComponent<TextInput>()!.EndEdit += _ => InputAction();
        // The menu comes up after the frame's updates; its first frame shows the badge too.
        RefreshBadge();
        ArenaPlanArt.Prepare(Scene, GameManager.Instance.levelScenes);
    }

    protected override void OnUpdate()
    {
        // Only a game whose host gives it the network can go online.
        onlineBtn?.SetActive(OnlinePlay.Instance?.CanGoOnline == true);
        RefreshBadge();
        RefreshLock();
    }

    private void RefreshLock()
    {
        var shown = GameManager.Instance.carsController?.playerCar?.GetComponent<PlayerCar>()?.ShownLocked;
        var language = Scene.Device.SystemLanguage;
        if (shown == _lockShown && language == _lockLanguage)
        {
            return;
        }
        _lockShown = shown;
        _lockLanguage = language;
        lockBox?.SetActive(shown is not null);
        if (shown is null || lockText is null)
        {
            return;
        }
        var save = SaveManager.Instance;
        var progress = Math.Min(Unlocks.Progress(save, Scene.Preferences, shown.Measure, GameManager.Instance.levelScenes.Length), shown.Target);
        var rule = Unlocks.RuleText(shown, Localization.instance);
        // A league is reached or not; a count shows how far along it is.
        lockText.GetComponent<TextLabel>()!.Text = shown.Measure == UnlockMeasure.League
            ? rule
            : string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{rule}  {progress}/{shown.Target}");
    }

    private void RefreshBadge()
    {
        var level = SaveManager.Instance.playerLevel;
        // A language chosen in the settings renames the grade at once.
        var language = Scene.Device.SystemLanguage;
        if (level == playerLevelID && language == _badgeLanguage)
        {
            return;
        }
        playerLevelID = level;
        _badgeLanguage = language;
        currentPlayerLevel = CarLevelItem.GetCarLevel(level);
        if (currentPlayerLevel is null)
        {
            return;
        }
        LevelBadge.Fill(currentPlayerLevel, levelText!, levelImage!);
        var progress = LeagueProgress.Of(level)!;
        for (var i = 0; i < levelSteps.Length; i++)
        {
            levelSteps[i].SetActive(i < progress.Length);
            levelSteps[i].GetComponent<Image>()!.Color = i < progress.Reached ? stepReachedColor : stepAheadColor;
        }
    }

    public void PlayAction()
    {
        GameManager.Instance.gameMode = GameMode.GameModeNormal;
        UIManager.Instance.hasReady = true;
    }

    /// <summary>Opens the arena list over the menu; choosing an arena there starts the round.</summary>
    public void ArenaAction()
    {
        // Once play is pressed the menu is about to go, and a list opened now would stay over the round.
        if (!UIManager.Instance.hasReady)
        {
            UIManager.Instance.ShowArenaList();
        }
    }

    public void SettingAction()
    {
        if (UIManager.Instance.settingPrefab is { } template)
        {
            Instantiate(template);
        }
    }

    public void ReplayListAction()
    {
        if (UIManager.Instance.replayListPrefab is { } template)
        {
            Instantiate(template);
        }
    }

    public void SkinAction(bool next) => GameManager.Instance.ChangePlayerCarSkin(next);

    public void EmojiAction(bool next) => GameManager.Instance.ChangePlayerCarEmoji(next);

    public void ChangeShakeAction()
    {
        SaveManager.Instance.SaveShake(!SaveManager.Instance.disableShake);
        UpdateShakeImage();
    }

    private void UpdateShakeImage()
    {
        var on = !SaveManager.Instance.disableShake;
        shakeGameObject!.GetComponent<Image>()!.Sprite = shakeImages[on ? 1 : 0];
        if (shakeKnob?.GetComponent<UIRect>() is { } knob)
        {
            var x = MathF.Abs(knob.AnchoredPosition.X);
            knob.AnchoredPosition = knob.AnchoredPosition with { X = on ? x : -x };
        }
    }

    public void InputAction() => SaveManager.Instance.SavePlayerName(nameInput!.GetComponent<TextInput>()!.Text);

    /// <summary>
    /// The badge waits a second, swells by 40 % and settles back, 1.5 s in all; under a full-screen ad it waits for
    /// the ad to close, so that the player sees it.
    /// </summary>
    public void LevelUp()
    {
        if (Scene.Ui.ControlsLocked)
        {
            StartSequence(PulseOnceSeen());
            return;
        }
        Pulse();
    }

    private IEnumerator PulseOnceSeen()
    {
        while (Scene.Ui.ControlsLocked)
        {
            yield return null;
        }
        Pulse();
    }

    private void Pulse()
    {
        var box = levelBox!.Transform;
        var tweens = Scene.Tweens;
        tweens.Sequence()
            .Insert(1f, tweens.Scale(box, new Vector3(1.4f, 1.4f, 1f), 0.25f).SetEase(Ease.InQuad))
            .Append(tweens.Scale(box, Vector3.One, 0.25f).SetEase(Ease.OutQuad));
    }
}
