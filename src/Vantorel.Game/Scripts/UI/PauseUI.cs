using Vantorel.Engine;
using Vantorel.Engine.Audio;
using Vantorel.Engine.UI;

namespace Vantorel.Game;

/// <summary>
/// The pause overlay: Escape (when no screen in front takes it), the pad's Start or the window losing the keyboard
/// stops game time and shows it; Resume, Escape or Start again lets time run on, Quit closes the game. In the middle
/// of a round time runs on only after a count of 3, 2, 1, so the player has hands on the keys when the cars move.
/// </summary>
public sealed class PauseUI : Behaviour
{
    /// <summary>The control Escape clicks while nothing in front of it takes the key; it has no picture to press.</summary>
    public SceneObject? pauseKey;
    public SceneObject? overlay;
    public SceneObject? resumeBtn;
    public SceneObject? quitBtn;

    /// <summary>Says why the game paused itself, when it did; hidden for a pause asked for.</summary>
    public SceneObject? reasonObj;

    /// <summary>Carries the label that counts down before a round goes on.</summary>
    public SceneObject? countObj;
    public float countSeconds = 3f;
    public AudioClip? tickSound;

    /// <summary>Off for unattended runs, whose window may never have the keyboard.</summary>
    public bool pauseWhenUnfocused = true;

    /// <summary>
    /// Set by the host while a replay of this game plays in a window of its own: the focus went to it, and the
    /// player comes back to the screen as it was, not to a pause. The game is still silent and at rest meanwhile.
    /// </summary>
    public bool replayWindowOpen;

    private float _timeScaleBefore = 1f;
    private float _countLeft;
    // A window that opens behind another has nothing to lose yet: only focus it once had pauses by going.
    private bool _wasFocused;

    public bool IsPaused => overlay!.ActiveSelf;

    /// <summary>Resumed, and counting down before game time runs on.</summary>
    public bool IsCounting => _countLeft > 0f;

    protected override void OnStart()
    {
        Bind(pauseKey, Pause);
        Bind(resumeBtn, Resume);
        Bind(quitBtn, Quit);
    }

    protected override void OnUpdate()
    {
        if (Scene.Input.WasKeyPressed(Key.GamepadStart) && !Scene.Ui.ControlsLocked)
        {
            if (IsPaused)
            {
                Resume();
            }
            else
            {
                Pause();
            }
        }
        var focused = Scene.Input.WindowFocused;
        // A room plays on on its server whatever one window does, so looking away from it pauses nothing.
        if (_wasFocused && !focused && pauseWhenUnfocused && !replayWindowOpen && GameManager.Instance?.onlineRoom is null)
        {
            Pause();
        }
        _wasFocused = focused;
        if (IsCounting)
        {
            Count(_countLeft - Time.UnscaledDeltaTime);
        }
    }

    /// <summary>Pauses and says why, as the game does by itself when a party's pad goes away.</summary>
    public void Pause(string reason)
    {
        Pause();
        if (IsPaused && reasonObj is not null)
        {
            reasonObj.GetComponent<TextLabel>()!.Text = reason;
            reasonObj.SetActive(true);
        }
    }

    public void Pause()
    {
        var ui = Scene.Ui;
        // With every control locked (the loading overlay, a full-screen ad), nothing could take the pause away again.
        if (IsPaused || ui.ControlsLocked)
        {
            return;
        }
        // Keys typed while paused would land in a field nobody sees.
        ui.FocusedInput?.Unfocus();
        if (IsCounting)
        {
            // Time has stood still since the first pause; what it ran at before that is still to come back.
            StopCount();
        }
        else
        {
            _timeScaleBefore = Time.TimeScale;
        }
        Time.TimeScale = 0f;
        overlay!.SetActive(true);
    }

    public void Resume()
    {
        if (!IsPaused)
        {
            return;
        }
        overlay!.SetActive(false);
        reasonObj?.SetActive(false);
        if (countObj is not null && GameManager.Instance?.gameState == GameState.GameStatePlaying)
        {
            Count(countSeconds);
            return;
        }
        Time.TimeScale = _timeScaleBefore;
    }

    /// <summary>Shows the whole seconds left, with a tick as each one begins; at 0 game time runs on.</summary>
    private void Count(float left)
    {
        if (left <= 0f)
        {
            StopCount();
            Time.TimeScale = _timeScaleBefore;
            return;
        }
        var shown = (int)MathF.Ceiling(left);
        if (!IsCounting || shown != (int)MathF.Ceiling(_countLeft))
        {
            countObj!.GetComponentInChildren<TextLabel>()!.Text = shown.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Scene.Audio.Play(tickSound);
        }
        _countLeft = left;
        countObj!.SetActive(true);
    }

    private void StopCount()
    {
        _countLeft = 0f;
        countObj?.SetActive(false);
    }

    /// <summary>Saved values are already written at the end of each frame; the host stops after this one.</summary>
    public void Quit() => Scene.Quit();

    private static void Bind(SceneObject? obj, Action action) => obj!.GetComponent<Button>()!.OnClick.AddListener(action);
}
