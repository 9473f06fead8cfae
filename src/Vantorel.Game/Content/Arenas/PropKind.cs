namespace Vantorel.Game.Content;

/// <summary>The kinds of scenery an arena can be dressed with, each with its own model.</summary>
public enum PropKind
{
    Buoy,
    Lighthouse,
    Rock,
    Sailboat,
    Palm,
}
