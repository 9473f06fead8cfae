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
        GetComponent<OverlayNotice>()!.Say(TextId);
    }
}
