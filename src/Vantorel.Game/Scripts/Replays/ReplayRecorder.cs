using Vantorel.Engine;

namespace Vantorel.Game;

/// <summary>
/// Records what the simulation takes at every fixed step of a round (the headings the players' cars took, the press
/// the round loop took) and, when the round has ended, writes it as that round's replay on a worker thread: its
/// header (the seed, the round's number and the saved values it began with) and its own steps only, so the file
/// stays small and plays at once however long the session. The round's line waits until the file is on disk. A
/// step costs a few bytes of a coded log at most and allocates nothing.
/// </summary>
public sealed class ReplayRecorder : Behaviour
{
    /// <summary>The build id written into each replay; the host sets it.</summary>
    public string build = "";

    /// <summary>The run's seed; the host sets it.</summary>
    public ulong seed;

    private readonly ReplayLog _log = new();
    private readonly RunFingerprint _fingerprint = new();
    private readonly float[] _headings = new float[ReplayCodec.MostPlayers];
    private GameState _state = (GameState)(-1);
    // The step begun last has not been written yet: what it takes comes in during the step.
    private bool _open;
    private ushort _turned;
    private ReplayPress _press;
    private byte _arena;
    // A press taken between two steps (an arena chosen in the frame's input) belongs to the next one.
    private ReplayPress _pressBetween;
    private byte _arenaBetween;
    // Each player's car in play and the step it fell in, by slot.
    private readonly PlayerCar?[] _players = new PlayerCar?[ReplayCodec.MostPlayers];
    private readonly int[] _fallTicks = [.. Enumerable.Repeat(-1, ReplayCodec.MostPlayers)];
    // The saved values the round began with; the name and skins are those it was played in, taken at its start.
    private int _round;
    private int _startLevel;
    private int _startArena;
    private int _startRounds;
    private int _startKills;
    private int _startWins;
    private int _startBestLevel = 1;
    private bool _arenaRound;
    private string _name = "";
    private int _face = 1;
    private int _body = 1;
    private Task _writing = Task.CompletedTask;
    private RoundReport? _saved;
    private volatile string? _savedPath;
    private volatile string? _failure;
    private long _recordingTicks;

    /// <summary>
    /// Plays a replay file where the player can watch it, whole (null) or only the fall of the player in the given
    /// slot; the host sets it when it can show one.
    /// </summary>
    public Action<string, int?>? watcher;

    /// <summary>The newest replay written, once its file is complete.</summary>
    public string? LastSaved => _savedPath;

    /// <summary>Fixed steps recorded in the round being played.</summary>
    public int Ticks => _log.Count;

    /// <summary>Time the steps' recording took, per frame of the run, in microseconds.</summary>
    public double MicrosecondsPerFrame => Time.FrameCount == 0 ? 0 : _recordingTicks * 1e6 / Scene.Clock.TimestampFrequency / Time.FrameCount;

    // The step being recorded: the log holds the ones before it.
    private int Step => _log.Count;

    protected override void OnCreated()
    {
        var game = GameManager.Instance;
        game.StateEntered += OnStateEntered;
        game.PlayerTurned += OnPlayerTurned;
        game.ArenaChosen += OnArenaChosen;
        Scene.FixedStepBeginning += OnFixedStepBeginning;
        // Before the host's own handler, which prints the round's line: the line promises the file.
        GetComponent<RoundRecorder>()!.RoundCompleted += OnRoundCompleted;
    }

    protected override void OnDestroyed()
    {
        GameManager.Instance.StateEntered -= OnStateEntered;
        GameManager.Instance.PlayerTurned -= OnPlayerTurned;
        GameManager.Instance.ArenaChosen -= OnArenaChosen;
        Scene.FixedStepBeginning -= OnFixedStepBeginning;
    }

    /// <summary>Waits until every replay asked for is on disk.</summary>
    public void Flush() => _writing.GetAwaiter().GetResult();

    private void OnFixedStepBeginning()
    {
        var started = Scene.Clock.GetTimestamp();
        Close();
        _open = true;
        _press = _pressBetween;
        _arena = _arenaBetween;
        _pressBetween = ReplayPress.None;
        for (var i = 0; i < _players.Length; i++)
        {
            if (_fallTicks[i] < 0 && _players[i] is { willDie: true })
            {
                _fallTicks[i] = Step - 1;
            }
        }
        _recordingTicks += Scene.Clock.GetTimestamp() - started;
    }

    /// <summary>Writes the step begun last, once it is over.</summary>
    private void Close()
    {
        if (!_open)
        {
            return;
        }
        _log.Add(new ReplayTick(_turned, _press, _press == ReplayPress.PlayArena ? _arena : (byte)0), _headings);
        _open = false;
        _turned = 0;
        _press = ReplayPress.None;
    }

    protected override void OnAfterFrame()
    {
        if (_failure is { } failure)
        {
            _failure = null;
            Log.Warning(failure);
        }
    }

    /// <summary>Whether a replay can be shown to the player.</summary>
    public bool CanWatch => watcher is not null;

    /// <summary>Whether the first player's car has gone over the edge in this round.</summary>
    public bool PlayerFell => Fell(0);

    /// <summary>Whether the car of the player in this slot has gone over the edge in this round.</summary>
    public bool Fell(int slot) => slot >= 0 && slot < _players.Length && (_fallTicks[slot] >= 0 || _players[slot] is { willDie: true });

    /// <summary>Shows a saved replay: the whole round, or the seconds before the fall of the player in the given slot.</summary>
    public void Watch(string path, int? fallOf = null) => watcher?.Invoke(path, fallOf);

    /// <summary>
    /// Shows the round being played, from its start to this step, or only the seconds before the fall of the player
    /// in the given slot: the round so far is written aside and played.
    /// </summary>
    public void WatchRound(int? fallOf = null)
    {
        if (watcher is null || (fallOf is { } slot && !Fell(slot)))
        {
            return;
        }
        Close();
        var header = Header(null, Falls(fallenNow: true), Math.Max(Step - 1, 0));
        try
        {
            watcher(new ReplayShelf(Scene.Device.DataPath).SaveAside(ReplayFile.Encode(header, _log.Take().ToArray())), fallOf);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not write the round to watch it: {e.Message}");
        }
    }

    private void OnPlayerTurned(PlayerSlot slot, float heading)
    {
        if (slot.Index < ReplayCodec.MostPlayers)
        {
            _turned |= (ushort)(1 << slot.Index);
            _headings[slot.Index] = heading;
        }
    }

    private void OnArenaChosen(int arena)
    {
        if (Time.InFixedStep)
        {
            _press = ReplayPress.PlayArena;
            _arena = (byte)arena;
        }
        else
        {
            _pressBetween = ReplayPress.PlayArena;
            _arenaBetween = (byte)arena;
        }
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
            _arenaRound = game.gameMode == GameMode.GameModeArena1;
            if (!_arenaRound)
            {
                _press = ReplayPress.PlayNormal;
            }
            // The first player's own (the saved ones, unless a party's lobby gave them others).
            var first = game.slots[0];
            _name = first.Name;
            _face = first.Face;
            _body = first.Body;
        }
        else if (state == GameState.GameStateWaiting)
        {
            if (_state == GameState.GameStateResult)
            {
                _press = ReplayPress.Continue;
            }
            // The step that left the last round is its last; the next one is this round's first.
            Close();
            // A menu started over in the frame after a round's end (a party left at once) must not save that round again.
            if (GetComponent<RoundRecorder>()!.Ended is { } ended && _log.Count > 0 && !ReferenceEquals(ended, _saved))
            {
                _saved = ended;
                Save(ended);
            }
            BeginRound();
        }
        else if (state == GameState.GameStatePlaying)
        {
            for (var i = 0; i < _players.Length; i++)
            {
                _players[i] = i < game.slots.Count ? game.slots[i].Car?.GetComponent<PlayerCar>() : null;
            }
        }
        _fingerprint.Mix(Scene, state);
        _state = state;
    }

    private void BeginRound()
    {
        _log.Clear();
        Array.Clear(_players);
        Array.Fill(_fallTicks, -1);
        _round = GameManager.Instance.round;
        var save = SaveManager.Instance;
        _startLevel = save.playerLevel;
        _startArena = GameManager.Instance.ArenaIndex;
        _startRounds = save.gameModeNormalCount;
        _startKills = save.killCount;
        _startWins = save.winCount;
        _startBestLevel = save.bestPlayerLevel;
        _fingerprint.Begin(Scene);
    }

    // The file was asked for a frame earlier, at the next round's start; it is small, so this rarely waits.
    private void OnRoundCompleted(RoundReport report) => Flush();

    /// <summary>
    /// Each seated player's fall; a car going over the edge in the step being played counts from it when the round is
    /// watched before the step is over.
    /// </summary>
    private int[] Falls(bool fallenNow)
    {
        var falls = new int[Math.Clamp(GameManager.Instance.slots.Count, 1, ReplayCodec.MostPlayers)];
        for (var i = 0; i < falls.Length; i++)
        {
            falls[i] = _fallTicks[i] < 0 && fallenNow && _players[i] is { willDie: true } ? Step - 1 : _fallTicks[i];
        }
        return falls;
    }

    private ReplayHeader Header(RoundReport? report, int[] falls, int end) => new()
    {
        Build = build,
        RecordedUtc = Scene.Clock.GetUtcNow().UtcDateTime,
        Seed = seed,
        StartLevel = _startLevel,
        StartArena = _startArena,
        StartRounds = _startRounds,
        StartKills = _startKills,
        StartWins = _startWins,
        StartBestLevel = _startBestLevel,
        Name = _name,
        Face = _face,
        Body = _body,
        Others = [.. GameManager.Instance.slots.Skip(1).Select(s => new ReplayPlayer(s.Name, s.Face, s.Body))],
        Seats = GameManager.Instance.slots.Exists(s => s.Seat != s.Index) ? [.. GameManager.Instance.slots.Select(s => s.Seat)] : [],
        Party = GameManager.Instance.party?.Strength,
        Room = GameManager.Instance.party?.Room ?? false,
        Round = _round,
        FallTicks = falls,
        EndTick = end,
        Ticks = _log.Count,
        Arena = report?.Arena ?? 0,
        ArenaRound = _arenaRound,
        Rank = report?.Rank ?? 0,
        Kills = report?.Kills ?? 0,
        Line = report?.ToJson() ?? "",
        Fingerprint = report is null ? "" : _fingerprint.Hex,
    };

    private void Save(RoundReport report)
    {
        var header = Header(report, Falls(fallenNow: false), _log.Count - 1);
        // Copied now: the log starts over for the next round while the worker writes this one.
        var steps = _log.Take().ToArray();
        var shelf = new ReplayShelf(Scene.Device.DataPath);
        _writing = _writing.ContinueWith(_ =>
        {
            try
            {
                _savedPath = shelf.Save(ReplayFile.Encode(header, steps), header.RecordedUtc, header.Round);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _failure = $"Could not save the replay of round {header.Round}: {e.Message}";
            }
        }, TaskScheduler.Default);
    }
}
