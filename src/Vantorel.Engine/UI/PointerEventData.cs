using System.Numerics;

namespace Vantorel.Engine.UI;

/// <summary>What a pointer event knows. One instance is reused for every event, so keep values, not the object.</summary>
public sealed class PointerEventData
{
    /// <summary>Window pixels, y up.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last event of this press, window pixels, y up.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the press began, window pixels, y up.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The element that was hit when the press began.</summary>
    public SceneObject? PressTarget { get; internal set; }

    public bool Dragging { get; internal set; }
}
