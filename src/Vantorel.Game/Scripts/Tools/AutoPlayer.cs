using Vantorel.Engine;
using Vantorel.Engine.Advertising;
using Vantorel.Engine.UI;

namespace Vantorel.Game;

/// <summary>A built-in player for unattended runs: starts each round and continues after the result, clicking the real buttons.</summary>
public sealed class AutoPlayer : Behaviour
{
    /// <summary>Seconds the player "looks at" the menu and the result before pressing on.</summary>
    public float thinkSeconds = 0.5f;

    private GameState _seenState = (GameState)(-1);
    private double _stateSince;

    protected override void OnUpdate()
    {
        var game = GameManager.Instance;
        if (game.gameState != _seenState)
        {
            _seenState = game.gameState;
            _stateSince = Time.TimeExact;
        }
        if (Time.TimeExact - _stateSince < thinkSeconds)
        {
            return;
        }
        // Like a player, it watches the advertisement until it may be closed.
        if (Scene.GetSystem<AdSdk>()?.ActiveOverlay is { } ad)
        {
            if (ad.CloseAvailable)
            {
                ad.Close();
            }
            return;
        }
        var ui = UIManager.Instance;
        switch (game.gameState)
        {
            case GameState.GameStateWaiting when !ui.hasReady:
                Click(Screen<WaitingUI>()?.playBtn);
                break;
            case GameState.GameStateResult when !ui.hasContinue:
                Click(Screen<ResultUI>()?.continueBtn);
                break;
        }
    }

    private static T? Screen<T>() where T : class
    {
        foreach (var screen in UIManager.Instance.activeUIList)
        {
            if (!screen.IsDestroyed && screen.GetComponent<T>() is { } found)
            {
                return found;
            }
        }
        return null;
    }

    // Through the dispatcher, so a locked or covered button stays unpressed, as it would for a person.
    private void Click(SceneObject? button)
    {
        if (button is not null)
        {
            UiSystem.Of(Scene).EventSystem?.Click(button);
        }
    }
}
