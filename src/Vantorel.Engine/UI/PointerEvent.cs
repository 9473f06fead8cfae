using System.Numerics;
using Vantorel.Engine.Rendering;

namespace Vantorel.Engine.UI;

/// <summary>What a pointer handler is told. One instance is reused for every event; copy what you keep.</summary>
public sealed class PointerEvent
{
    /// <summary>Pointer position in pixels, origin bottom left, y up.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The topmost element under the pointer now, or null over nothing.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The event camera of the element that was pressed; null for a canvas laid over the screen.</summary>
    public Camera? PressEventCamera { get; internal set; }

    /// <summary>Size of the screen the positions are on, in pixels.</summary>
    public Vector2 ScreenSize { get; internal set; }
}
