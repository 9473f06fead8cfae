using System.Collections;
using Vantorel.Engine;
using Vantorel.Game;

namespace Vantorel;

/// <summary>Saves a PNG of the window at every round-state change, named by order and state.</summary>
internal sealed class StateScreenshots : Behaviour
{
    private int _taken;
    private bool _warned;

    public string Folder { get; set; } = "";

    /// <summary>PNGs written so far.</summary>
    public int Taken => _taken;

    // Subscribed at creation so the very first menu is caught too.
    protected override void OnCreated() => GameManager.Instance.StateEntered += state => StartSequence(Capture(state));

    // The picture is the new state's first drawn frame, so a screen that comes up incomplete shows in it.
    private IEnumerator Capture(GameState state)
    {
        yield return WaitEndOfFrame.Instance;
        var path = Path.Combine(Folder, $"{_taken + 1:000}-{state}.png");
        if (Scene.Screen.CapturePng(path))
        {
            _taken++;
            Log.Info($"Screenshot {path}");
        }
        else if (!_warned)
        {
            _warned = true;
            Log.Warning($"Could not save screenshot {path}: no window to capture.");
        }
    }
}
