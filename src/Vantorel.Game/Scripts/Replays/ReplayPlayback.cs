using Vantorel.Engine;

namespace Vantorel.Game;

/// <summary>
/// Plays a replay's run: the host steps each frame with the recorded time step, and this asks for the recorded
/// headings for the player's car at the fixed steps they were taken in, and gives the round loop the recorded
/// presses at the point of the frame where they were taken.
/// Once the recorded round has completed it holds the round's line and the run's fingerprint.
/// </summary>
public sealed class ReplayPlayback : Behaviour
{
    public Replay replay = null!;

    private readonly RunFingerprint _fingerprint = new();
    private int _next;
    private bool _completedThisFrame;

    /// <summary>The index of the frame the next step plays.</summary>
    public int Frame => _next;

    public bool Finished { get; private set; }

    /// <summary>The time step the next frame must be run with.</summary>
    public float NextDelta => replay.Frames[_next].Delta;

    /// <summary>The recorded round's line as this run printed it; null until it completes.</summary>
    public string? Line { get; private set; }

    public string? Fingerprint { get; private set; }

    /// <summary>Why the run did not come to the recorded round's end where the recording did, if it did not.</summary>
    public string? Problem { get; private set; }

    /// <summary>Whether this run came to the same round line and state as the recorded one.</summary>
    public bool Matches => Finished && Problem is null && Line == replay.Header.Line && Fingerprint == replay.Header.Fingerprint;

    protected override void OnCreated()
    {
        // Nothing the viewer does may turn the car away from its recorded headings.
        GameManager.Instance.slots[0].Device = PlayerDevice.Replay;
        GameManager.Instance.StateEntered += OnStateEntered;
        GetComponent<RoundRecorder>()!.RoundCompleted += OnRoundCompleted;
    }

    protected override void OnDestroyed() => GameManager.Instance.StateEntered -= OnStateEntered;

    protected override void OnUpdate()
    {
        if (Finished)
        {
            return;
        }
        var frame = replay.Frames[_next];
        var game = GameManager.Instance;
        switch (frame.Press)
        {
            case ReplayPress.PlayNormal:
                game.gameMode = GameMode.GameModeNormal;
                UIManager.Instance.hasReady = true;
                break;
            case ReplayPress.PlayArena:
                game.PlayArena(frame.Arena);
                break;
            case ReplayPress.OneLife:
            case ReplayPress.TwoLives:
                OfferScreen()?.BeginGame(frame.Press == ReplayPress.TwoLives ? 2 : 1);
                break;
            case ReplayPress.Continue:
                UIManager.Instance.hasContinue = true;
                break;
        }
    }

    protected override void OnAfterFrame()
    {
        if (Finished)
        {
            return;
        }
        if (_completedThisFrame)
        {
            Finished = true;
            Fingerprint = _fingerprint.Hex;
            if (_next != replay.Frames.Length - 1)
            {
                Problem = $"round {replay.Header.Round} ended at frame {_next + 1}, the recording at frame {replay.Frames.Length}";
            }
        }
        _next++;
        if (!Finished && _next == replay.Frames.Length)
        {
            Finished = true;
            Problem = $"the recording ended before round {replay.Header.Round} did";
        }
        // A heading recorded in a frame was taken at that frame's first fixed step, so it is asked for now.
        if (!Finished && replay.Frames[_next] is { Turned: true } next)
        {
            GameManager.Instance.slots[0].Submit(PlayerCommand.Turn(next.Heading));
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

    private void OnStateEntered(GameState state) => _fingerprint.Mix(Scene, state);

    private void OnRoundCompleted(RoundReport report)
    {
        if (report.Round == replay.Header.Round && !Finished)
        {
            Line = report.ToJson();
            _completedThisFrame = true;
        }
    }
}
