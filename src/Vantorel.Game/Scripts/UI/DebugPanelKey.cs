using Vantorel.Engine;

namespace Vantorel.Game;

/// <summary>Opens and closes the testers' panel with F2.</summary>
public sealed class DebugPanelKey : Behaviour
{
    public DebugGMUI? panel;

    protected override void OnUpdate()
    {
        if (Scene.Input.WasKeyPressed(Key.F2))
        {
            panel!.OpenDebug();
        }
    }
}
