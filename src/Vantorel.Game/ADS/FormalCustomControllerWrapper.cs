using Vantorel.Engine.Advertising;

namespace Vantorel.Game;

/// <summary>The game's fixed answers to the SDK's privacy questions: no location, no IMEI, no OAID, no user profile.</summary>
public sealed class FormalCustomControllerWrapper(AdNetworkManager example) : IAdPrivacyController
{
    public readonly AdNetworkManager example = example;

    public bool CanUseLocation => false;

    public (double Latitude, double Longitude)? GetPangoLocation() => null;

    public bool CanUsePhoneState => true;

    public string GetDevImei() => "";

    public bool CanUseWifiState => true;

    public bool CanUseWriteExternal => true;

    public string? GetDevOaid() => null;

    public bool Alist => true;

    public bool CanUseAndroidId => true;

    public IReadOnlyDictionary<string, string>? ProvideCustomer() => null;
}
