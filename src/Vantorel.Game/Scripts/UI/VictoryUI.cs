using Vantorel.Engine;
using Vantorel.Engine.Audio;

namespace Vantorel.Game;

/// <summary>The victory screen: what it shows is all in its template; it plays the fanfare as it appears.</summary>
public sealed class VictoryUI : Behaviour
{
    public SceneObject? victoryTipGameObject;
    public AudioClip? victorySound;

    protected override void OnShown() => Scene.Audio.Play(victorySound);
}
