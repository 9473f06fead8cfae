using System.Numerics;
using Vantorel.Engine;

namespace Vantorel.Game;

/// <summary>
/// Lets the window rest (draw a few frames a second) where nothing moves unless the player acts: the pause, the
/// menu and its screens, and a window without the keyboard that pauses for it, once no input has come for a moment.
/// Play, the countdown, the ending and a shown ad never rest; any input wakes the window in the frame it comes.
/// </summary>
public sealed class ScreenRest : Behaviour
{
    /// <summary>Long enough for a screen's entrance and the camera's glide into the menu to finish first.</summary>
    public float quietSeconds = 2f;

    private PauseUI? _pause;
    private float _quiet;
    private Vector2 _pointer;
    private GameState _state;

    protected override void OnStart() => _pause = Scene.FindObjectOfType<PauseUI>();

    protected override void OnUpdate()
    {
        var input = Scene.Input;
        var game = GameManager.Instance;
        var woken = InputCame(input) || game.gameState != _state;
        _quiet = woken ? 0f : _quiet + Time.UnscaledDeltaTime;
        _pointer = input.PointerPosition;
        _state = game.gameState;
        var paused = _pause?.IsPaused == true;
        var menu = game.gameState == GameState.GameStateWaiting && !UIManager.Instance.hasReady;
        var away = !input.WindowFocused && _pause?.pauseWhenUnfocused == true;
        Scene.Screen.Resting = (paused || menu || away) && _quiet >= quietSeconds && Scene.Ads.ActiveOverlay is null;
    }

    private bool InputCame(InputState input) =>
        input.PointerPosition != _pointer || input.PointerDown || input.PointerReleased || input.AnyKeyPressed
        || input.WheelDelta != 0f || input.Stick != Vector2.Zero || input.TypedCodePoints.Count > 0 || input.PastedText is not null
        || input.AnyKeyDown;
}
