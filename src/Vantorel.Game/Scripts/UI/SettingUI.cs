/*
 * Each button press runs one action that reads the current setting from SettingManager, saves the
 * changed value there at once, and calls Refresh to redraw the controls from what the manager then
 * holds. The screen keeps no copy of the settings, so closing it needs no save step. Changing the
 * language also refills the localized labels of the whole scene, since other screens may be loaded
 * beside this one.
 */
using System.Globalization;
using System.Numerics;
using Vantorel.Engine;
using Vantorel.Engine.UI;

namespace Vantorel.Game;

/// <summary>The settings screen over the menu: master volume and mute, the music's volume and mute, the language and smooth edges. It closes itself.</summary>
public sealed class SettingUI : Behaviour
{
    /// <summary>
    /// In percentage points, the unit ShowLevel divides by 100.
    /// </summary>
    public const int VolumeStep = 10;

    public SceneObject? volumeDownBtn;
    public SceneObject? volumeUpBtn;
    public SceneObject? volumeFill;
    public SceneObject? volumeText;
    public SceneObject? muteBtn;
    public SceneObject? muteText;
    public SceneObject? musicDownBtn;
    public SceneObject? musicUpBtn;
    public SceneObject? musicFill;
    public SceneObject? musicText;
    public SceneObject? musicMuteBtn;
    public SceneObject? musicMuteText;
    public SceneObject? languageLeftBtn;
    public SceneObject? languageRightBtn;
    public SceneObject? languageText;
    public SceneObject? smoothEdgesBtn;
    public SceneObject? smoothEdgesText;
    public SceneObject? smoothEdgesNext;
    public SceneObject? closeBtn;

    /// <summary>
    /// Scratch list for RefreshTexts, reused between calls and left empty so it keeps no hold on
    /// labels of screens destroyed later.
    /// </summary>
    private readonly List<LocalizedText> _texts = [];

    /// <summary>
    /// Bind needs its object and a Button on it: an unset field throws here, leaving the later
    /// buttons unbound and the labels unfilled.
    /// </summary>
    protected override void OnStart()
    {
        Bind(volumeDownBtn, () => VolumeAction(-VolumeStep));
        Bind(volumeUpBtn, () => VolumeAction(VolumeStep));
        Bind(muteBtn, MuteAction);
        Bind(musicDownBtn, () => MusicVolumeAction(-VolumeStep));
        Bind(musicUpBtn, () => MusicVolumeAction(VolumeStep));
        Bind(musicMuteBtn, MusicMuteAction);
        Bind(languageLeftBtn, () => LanguageAction(false));
        Bind(languageRightBtn, () => LanguageAction(true));
        Bind(smoothEdgesBtn, SmoothEdgesAction);
        Bind(closeBtn, CloseAction);
        Refresh();
    }

    /// <summary>
    /// The sum goes to SaveVolume as it is (100 + 10 passes 110); the bar and label then show what
    /// the manager holds, not this sum.
    /// </summary>
    public void VolumeAction(int change)
    {
        var settings = SettingManager.Instance;
        settings.SaveVolume(settings.masterVolume + change);
        Refresh();
    }

    public void MuteAction()
    {
        SettingManager.Instance.SaveMute(!SettingManager.Instance.mute);
        Refresh();
    }

    public void MusicVolumeAction(int change)
    {
        var settings = SettingManager.Instance;
        settings.SaveMusicVolume(settings.musicVolume + change);
        Refresh();
    }

    public void MusicMuteAction()
    {
        SettingManager.Instance.SaveMusicMute(!SettingManager.Instance.musicMute);
        Refresh();
    }

    /// <summary>Steps through "system" and the languages of the texts, wrapping around.</summary>
    public void LanguageAction(bool next)
    {
        var languages = SettingManager.Languages;
        var index = Array.IndexOf(languages, SettingManager.Instance.language); // -1 is the system language
        var count = languages.Length + 1;
        // Shifted up by one, the system choice is 0 and the languages 1 to count - 1. Adding count
        // before the second % keeps a step back from 0 positive. With three languages, count is 4:
        // back from system gives -1, then 3, so index 2, the last; forward from index 2 gives 4 %
        // 4 = 0, so index -1, system again.
        index = ((index + 1 + (next ? 1 : -1)) % count + count) % count - 1;
        SettingManager.Instance.SaveLanguage(index < 0 ? "" : languages[index]);
        // Runs after the save, and Refresh is still needed after it: this refills labels by the
        // IDs they already have, while the language name needs a new ID and the smooth edges line
        // is joined from two texts.
        RefreshTexts();
        Refresh();
    }

    /// <summary>
    /// Flips the value in effect, so with no choice stored and a window opened with multisampling,
    /// the first press saves false.
    /// </summary>
    public void SmoothEdgesAction()
    {
        SettingManager.Instance.SaveSmoothEdges(!SmoothEdges);
        Refresh();
    }

    /// <summary>As chosen, else as the window was opened.</summary>
    private bool SmoothEdges => SettingManager.Instance.smoothEdges ?? Scene.Screen.Multisampling;

    public void CloseAction() => Destroy(SceneObject);

    private void Refresh()
    {
        var settings = SettingManager.Instance;
        ShowLevel(volumeFill, volumeText, settings.masterVolume);
        ShowLevel(musicFill, musicText, settings.musicVolume);
        Show(muteText, settings.mute ? "settings.mute_on" : "settings.mute_off");
        Show(musicMuteText, settings.musicMute ? "settings.music_mute_on" : "settings.music_mute_off");
        Show(languageText, settings.language.Length == 0 ? "settings.language_system" : "language." + settings.language);
        var texts = Localization.instance;
        smoothEdgesText!.GetComponent<TextLabel>()!.Text =
            texts.GetText("settings.smoothEdges") + ": " + texts.GetText(SmoothEdges ? "settings.smoothEdges_on" : "settings.smoothEdges_off");
        // The window keeps the edges it opened with; say when the choice waits for the next start.
        smoothEdgesNext!.SetActive(SmoothEdges != Scene.Screen.Multisampling);
    }

    /// <summary>Labels already on screen keep their text until filled again; fill them in the new language.</summary>
    private void RefreshTexts()
    {
        foreach (var root in Scene.Roots)
        {
            _texts.Clear();
            // Inactive labels are included, or a hidden screen would come up later in the old
            // language.
            root.GetComponentsInChildren(_texts, includeInactive: true);
            foreach (var text in _texts)
            {
                text.SetupTextID(text.TextID);
            }
        }
        _texts.Clear();
    }

    private static void ShowLevel(SceneObject? fill, SceneObject? text, int percent)
    {
        // The level is the fill's right anchor as a share of its parent's width: 70 gives 0.7.
        fill!.GetComponent<UIRect>()!.AnchorMax = new Vector2(percent / 100f, 1f);
        text!.GetComponent<TextLabel>()!.Text = percent.ToString(CultureInfo.InvariantCulture) + "%";
    }

    private static void Show(SceneObject? obj, string textId)
    {
        var text = obj!.GetComponent<LocalizedText>()!;
        // The ID is stored as well as shown, because RefreshTexts refills each label from its
        // TextID and would otherwise bring back the earlier state's text.
        text.TextID = textId;
        text.SetupTextID(textId);
    }

    private static void Bind(SceneObject? obj, Action action) => obj!.GetComponent<Button>()!.OnClick.AddListener(action);
}
