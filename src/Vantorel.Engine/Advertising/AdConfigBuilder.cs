/*
 * Gathers settings through chained setters, each of which stores its value and returns the same
 * builder, and Build copies them into an AdConfig that has no setters. Calls may come in any
 * order, and the last one for a setting wins.
 */
namespace Vantorel.Engine.Advertising;

/// <summary>Collects the settings for <see cref="AdSdk.Initialize"/>; unset texts stay empty.</summary>
public sealed class AdConfigBuilder
{
    private int _mediaId;
    private string _mediaName = "";
    private string _mediaKey = "";
    private bool _debugLog;
    private string _mediaVersion = "";
    private string _channel = "";
    private string _clientId = "";

    public AdConfigBuilder SetMediaId(int mediaId)
    {
        _mediaId = mediaId;
        return this;
    }

    public AdConfigBuilder SetMediaName(string mediaName)
    {
        _mediaName = mediaName;
        return this;
    }

    public AdConfigBuilder SetMediaKey(string mediaKey)
    {
        _mediaKey = mediaKey;
        return this;
    }

    public AdConfigBuilder SetDebugLog(bool debugLog)
    {
        _debugLog = debugLog;
        return this;
    }

    public AdConfigBuilder SetMediaVersion(string mediaVersion)
    {
        _mediaVersion = mediaVersion;
        return this;
    }

    public AdConfigBuilder SetChannel(string channel)
    {
        _channel = channel;
        return this;
    }

    public AdConfigBuilder SetClientId(string clientId)
    {
        _clientId = clientId;
        return this;
    }

    /// <summary>
    /// The arguments go by position and five of them are strings, so a swapped pair would still
    /// compile. A config already built keeps its values when the builder is changed afterwards.
    /// </summary>
    public AdConfig Build() => new(_mediaId, _mediaName, _mediaKey, _debugLog, _mediaVersion, _channel, _clientId);
}
