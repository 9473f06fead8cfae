using Vantorel.Engine;

namespace Vantorel.Game;

/// <summary>
/// The player's settings: master volume and mute, the music's own volume and mute under them, a language that
/// overrides the system's and smooth edges. Each is saved under a key of its own the moment it changes.
/// </summary>
public sealed class SettingManager : Behaviour
{
    public const string VolumeKey = "settingMasterVolume";
    public const string MuteKey = "settingMute";
    public const string MusicVolumeKey = "settingMusicVolume";
    public const string MusicMuteKey = "settingMusicMute";

    /// <summary>Under the effects at first: music a player hears for hours should sit back until they turn it up.</summary>
    public const int DefaultMusicVolume = 70;
    public const string LanguageKey = "settingLanguage";
    public const string SmoothEdgesKey = "settingSmoothEdges";

    /// <summary>The languages the texts come in, as culture names, in the order the settings offer them.</summary>
    public static readonly string[] Languages = ["en", "zh-CN", "zh-TW", "ja", "ko", "fr", "de", "ru", "th"];

    public static SettingManager Instance { get; private set; } = null!;

    /// <summary>0 to 100.</summary>
    public int masterVolume = 100;
    public bool mute;

    /// <summary>0 to 100, under the master volume.</summary>
    public int musicVolume = DefaultMusicVolume;
    public bool musicMute;

    /// <summary>A culture name, or empty to follow the system.</summary>
    public string language = "";

    /// <summary>Multisampling as the player chose it, or null where they never did and the renderer decides.</summary>
    public bool? smoothEdges;

    private string _systemLanguage = "";

    /// <summary>The volume to play at, 0 to 1, mute included.</summary>
    public float EffectiveVolume => mute ? 0f : masterVolume / 100f;

    /// <summary>The music's own volume, 0 to 1, its mute included; the master volume applies on top.</summary>
    public float EffectiveMusicVolume => musicMute ? 0f : musicVolume / 100f;

    protected override void OnCreated()
    {
        Instance = this;
        var store = Scene.Preferences;
        _systemLanguage = Scene.Device.SystemLanguage;
        masterVolume = Math.Clamp(store.GetInt(VolumeKey, masterVolume), 0, 100);
        mute = store.GetInt(MuteKey, 0) == 1;
        musicVolume = Math.Clamp(store.GetInt(MusicVolumeKey, musicVolume), 0, 100);
        musicMute = store.GetInt(MusicMuteKey, 0) == 1;
        language = store.GetString(LanguageKey, "");
        smoothEdges = store.GetInt(SmoothEdgesKey, -1) switch { 0 => false, 1 => true, _ => null };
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

    public void SaveMusicVolume(int value)
    {
        musicVolume = Math.Clamp(value, 0, 100);
        Scene.Preferences.SetInt(MusicVolumeKey, musicVolume);
    }

    public void SaveMusicMute(bool value)
    {
        musicMute = value;
        Scene.Preferences.SetInt(MusicMuteKey, value ? 1 : 0);
    }

    /// <summary>Chooses the texts' language; empty goes back to the system's.</summary>
    public void SaveLanguage(string value)
    {
        language = Array.IndexOf(Languages, value) >= 0 ? value : "";
        Scene.Preferences.SetString(LanguageKey, language);
        ApplyLanguage();
    }

    /// <summary>The window's sample count is fixed when it opens: the choice holds from the next start.</summary>
    public void SaveSmoothEdges(bool value)
    {
        smoothEdges = value;
        Scene.Preferences.SetInt(SmoothEdgesKey, value ? 1 : 0);
    }

    /// <summary>
    /// Whether a window opens with multisampling: as the command line says, else as the player chose, else on
    /// unless the renderer draws in software, where it costs more than anything else drawn.
    /// </summary>
    public static bool ChooseSmoothEdges(bool? commandLine, bool? chosen, bool softwareRenderer) =>
        commandLine ?? chosen ?? !softwareRenderer;

    private void ApplyVolume() => Scene.Audio.MasterVolume = EffectiveVolume;

    private void ApplyLanguage() => Scene.Device.SystemLanguage = language.Length > 0 ? language : _systemLanguage;
}
