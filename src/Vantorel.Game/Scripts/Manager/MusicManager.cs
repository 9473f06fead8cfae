using Vantorel.Engine;
using Vantorel.Engine.Audio;

namespace Vantorel.Game;

/// <summary>
/// Chooses the music for where the game is: the menu theme at the menu; silence through the countdown so its ticks
/// stand out; a round loop from GO (the loops in turn, one a round), bringing its layers in as the round closes (the last cars, an arena round's
/// last seconds) and keeping them for the rest of the round; silence from the round's end, so the result and its
/// fanfare are heard clean. The music ducks under a shown ad and the pause and is silent while the window is
/// away, at the settings' music volume.
/// </summary>
public sealed class MusicManager : Behaviour
{
    public MusicTrack? menuTheme;

    /// <summary>One per round, in turn.</summary>
    public MusicTrack[] roundLoops = [];
    public int buildLayer = 1;
    public int finalLayer = 2;

    /// <summary>Cars still driving, the player's among them, at which the round's music builds and reaches its finale.</summary>
    public int buildCars = 4;
    public int finalCars = 2;

    /// <summary>Seconds left on an arena round's clock at which its music builds and reaches its finale.</summary>
    public int buildSecondsLeft = 30;
    public int finalSecondsLeft = 10;

    /// <summary>What is left of the music's volume under a shown ad and under the pause.</summary>
    public float adDuck = 0.12f;
    public float pauseDuck = 0.45f;

    /// <summary>The music waits this long after start-up, so that making it never competes with the first frames.</summary>
    public float startDelaySeconds = 1f;

    public float menuFadeSeconds = 1.5f;
    public float roundEndFadeSeconds = 0.8f;

    private PauseUI? _pause;
    private int _rounds;
    private bool _built;
    private bool _final;

    /// <summary>The loop the next round starts, or the one playing while a round is on.</summary>
    private MusicTrack? RoundLoop => roundLoops.Length == 0 ? null : roundLoops[_rounds % roundLoops.Length];

    protected override void OnStart() => _pause = Scene.FindObjectOfType<PauseUI>();

    protected override void OnUpdate()
    {
        var music = Scene.Audio.Music;
        var game = GameManager.Instance;
        // A window without the keyboard is silent: the player is elsewhere, perhaps watching a replay in its own window.
        var away = !Scene.Input.WindowFocused && _pause?.pauseWhenUnfocused == true;
        var duck = away ? 0f : Scene.Ads.ActiveOverlay is not null ? adDuck : _pause?.IsPaused == true ? pauseDuck : 1f;
        music.Volume = SettingManager.Instance.EffectiveMusicVolume * duck;
        if (Time.UnscaledTime < startDelaySeconds)
        {
            return;
        }
        // Music turned off is not made at all, nor kept playing unheard.
        if (SettingManager.Instance.EffectiveMusicVolume == 0f)
        {
            music.Play(null, 0.25f);
            return;
        }
        // A room's round is the room's: its menu, countdown, round and result as the server plays them.
        var room = game.onlineRoom;
        switch (room?.ShownState ?? game.gameState)
        {
            case GameState.GameStateWaiting:
                music.Play(menuTheme, menuFadeSeconds);
                if (RoundLoop is { } next)
                {
                    music.Prepare(next);
                }
                break;
            case GameState.GameStatePlaying when room is not null:
                PlayRound(music, room.LiveCars, false, 0);
                break;
            case GameState.GameStatePlaying when !game.carsController.GameOver():
                PlayRound(music, game.carsController.LiveCarCount(), game.gameMode == GameMode.GameModeArena1, game.leftTime);
                break;
            case GameState.GameStatePlaying or GameState.GameStateVictory or GameState.GameStateResult:
                if (music.Track is not null && music.Track == RoundLoop)
                {
                    _rounds++;
                }
                music.Play(null, roundEndFadeSeconds);
                break;
            default:
                music.Play(null, 1f);
                break;
        }
    }

    private void PlayRound(MusicMixer music, int cars, bool arena, int leftTime)
    {
        var loop = RoundLoop;
        if (music.Track != loop)
        {
            _built = _final = false;
        }
        _final |= cars <= finalCars || (arena && leftTime <= finalSecondsLeft);
        _built |= _final || cars <= buildCars || (arena && leftTime <= buildSecondsLeft);
        music.SetLayerLevel(buildLayer, _built ? 1f : 0f);
        music.SetLayerLevel(finalLayer, _final ? 1f : 0f);
        // The layers are set first: a new loop starts with the levels it is meant to have.
        music.Play(loop, 0.02f);
    }
}
