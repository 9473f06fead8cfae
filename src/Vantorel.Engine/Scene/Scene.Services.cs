using Vantorel.Engine.Audio;
using Vantorel.Engine.Gui;

namespace Vantorel.Engine;

// What behaviours reach through the scene besides its objects.
public sealed partial class Scene
{
    public GameTime Time { get; } = new();

    /// <summary>Real time: time stamps, rules that ask for wall-clock time, and measurements.</summary>
    public TimeProvider Clock { get; }

    public RandomSource Random { get; }

    public SequenceRunner Sequences { get; }

    /// <summary>Sequences resumed at the end of each fixed step: rules timed in steps, not frames.</summary>
    public SequenceRunner FixedSequences { get; }

    public TweenRunner Tweens { get; } = new();

    /// <summary>Tweens advanced by each fixed step: changes the physics sees, such as a body's size.</summary>
    public TweenRunner FixedTweens { get; } = new();

    public InputState Input { get; } = new();

    public Device Device { get; } = new();

    public ResourceLibrary Resources { get; } = new();

    public ScreenInfo Screen { get; } = new();

    /// <summary>Sound effects; silent until the host gives it an output.</summary>
    public AudioPlayer Audio { get; } = new();

    /// <summary>The immediate-mode GUI: what its last pass drew and whether it holds the pointer.</summary>
    public GuiContext Gui { get; } = new();

    /// <summary>Saved values; in memory until the host gives it a file.</summary>
    public PreferenceStore Preferences { get; set; } = new();

    /// <summary>Set once the game has asked to close; the host stops after the frame and saves what is left.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;
}
