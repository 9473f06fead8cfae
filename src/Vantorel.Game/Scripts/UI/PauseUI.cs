using Vantorel.Engine;
using Vantorel.Engine.UI;

namespace Vantorel.Game;

/// <summary>
/// The pause overlay: Escape (when no screen in front takes it), the pad's Start or the window losing the keyboard
/// stops game time and shows it; Resume, Escape or Start again lets time run on, Quit closes the game.
/// </summary>
public sealed class PauseUI : Behaviour
{
    /// <summary>The control Escape clicks while nothing in front of it takes the key; it has no picture to press.</summary>
    public SceneObject? pauseKey;
    public SceneObject? overlay;
    public SceneObject? resumeBtn;
    public SceneObject? quitBtn;

    /// <summary>Off for unattended runs, whose window may never have the keyboard.</summary>
    public bool pauseWhenUnfocused = true;

    private float _timeScaleBefore = 1f;
    // A window that opens behind another has nothing to lose yet: only focus it once had pauses by going.
    private bool _wasFocused;

    public bool IsPaused => overlay!.ActiveSelf;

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
        if (_wasFocused && !focused && pauseWhenUnfocused)
        {
            Pause();
        }
        _wasFocused = focused;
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
        _timeScaleBefore = Time.TimeScale;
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
        Time.TimeScale = _timeScaleBefore;
    }

    /// <summary>Saved values are already written at the end of each frame; the host stops after this one.</summary>
    public void Quit() => Scene.Quit();

    private static void Bind(SceneObject? obj, Action action) => obj!.GetComponent<Button>()!.OnClick.AddListener(action);
}
