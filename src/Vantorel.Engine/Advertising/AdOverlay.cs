namespace Vantorel.Engine.Advertising;

/// <summary>
/// A full-screen ad being shown: what the screens layer draws over the game while every control is locked.
/// The player's close and skip arrive here; the ad's notices follow them.
/// </summary>
public sealed class AdOverlay
{
    private readonly AdSdk _sdk;
    private readonly Ad _ad;

    internal AdOverlay(AdSdk sdk, Ad ad, float seconds)
    {
        _sdk = sdk;
        _ad = ad;
        SecondsLeft = seconds;
    }

    public AdKind Kind => _ad.Kind;

    /// <summary>Seconds of the countdown still to run; 0 once it has run out.</summary>
    public float SecondsLeft { get; private set; }

    /// <summary>The close button is there: the countdown ran out or the video was skipped.</summary>
    public bool CloseAvailable { get; private set; }

    /// <summary>A rewarded video can be skipped, giving up its reward, until it has finished.</summary>
    public bool SkipAvailable => Kind == AdKind.RewardVideo && !CloseAvailable;

    public void Close()
    {
        if (!CloseAvailable)
        {
            throw new InvalidOperationException($"The {_ad.KindName} ad cannot be closed yet: {SecondsLeft:0.##} s of its countdown are left.");
        }
        _sdk.CloseOverlay(this);
        _ad.Closed();
        if (_ad.IsDisposed)
        {
            _ad.IsReleased = true;
        }
    }

    public void Skip()
    {
        if (!SkipAvailable)
        {
            throw new InvalidOperationException($"The {_ad.KindName} ad cannot be skipped now.");
        }
        CloseAvailable = true;
        _ad.Skipped();
    }

    internal bool Shows(Ad ad) => _ad == ad;

    internal void Tick(float seconds)
    {
        if (CloseAvailable)
        {
            return;
        }
        SecondsLeft -= seconds;
        if (SecondsLeft > AdSdk.TimeTolerance)
        {
            return;
        }
        SecondsLeft = 0f;
        CloseAvailable = true;
        _ad.CountdownFinished();
    }
}
