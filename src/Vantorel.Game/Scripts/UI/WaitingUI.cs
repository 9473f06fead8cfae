using Vantorel.Engine;

namespace Vantorel.Game;

/// <summary>The menu screen.</summary>
public sealed class WaitingUI : Behaviour
{
    /// <summary>Badge pulses asked for since this menu appeared.</summary>
    public int levelUpCount;

    public void LevelUp() => levelUpCount++;
}
