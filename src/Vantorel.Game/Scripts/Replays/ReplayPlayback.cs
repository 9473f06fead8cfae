using Vantorel.Engine;

namespace Vantorel.Game;

/// <summary>
/// Plays a replay's round: the run starts at that round, built from the header alone, and as each fixed step begins
/// it asks for the headings the players' cars took at that step and gives the round loop the press it took, so the
/// round goes the same way at whatever frame rate the host runs it. Once the round has completed it holds the
/// round's line and fingerprint.
/// </summary>
public sealed class ReplayPlayback : Behaviour
{
    public Replay replay = null!;

    private readonly RunFingerprint _fingerprint = new();
    private int _next;
    private int _heading;
    private bool _begun;
    private int _endTick = -1;

    /// <summary>The index of the step the next fixed step plays.</summary>
    public int Tick => _next;

    public bool Finished { get; private set; }

    /// <summary>The recorded round's line as this run printed it; null until it completes.</summary>
    public string? Line { get; private set; }

    public string? Fingerprint { get; private set; }

    /// <summary>Why the run did not come to the recorded round's end where the recording did, if it did not.</summary>
    public string? Problem { get; private set; }

    /// <summary>Whether this run came to the same round line and state as the recorded one.</summary>
    public bool Matches => Finished && Mismatch is null;

    /// <summary>How this run differs from the recording, once finished: its end, its line or its state; null when it does not.</summary>
    public string? Mismatch
    {
        get
        {
            var header = replay.Header;
            return Problem
                ?? (Line != header.Line ? $"round {header.Round} came out differently: recorded {header.Line}"
                : Fingerprint != header.Fingerprint ? $"round {header.Round} printed the recorded line, but the game's state differs from the recording (fingerprint {Fingerprint}, recorded {header.Fingerprint})"
                : null);
        }
    }

    protected override void OnCreated()
    {
        var game = GameManager.Instance;
        // Before the round loop starts: the round's random numbers come from its number.
        game.round = replay.Header.Round;
        // The recorded players, and nothing the viewer does may turn their cars away from their recorded headings.
        game.slots[0].Device = PlayerDevice.Replay;
        game.slots[0].Seat = replay.Header.SeatOf(0);
        foreach (var other in replay.Header.Others)
        {
            game.slots.Add(new PlayerSlot(game.slots.Count, PlayerDevice.Replay) { Seat = replay.Header.SeatOf(game.slots.Count), Name = other.Name, Face = other.Face, Body = other.Body });
        }
        if (replay.Header.Party is { } strength)
        {
            game.party = new Party(strength, replay.Header.StartArena) { Room = replay.Header.Room };
        }
        game.StateEntered += OnStateEntered;
        Scene.FixedStepBeginning += OnFixedStepBeginning;
        GetComponent<RoundRecorder>()!.RoundCompleted += OnRoundCompleted;
    }

    protected override void OnDestroyed()
    {
        GameManager.Instance.StateEntered -= OnStateEntered;
        Scene.FixedStepBeginning -= OnFixedStepBeginning;
    }

    private void OnFixedStepBeginning()
    {
        if (Finished)
        {
            return;
        }
        if (_next == replay.Ticks.Length)
        {
            // Past the recording's end only the wait for the round's line is left, once the round has ended.
            if (_endTick < 0)
            {
                Finished = true;
                Problem = $"the recording ended before round {replay.Header.Round} did";
            }
            return;
        }
        var tick = replay.Ticks[_next++];
        var game = GameManager.Instance;
        for (var slot = 0; slot < ReplayCodec.MostPlayers; slot++)
        {
            if ((tick.Turned & (1 << slot)) != 0)
            {
                game.slots[slot].Submit(PlayerCommand.Turn(replay.Headings[_heading++]));
            }
        }
        switch (tick.Press)
        {
            case ReplayPress.PlayNormal:
                game.gameMode = GameMode.GameModeNormal;
                UIManager.Instance.hasReady = true;
                break;
            case ReplayPress.PlayArena:
                game.PlayArena(tick.Arena);
                break;
            case ReplayPress.OneLife:
            case ReplayPress.TwoLives:
                OfferScreen()?.BeginGame(tick.Press == ReplayPress.TwoLives ? 2 : 1);
                break;
            case ReplayPress.Continue:
                UIManager.Instance.hasContinue = true;
                break;
        }
    }

    private static RewardADUI? OfferScreen()
    {
        foreach (var screen in UIManager.Instance.activeUIList)
        {
            if (!screen.IsDestroyed && screen.GetComponent<RewardADUI>() is { } offer)
            {
                return offer;
            }
        }
        return null;
    }

    private void OnStateEntered(GameState state)
    {
        if (state == GameState.GameStateWaiting)
        {
            if (_begun && _endTick < 0)
            {
                // The next round's menu: the played one is over, at the step just played.
                _endTick = _next - 1;
                Fingerprint = _fingerprint.Hex;
            }
            else if (!_begun)
            {
                _begun = true;
                _fingerprint.Begin(Scene);
            }
        }
        if (_endTick < 0)
        {
            _fingerprint.Mix(Scene, state);
        }
    }

    private void OnRoundCompleted(RoundReport report)
    {
        if (report.Round != replay.Header.Round || Finished)
        {
            return;
        }
        Line = report.ToJson();
        Finished = true;
        if (_endTick != replay.Header.EndTick)
        {
            Problem = $"round {replay.Header.Round} ended at step {_endTick}, the recording at step {replay.Header.EndTick}";
        }
    }
}
