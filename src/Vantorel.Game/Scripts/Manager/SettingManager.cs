using Vantorel.Engine;

namespace Vantorel.Game;

/// <summary>
/// The player's settings: master volume, mute and a language that overrides the system's. Each is saved under
/// a key of its own the moment it changes.
/// </summary>
public sealed class SettingManager : Behaviour
{
    public const string VolumeKey = "settingMasterVolume";
    public const string MuteKey = "settingMute";
    public const string LanguageKey = "settingLanguage";

    /// <summary>The languages the texts come in, as culture names, in the order the settings offer them.</summary>
    public static readonly string[] Languages = ["en", "zh-CN", "zh-TW", "ja", "ko", "fr", "de", "ru", "th"];

    public static SettingManager Instance { get; private set; } = null!;

    /// <summary>0 to 100.</summary>
    public int masterVolume = 100;
    public bool mute;

    /// <summary>A culture name, or empty to follow the system.</summary>
    public string language = "";

    private string _systemLanguage = "";

    /// <summary>The volume to play at, 0 to 1, mute included.</summary>
    public float EffectiveVolume => mute ? 0f : masterVolume / 100f;

    protected override void OnCreated()
    {
        Instance = this;
        var store = Scene.Preferences;
        _systemLanguage = Scene.Device.SystemLanguage;
        masterVolume = Math.Clamp(store.GetInt(VolumeKey, masterVolume), 0, 100);
        mute = store.GetInt(MuteKey, 0) == 1;
        language = store.GetString(LanguageKey, "");
        ApplyLanguage();
        ApplyVolume();
    }

    public void SaveVolume(int value)
    {
        masterVolume = Math.Clamp(value, 0, 100);
        Scene.Preferences.SetInt(VolumeKey, masterVolume);
        ApplyVolume();
    }

    public void SaveMute(bool value)
    {
        mute = value;
        Scene.Preferences.SetInt(MuteKey, value ? 1 : 0);
        ApplyVolume();
    }

    /// <summary>Chooses the texts' language; empty goes back to the system's.</summary>
    public void SaveLanguage(string value)
    {
        language = Array.IndexOf(Languages, value) >= 0 ? value : "";
        Scene.Preferences.SetString(LanguageKey, language);
        ApplyLanguage();
    }

    private void ApplyVolume() => Scene.Audio.MasterVolume = EffectiveVolume;

    private void ApplyLanguage() => Scene.Device.SystemLanguage = language.Length > 0 ? language : _systemLanguage;
}
