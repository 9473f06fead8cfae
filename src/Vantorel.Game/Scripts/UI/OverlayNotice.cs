using System.Collections;
using Vantorel.Engine;

namespace Vantorel.Game;

/// <summary>
/// Says a short line to the player through the overlay's failure notice, which keeps its own words for everything
/// else: for the trouble the game meets outside a round's rules, such as progress that stops being saved or a
/// replay that cannot be played.
/// </summary>
public sealed class OverlayNotice : Behaviour
{
    private string? _usual;
    private SequenceHandle? _restore;

    public void Say(string textId)
    {
        var hud = UIManager.Instance.hud!.GetComponent<HUDUI>()!;
        var text = hud.failObj!.GetComponentInChildren<LocalizedText>()!;
        _usual ??= text.TextID;
        Show(text, textId);
        UIManager.Instance.ShowHud(HUDCategory.HUDCategoryFail);
        StopSequence(_restore);
        _restore = StartSequence(Restore(text));
    }

    private IEnumerator Restore(LocalizedText text)
    {
        yield return new WaitSeconds(1.5f);
        Show(text, _usual!);
        _usual = null;
    }

    private static void Show(LocalizedText text, string id)
    {
        text.TextID = id;
        text.SetupTextID(id);
    }
}
