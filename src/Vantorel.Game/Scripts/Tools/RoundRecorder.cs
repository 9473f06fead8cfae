using Vantorel.Engine;

namespace Vantorel.Game;

/// <summary>
/// Watches the round loop and reports each round once it has fully completed (back at the menu) and the frame that
/// counted it has saved: whoever reads the report and then stops the game finds the round counted on disk.
/// </summary>
public sealed class RoundRecorder : Behaviour
{
    private int _completed;
    private int _level;
    private int _arena;
    private int _cars;
    private double _playStarted;
    private RoundReport? _pending;
    private RoundReport? _unsaved;
    private int _unsavedFrame;

    public event Action<RoundReport>? RoundCompleted;

    /// <summary>Rounds this run has completed (a replay's run completes only the round it plays).</summary>
    public int CompletedRounds => _completed;

    /// <summary>The round that has just ended, from its next menu's start until it is reported.</summary>
    public RoundReport? Ended => _unsaved;

    protected override void OnCreated() => GameManager.Instance.StateEntered += OnStateEntered;

    protected override void OnDestroyed() => GameManager.Instance.StateEntered -= OnStateEntered;

    // The preference store writes at the end of every frame, so by the next frame's updates the count is on disk.
    protected override void OnUpdate()
    {
        if (_unsaved is { } report && Time.FrameCount > _unsavedFrame)
        {
            _unsaved = null;
            _completed++;
            RoundCompleted?.Invoke(report);
        }
    }

    private void OnStateEntered(GameState state)
    {
        var game = GameManager.Instance;
        var save = SaveManager.Instance;
        switch (state)
        {
            case GameState.GameStateWaiting when _pending is not null:
                _unsaved = _pending;
                _unsavedFrame = Time.FrameCount;
                _pending = null;
                break;
            case GameState.GameStateReadying:
                _level = save.playerLevel;
                _arena = game.ArenaIndex;
                _cars = game.carsController.cars.Count;
                break;
            case GameState.GameStatePlaying:
                _playStarted = Time.TimeExact;
                break;
            case GameState.GameStateVictory:
            case GameState.GameStateResult when _pending is null:
                _pending = new RoundReport(
                    game.round,
                    game.Victory(),
                    game.GetRank(),
                    game.GetKillNum(),
                    game.GetKillerName(),
                    _level,
                    save.playerLevel,
                    _arena,
                    game.ArenaIndex,
                    _cars,
                    (float)(Time.TimeExact - _playStarted),
                    game.gameMode == GameMode.GameModeArena1,
                    game.PlayerLeftLife(),
                    Math.Max(0, game.leftTime),
                    game.party is null ? null : game.PartyResults(),
                    game.party?.Room ?? false);
                break;
        }
    }
}
