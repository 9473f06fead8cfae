using System.Collections;
using Vantorel.Engine;

namespace Vantorel.Game;

/// <summary>
/// Tells the player, through the overlay's notice, when progress stops being saved (a full disk, a folder that
/// cannot be written); once per run of failures, again after saving has worked in between.
/// </summary>
public sealed class SaveProblemNotice : Behaviour
{
    public const string TextId = "hud.save_failed";

    private bool _told;

    protected override void OnUpdate()
    {
        if (Scene.Preferences.SaveProblem is null)
        {
            _told = false;
            return;
        }
        if (_told)
        {
            return;
        }
        _told = true;
        var hud = UIManager.Instance.hud!.GetComponent<HUDUI>()!;
        var text = hud.failObj!.GetComponentInChildren<LocalizedText>()!;
        var usual = text.TextID;
        Say(text, TextId);
        UIManager.Instance.ShowHud(HUDCategory.HUDCategoryFail);
        StartSequence(Restore(text, usual));
    }

    // The notice is the overlay's failure notice, which keeps its own words for everything else.
    private IEnumerator Restore(LocalizedText text, string usual)
    {
        yield return new WaitSeconds(1.5f);
        Say(text, usual);
    }

    private static void Say(LocalizedText text, string id)
    {
        text.TextID = id;
        text.SetupTextID(id);
    }
}
