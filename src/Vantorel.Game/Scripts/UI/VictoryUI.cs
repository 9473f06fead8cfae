using Vantorel.Engine;

namespace Vantorel.Game;

/// <summary>The victory screen; what it shows is all in its template.</summary>
public sealed class VictoryUI : Behaviour
{
    public SceneObject? victoryTipGameObject;
}
