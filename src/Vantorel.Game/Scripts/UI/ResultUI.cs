using System.Globalization;
using Vantorel.Engine;
using Vantorel.Engine.UI;

namespace Vantorel.Game;

/// <summary>The result screen: rank, knock-outs, who knocked the player out, and continue.</summary>
public sealed class ResultUI : Behaviour
{
    public SceneObject? continueBtn;
    public SceneObject? removeAdBtn;
    public SceneObject? rankText;
    public SceneObject? killText;
    public SceneObject? killerText;
    public SceneObject? scorePannel;
    public SceneObject? bottomPannel;

    /// <summary>Plays the round again from its start; shown only where a replay can be shown.</summary>
    public SceneObject? watchAgainBtn;

    protected override void OnShown()
    {
        var game = GameManager.Instance;
        rankText!.GetComponent<TextLabel>()!.Text = game.GetRank().ToString(CultureInfo.InvariantCulture);
        killText!.GetComponent<TextLabel>()!.Text = game.GetKillNum().ToString(CultureInfo.InvariantCulture);
        var killer = game.GetKillerName();
        killerText!.GetComponent<TextLabel>()!.Text = string.IsNullOrEmpty(killer) ? "" : killer + " " + Localization.instance.GetText("15");
    }

    protected override void OnStart()
    {
        continueBtn!.GetComponent<Button>()!.OnClick.AddListener(ContinueAction);
        removeAdBtn?.SetActive(false);
        if (watchAgainBtn is not null)
        {
            watchAgainBtn.GetComponent<Button>()!.OnClick.AddListener(WatchAgainAction);
            watchAgainBtn.SetActive(Scene.FindObjectOfType<ReplayRecorder>()?.CanWatch == true);
        }
    }

    public void WatchAgainAction() => Scene.FindObjectOfType<ReplayRecorder>()?.WatchRound();

    public void ContinueAction() => UIManager.Instance.hasContinue = true;
}
