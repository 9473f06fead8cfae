namespace Vantorel.Engine.Advertising;

/// <summary>The game's answers to the SDK's privacy questions, asked once at initialisation in this order.</summary>
public interface IAdPrivacyController
{
    bool CanUseLocation { get; }

    /// <summary>Latitude and longitude in degrees, or none.</summary>
    (double Latitude, double Longitude)? GetPangoLocation();

    bool CanUsePhoneState { get; }

    string GetDevImei();

    bool CanUseWifiState { get; }

    bool CanUseWriteExternal { get; }

    string? GetDevOaid();

    bool Alist { get; }

    bool CanUseAndroidId { get; }

    /// <summary>A user profile as key-value pairs, or none.</summary>
    IReadOnlyDictionary<string, string>? ProvideCustomer();
}
