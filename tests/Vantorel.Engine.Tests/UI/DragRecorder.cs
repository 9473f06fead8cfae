/*
 * Turns drag callbacks into readable text lines, kept in the order they arrive, so tests can
 * compare a whole gesture with a list of strings.
 */
using System.Numerics;
using Vantorel.Engine.UI;

namespace Vantorel.Engine.Tests;

/// <summary>Records the drag events its element receives.</summary>
public sealed class DragRecorder : Behaviour, IBeginDragHandler, IDragHandler
{
    public List<string> Journal { get; } = [];

    public void OnBeginDrag(PointerEvent eventData) => Journal.Add($"begin {Format(eventData.Position)}");

    /// <summary>
    /// A drag that has left every element has no PointerEnter and is written as over nothing.
    /// </summary>
    public void OnDrag(PointerEvent eventData) => Journal.Add($"drag {Format(eventData.Position)} over {eventData.PointerEnter?.Name ?? "nothing"}");

    private static string Format(Vector2 p) => $"{p.X},{p.Y}";
}
