using Vantorel.Engine;

namespace Vantorel.Game;

/// <summary>
/// A built-in player for unattended runs. It clicks play and continue through the real buttons, and steers the
/// first player's car with the commands a drag would submit. Where to head it leaves to a
/// <see cref="HeadingPlanner"/>, which sees what a player sees: the platform and the cars on it. It looks and acts
/// on fixed steps, so a seed plays the same in a window at any frame rate as headless.
/// </summary>
public sealed class AutoPlayer : Behaviour
{
    /// <summary>Seconds the player "looks at" the menu and the result before pressing on.</summary>
    public float thinkSeconds = 0.5f;

    /// <summary>Seconds between two steering decisions.</summary>
    public float decideSeconds = 0.1f;

    /// <summary>
    /// The mode it plays. In the arena mode the saved round count decides, so a run is the same every time: the
    /// arena is the count's turn through the list, and it watches the revive offer's video in every other round.
    /// </summary>
    public GameMode mode = GameMode.GameModeNormal;

    private GameState _seenState = (GameState)(-1);
    private double _stateSince;
    private double _lastDecision = double.NegativeInfinity;
    private readonly HeadingPlanner _planner = new();
    private readonly DuelPatience _patience = new();

    protected override void OnFixedStep()
    {
        var game = GameManager.Instance;
        if (game.gameState != _seenState)
        {
            _seenState = game.gameState;
            _stateSince = Time.TimeExact;
            // Its first turn comes one decision after GO.
            _lastDecision = _stateSince;
            if (game.gameState == GameState.GameStateReadying)
            {
                _planner.Platform.Read(game.carsController.mapBox);
            }
        }
        if (game.gameState == GameState.GameStatePlaying && !game.carsController.GameOver())
        {
            // A party's players steer through their own pads; this one only presses the buttons.
            if (game.party is not null)
            {
                return;
            }
            Steer(game.carsController);
            return;
        }
        if (Time.TimeExact - _stateSince < thinkSeconds)
        {
            return;
        }
        // Like a player, it watches the advertisement until it may be closed.
        if (Scene.Ads.ActiveOverlay is { } ad)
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
            case GameState.GameStateWaiting when !ui.hasReady && mode == GameMode.GameModeArena1:
                ChooseArena();
                break;
            case GameState.GameStateWaiting when !ui.hasReady:
                Click(Screen<WaitingUI>()?.playBtn);
                break;
            case GameState.GameStateRewardAd when Screen<RewardADUI>() is { Answered: false, WaitingReward: false } offer:
                Click(WatchesThisRound ? offer.watchBtn : offer.noBtn);
                break;
            case GameState.GameStateResult when !ui.hasContinue:
                Click(Screen<ResultUI>()?.continueBtn);
                break;
        }
    }

    private static bool WatchesThisRound => SaveManager.Instance.gameModeNormalCount % 2 == 0;

    /// <summary>Opens the arena list from the menu, then picks the card of the arena whose turn it is.</summary>
    private void ChooseArena()
    {
        if (UIManager.Instance.arenaListObj is not { IsDestroyed: false } list)
        {
            Click(Screen<WaitingUI>()?.arenaBtn);
            return;
        }
        var cards = list.GetComponent<ArenaListUI>()?.Cards;
        if (cards is { Count: > 0 })
        {
            Click(cards[SaveManager.Instance.gameModeNormalCount % cards.Count]);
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
            Scene.Ui.EventSystem?.Click(button);
        }
    }

    private void Steer(CarsController controller)
    {
        if (Time.TimeExact - _lastDecision < decideSeconds - 1e-6)
        {
            return;
        }
        _lastDecision = Time.TimeExact;
        // With other players still driving, the round goes on after its own car has gone.
        if (controller.playerCar is not { IsDestroyed: false } car || car.GetComponent<Car>() is not { willDie: false } player)
        {
            return;
        }
        var heading = _planner.Choose(controller, player, _patience.Boldness(controller, Time.TimeExact));
        GameManager.Instance.slots[0].Submit(PlayerCommand.Turn(heading));
    }
}
