using System.Globalization;

namespace Vantorel.Engine.Advertising;

/// <summary>
/// How often the house network fills an interstitial, as ad networks cap their fill: only after enough play since
/// the last one shown, never after a short round, and not in the break after a rewarded video the player watched
/// (that player has already given an ad their time). A show request ends a break. The game reports its rounds.
/// </summary>
public sealed class InterstitialPacing
{
    private double _playSinceShown;
    private float _lastRound;
    private bool _rewardedVideoWatched;

    /// <param name="minimumPlaySeconds">Seconds of play, counted over the rounds reported, from one interstitial shown to the next; and from the start to the first.</param>
    /// <param name="minimumRoundSeconds">A break after a round shorter than this gets no interstitial.</param>
    /// <param name="afterRewardedVideo">Whether a break that follows a watched rewarded video may still get one.</param>
    public InterstitialPacing(int minimumPlaySeconds, int minimumRoundSeconds, bool afterRewardedVideo)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(minimumPlaySeconds);
        ArgumentOutOfRangeException.ThrowIfNegative(minimumRoundSeconds);
        MinimumPlaySeconds = minimumPlaySeconds;
        MinimumRoundSeconds = minimumRoundSeconds;
        AfterRewardedVideo = afterRewardedVideo;
    }

    /// <summary>Every request filled.</summary>
    public static InterstitialPacing None => new(0, 0, afterRewardedVideo: true);

    public int MinimumPlaySeconds { get; }

    public int MinimumRoundSeconds { get; }

    public bool AfterRewardedVideo { get; }

    internal void RoundPlayed(float seconds)
    {
        _playSinceShown += seconds;
        _lastRound = seconds;
    }

    internal void RewardedVideoWatched() => _rewardedVideoWatched = true;

    /// <summary>Ends the break a show request was made in: null when it may be filled, else why not.</summary>
    internal string? EndBreak()
    {
        var reason = Refusal();
        _lastRound = 0f;
        _rewardedVideoWatched = false;
        return reason;
    }

    internal void Shown() => _playSinceShown = 0;

    private string? Refusal()
    {
        if (_rewardedVideoWatched && !AfterRewardedVideo)
        {
            return "a rewarded video was watched in this break";
        }
        if (_lastRound < MinimumRoundSeconds)
        {
            return string.Create(CultureInfo.InvariantCulture, $"the round lasted {_lastRound:0.0} s, under {MinimumRoundSeconds} s");
        }
        if (_playSinceShown < MinimumPlaySeconds)
        {
            return string.Create(CultureInfo.InvariantCulture, $"{_playSinceShown:0} s of play since the last one, under {MinimumPlaySeconds} s");
        }
        return null;
    }
}
