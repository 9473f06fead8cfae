using Vantorel.Engine;

namespace Vantorel.Game;

/// <summary>
/// Records what the simulation takes in every frame of the run, and when a round has completed writes the run up to
/// there as that round's replay, on a worker thread. A frame costs a few bytes of a coded log at most and allocates nothing.
/// </summary>
public sealed class ReplayRecorder : Behaviour
{
    /// <summary>The build id written into each replay; the host sets it.</summary>
    public string build = "";

    /// <summary>The run's seed; the host sets it.</summary>
    public ulong seed;

    private readonly ReplayLog _log = new();
    private readonly RunFingerprint _fingerprint = new();
    private GameState _state = (GameState)(-1);
    private bool _turned;
    private float _heading;
    private ReplayPress _press;
    private byte _arena;
    private int _roundStart;
    private PlayerCar? _player;
    private int _fallFrame = -1;
    // Where the round that ended last began and fell: its line comes once the next round's arena is built.
    private int _endedRoundStart;
    private int _endedFallFrame = -1;
    private bool _roundStartsThisFrame;
    private RoundReport? _completed;
    private int _startLevel;
    private int _startArena;
    private int _startRounds;
    private string _name = "";
    private int _face = 1;
    private int _body = 1;
    private Task _writing = Task.CompletedTask;
    private volatile string? _savedPath;
    private volatile string? _failure;
    private long _recordingTicks;

    /// <summary>
    /// Plays a replay file where the player can watch it, whole or only the player's fall; the host sets it when
    /// it can show one.
    /// </summary>
    public Action<string, bool>? watcher;

    /// <summary>The newest replay written, once its file is complete.</summary>
    public string? LastSaved => _savedPath;

    public int Frames => _log.Count;

    /// <summary>Time the frames' recording took, per frame, in microseconds.</summary>
    public double MicrosecondsPerFrame => _log.Count == 0 ? 0 : _recordingTicks * 1e6 / Scene.Clock.TimestampFrequency / _log.Count;

    protected override void OnCreated()
    {
        var game = GameManager.Instance;
        game.StateEntered += OnStateEntered;
        game.PlayerTurned += OnPlayerTurned;
        game.ArenaChosen += OnArenaChosen;
        GetComponent<RoundRecorder>()!.RoundCompleted += OnRoundCompleted;
        var save = SaveManager.Instance;
        _startLevel = save.playerLevel;
        _startArena = save.scenesIndex;
        _startRounds = save.gameModeNormalCount;
    }

    protected override void OnDestroyed()
    {
        GameManager.Instance.StateEntered -= OnStateEntered;
        GameManager.Instance.PlayerTurned -= OnPlayerTurned;
        GameManager.Instance.ArenaChosen -= OnArenaChosen;
    }

    /// <summary>Waits until every replay asked for is on disk.</summary>
    public void Flush() => _writing.GetAwaiter().GetResult();

    protected override void OnAfterFrame()
    {
        var started = Scene.Clock.GetTimestamp();
        _log.Add(new ReplayFrame(Time.FrameDelta, _turned, _turned ? _heading : 0f, _press, _press == ReplayPress.PlayArena ? _arena : (byte)0));
        _turned = false;
        _press = ReplayPress.None;
        if (_completed is { } report)
        {
            _completed = null;
            Save(report);
        }
        if (_fallFrame < 0 && _player is { willDie: true })
        {
            _fallFrame = _log.Count - 1;
        }
        if (_roundStartsThisFrame)
        {
            _roundStartsThisFrame = false;
            _roundStart = _log.Count - 1;
        }
        if (_failure is { } failure)
        {
            _failure = null;
            Log.Warning(failure);
        }
        _recordingTicks += Scene.Clock.GetTimestamp() - started;
    }

    /// <summary>Whether a replay can be shown to the player.</summary>
    public bool CanWatch => watcher is not null;

    /// <summary>Whether the player's car has gone over the edge in this round.</summary>
    public bool PlayerFell => _fallFrame >= 0;

    /// <summary>Shows a saved replay.</summary>
    public void Watch(string path) => watcher?.Invoke(path, false);

    /// <summary>
    /// Shows the round being played, from its start to this frame, or only the seconds before the player's fall:
    /// the run so far is written aside and played.
    /// </summary>
    public void WatchRound(bool fall = false)
    {
        if (watcher is null || (fall && !PlayerFell))
        {
            return;
        }
        var header = Header(GetComponent<RoundRecorder>()!.CompletedRounds + 1, null, _roundStart, _fallFrame);
        try
        {
            watcher(new ReplayShelf(Scene.Device.DataPath).SaveAside(ReplayFile.Encode(header, _log.Take().ToArray())), fall);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not write the round to watch it: {e.Message}");
        }
    }

    private void OnPlayerTurned(float heading)
    {
        _turned = true;
        _heading = heading;
    }

    // Kept in the frame of the choice, not of the state change: a rebuilt arena makes the loop wait a frame for it.
    private void OnArenaChosen(int arena)
    {
        _press = ReplayPress.PlayArena;
        _arena = (byte)arena;
    }

    private void OnStateEntered(GameState state)
    {
        var game = GameManager.Instance;
        if (state == GameState.GameStateReadying && _state == GameState.GameStateRewardAd)
        {
            _press = game.PlayerLeftLife() >= 2 ? ReplayPress.TwoLives : ReplayPress.OneLife;
        }
        else if (state is GameState.GameStateReadying or GameState.GameStateRewardAd && _state == GameState.GameStateWaiting)
        {
            if (game.gameMode == GameMode.GameModeNormal)
            {
                _press = ReplayPress.PlayNormal;
            }
            var save = SaveManager.Instance;
            _name = save.playerName;
            _face = save.emojiSkin;
            _body = save.playerSkin;
        }
        else if (state == GameState.GameStateWaiting)
        {
            if (_state == GameState.GameStateResult)
            {
                _press = ReplayPress.Continue;
            }
            _endedRoundStart = _roundStart;
            _endedFallFrame = _fallFrame;
            _roundStartsThisFrame = true;
            _player = null;
            _fallFrame = -1;
        }
        else if (state == GameState.GameStatePlaying)
        {
            _player = game.carsController.playerCar?.GetComponent<PlayerCar>();
        }
        _fingerprint.Mix(Scene, state);
        _state = state;
    }

    private void OnRoundCompleted(RoundReport report) => _completed = report;

    private ReplayHeader Header(int round, RoundReport? report, int start, int fall) => new()
    {
        Build = build,
        RecordedUtc = Scene.Clock.GetUtcNow().UtcDateTime,
        Seed = seed,
        StartLevel = _startLevel,
        StartArena = _startArena,
        StartRounds = _startRounds,
        Name = _name,
        Face = _face,
        Body = _body,
        Round = round,
        StartFrame = start,
        FallFrame = fall,
        Frames = _log.Count,
        Arena = report?.Arena ?? 0,
        Rank = report?.Rank ?? 0,
        Kills = report?.Kills ?? 0,
        Line = report?.ToJson() ?? "",
        Fingerprint = report is null ? "" : _fingerprint.Hex,
    };

    private void Save(RoundReport report)
    {
        var header = Header(report.Round, report, _endedRoundStart, _endedFallFrame);
        var frames = _log.Take();
        var shelf = new ReplayShelf(Scene.Device.DataPath);
        _writing = _writing.ContinueWith(_ =>
        {
            try
            {
                _savedPath = shelf.Save(ReplayFile.Encode(header, frames.ToArray()), header.RecordedUtc, header.Round);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _failure = $"Could not save the replay of round {header.Round}: {e.Message}";
            }
        }, TaskScheduler.Default);
    }
}
