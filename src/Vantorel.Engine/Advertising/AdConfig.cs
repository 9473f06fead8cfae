namespace Vantorel.Engine.Advertising;

/// <summary>
/// What the ad network issued for this game, made by <see cref="AdConfigBuilder"/>. Deliberately not a record:
/// a printed configuration must never show the media key or the client id.
/// </summary>
public sealed class AdConfig
{
    internal AdConfig(int mediaId, string mediaName, string mediaKey, bool debugLog, string mediaVersion, string channel, string clientId)
    {
        MediaId = mediaId;
        MediaName = mediaName;
        MediaKey = mediaKey;
        DebugLog = debugLog;
        MediaVersion = mediaVersion;
        Channel = channel;
        ClientId = clientId;
    }

    public int MediaId { get; }

    public string MediaName { get; }

    /// <summary>Secret: never log or show it.</summary>
    public string MediaKey { get; }

    public bool DebugLog { get; }

    public string MediaVersion { get; }

    public string Channel { get; }

    /// <summary>Secret: never log or show it.</summary>
    public string ClientId { get; }
}
