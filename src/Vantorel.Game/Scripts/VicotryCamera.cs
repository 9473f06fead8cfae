using Vantorel.Engine;

namespace Vantorel.Game;

/// <summary>Plays the victory effect each time the victory camera is shown.</summary>
public sealed class VicotryCamera : Behaviour
{
    public SceneObject? victoryEF;

    protected override void OnShown() => victoryEF?.GetComponent<ConfettiEffect>()?.Play();
}
