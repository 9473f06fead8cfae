/*
 * Holds a snapshot of the privacy answers, which AdSdk.Initialize takes through Ask and keeps in
 * AdSdk.Privacy. A later change in the controller's answers shows only after another Initialize.
 */
namespace Vantorel.Engine.Advertising;

/// <summary>The answers the SDK took from the game's <see cref="IAdPrivacyController"/> at initialisation.</summary>
public sealed record AdPrivacy(
    bool CanUseLocation,
    (double Latitude, double Longitude)? Location,
    bool CanUsePhoneState,
    string DevImei,
    bool CanUseWifiState,
    bool CanUseWriteExternal,
    string? DevOaid,
    bool Alist,
    bool CanUseAndroidId,
    IReadOnlyDictionary<string, string>? Customer)
{
    /// <summary>
    /// Each getter is read once, in this order, whatever the permission flags say: the location is
    /// asked for even when CanUseLocation is false.
    /// </summary>
    internal static AdPrivacy Ask(IAdPrivacyController controller) => new(
        controller.CanUseLocation,
        controller.GetPangoLocation(),
        controller.CanUsePhoneState,
        controller.GetDevImei(),
        controller.CanUseWifiState,
        controller.CanUseWriteExternal,
        controller.GetDevOaid(),
        controller.Alist,
        controller.CanUseAndroidId,
        controller.ProvideCustomer());
}
