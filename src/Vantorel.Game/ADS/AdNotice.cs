using System.Globalization;

namespace Vantorel.Game;

/// <summary>Formatting shared by the ad listeners' log lines.</summary>
internal static class AdNotice
{
    public static string Format(string format, params object[] args) => string.Format(CultureInfo.CurrentCulture, format, args);

    /// <summary>The SDK's message, or "NULL" when it gave none.</summary>
    public static string OrNull(string? message) => string.IsNullOrEmpty(message) ? "NULL" : message;
}
