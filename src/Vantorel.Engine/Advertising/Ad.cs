namespace Vantorel.Engine.Advertising;

/// <summary>One ad of the SDK: load it, show it, dispose of it. Notices go to the listeners attached last.</summary>
public abstract class Ad : IDisposable
{
    private protected Ad(AdSdk sdk, AdKind kind, AdRequest request)
    {
        Sdk = sdk;
        Kind = kind;
        Request = request;
    }

    public AdKind Kind { get; }

    /// <summary>The kind's name, as notices report it.</summary>
    public string KindName => Kind.ToString();

    public AdRequest Request { get; }

    public AdState State { get; internal set; }

    public bool IsDisposed { get; private set; }

    /// <summary>Released by the SDK: no more notices. A disposed ad on screen is released when its overlay closes.</summary>
    internal bool IsReleased { get; set; }

    private protected AdSdk Sdk { get; }

    /// <summary>Asks for the ad; a load notice follows after the SDK's latency.</summary>
    public void Load()
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        if (State is not (AdState.Created or AdState.Failed))
        {
            throw new InvalidOperationException($"This {KindName} ad is {State}; only a new or failed ad can be loaded.");
        }
        Sdk.BeginLoad(this);
    }

    public void Show()
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        ShowCore();
    }

    /// <summary>
    /// Releases the ad; notices it has not sent yet are dropped. An ad on screen stays until the player closes it,
    /// so a video already watched still grants its reward.
    /// </summary>
    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }
        IsDisposed = true;
        Sdk.Released(this);
        GC.SuppressFinalize(this);
    }

    private protected abstract void ShowCore();

    internal abstract void NotifyLoaded();

    internal abstract void NotifyLoadFailed(int code, string message);

    /// <summary>The full-screen countdown has run out.</summary>
    internal virtual void CountdownFinished()
    {
    }

    internal virtual void Skipped()
    {
    }

    internal abstract void Closed();
}
