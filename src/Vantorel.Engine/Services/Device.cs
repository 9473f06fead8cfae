using System.Globalization;
using System.Numerics;

namespace Vantorel.Engine;

/// <summary>Facts about the machine the game runs on, set by the host.</summary>
public sealed class Device
{
    /// <summary>The system language as a culture name ("zh-CN", "fr", "en-US"); read at every use.</summary>
    public string SystemLanguage { get; set; } = CultureInfo.CurrentUICulture.Name;

    /// <summary>Acceleration of the device in g; a desktop reports zero.</summary>
    public Vector3 Acceleration { get; set; }

    /// <summary>Where the game keeps its saved data, logs and captures.</summary>
    public string DataPath { get; set; } = Path.GetTempPath();

    /// <summary>A stable identifier of this machine for this game; empty until the host provides one.</summary>
    public string UniqueIdentifier { get; set; } = "";

    /// <summary>Asks the hardware for a short vibration; nothing happens where there is none.</summary>
    public Action? VibrateHandler { get; set; }

    /// <summary>Whether the machine has anything that vibrates; a desktop has not.</summary>
    public bool CanVibrate => VibrateHandler is not null;

    public void Vibrate() => VibrateHandler?.Invoke();
}
