using System.Collections;
using Vantorel.Engine;
using Vantorel.Engine.Advertising;
using Vantorel.Engine.UI;

namespace Vantorel.Game;

/// <summary>
/// The revive offer before an arena round: watch a video for a second life, or start with one. Whatever becomes of
/// the video, the round starts: a video that cannot play, or is closed before its end, leaves one life, and the
/// screen says so first.
/// </summary>
public sealed class RewardADUI : Behaviour
{
    public SceneObject? watchBtn;
    public SceneObject? noBtn;

    /// <summary>Says how long the round lasts.</summary>
    public SceneObject? roundText;

    /// <summary>The line that says what the answer came to, shown for a moment before the round starts.</summary>
    public SceneObject? noteText;

    /// <summary>The second heart, the one the video gives; lit once it is earned.</summary>
    public SceneObject? extraLife;
    public UiColor litColor = UiColor.White;

    public float noteSeconds = 2f;

    /// <summary>Seconds to wait for the video to come up once asked for.</summary>
    public float showSeconds = 2f;

    /// <summary>Seconds to wait, once the video has gone, for its reward to be reported.</summary>
    public float rewardSeconds = 0.5f;

    private bool waitingReward;
    private bool rewarded;
    private bool answered;

    public bool WaitingReward => waitingReward;

    /// <summary>An answer has been taken; the controls are gone and the round is about to start.</summary>
    public bool Answered => answered;

    protected override void OnStart() =>
        roundText?.GetComponent<TextLabel>()?.Text = Localization.instance.FormatText("reward.round", GameConfig.arenaTime);

    public void YesAction()
    {
        if (answered || waitingReward)
        {
            return;
        }
        waitingReward = true;
        StartSequence(WatchVideo());
    }

    public void NoAction()
    {
        if (answered || waitingReward)
        {
            return;
        }
        answered = true;
        BeginGame(1);
    }

    internal void BeginGame(int life)
    {
        GameManager.Instance.SetPlayerLeftLife(life);
        GameManager.Instance.leftTime = GameConfig.arenaTime;
        UIManager.Instance.hasRewardAD = true;
    }

    private IEnumerator WatchVideo()
    {
        var ads = AdsMananger.Instance;
        if (ads is null || !ads.RewardedAdIsLoad)
        {
            return Tell("reward.none", 1);
        }
        ads.ShowRewardedAd(() => rewarded = true);
        return AwaitVideo();
    }

    private IEnumerator AwaitVideo()
    {
        var waited = 0f;
        while (!rewarded && !VideoShowing && waited < showSeconds)
        {
            yield return null;
            waited += Time.DeltaTime;
        }
        if (!rewarded && !VideoShowing)
        {
            yield return StartSequence(Tell("reward.failed", 1));
            yield break;
        }
        while (VideoShowing)
        {
            yield return null;
        }
        // The reward is reported a moment after the video's end, never after its close; a skip brings none.
        waited = 0f;
        while (!rewarded && waited < rewardSeconds)
        {
            yield return null;
            waited += Time.DeltaTime;
        }
        yield return StartSequence(rewarded ? Tell("reward.earned", 2) : Tell("reward.closed", 1));
    }

    private bool VideoShowing => Scene.Ads.ActiveOverlay is { Kind: AdKind.RewardVideo };

    /// <summary>Puts the outcome in place of the controls, then starts the round with that many lives.</summary>
    private IEnumerator Tell(string textId, int life)
    {
        answered = true;
        watchBtn?.SetActive(false);
        noBtn?.SetActive(false);
        if (noteText is not null)
        {
            noteText.SetActive(true);
            var text = noteText.GetComponentInChildren<LocalizedText>()!;
            text.TextID = textId;
            text.SetupTextID(textId);
        }
        if (life > 1 && extraLife?.GetComponent<Image>() is { } heart)
        {
            heart.Color = litColor;
            // Earned, it is a life like the other, no longer an offer.
            extraLife.FindChild("Plus")?.SetActive(false);
        }
        yield return new WaitSeconds(noteSeconds);
        BeginGame(life);
    }
}
