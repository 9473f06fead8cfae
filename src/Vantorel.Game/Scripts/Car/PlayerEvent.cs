using System.Numerics;
using Vantorel.Engine;
using Vantorel.Engine.UI;

namespace Vantorel.Game;

/// <summary>
/// The drag surface: the heading asked for is the direction from where the drag began to where the pointer is
/// now, on the plane of the rectangle under it.
/// </summary>
public sealed class PlayerEvent : Behaviour, IBeginDragHandler, IDragHandler
{
    public Vector3 startPoint;

    private bool _started;

    public void OnBeginDrag(PointerEventData eventData) => _started = PositionWithEventData(eventData, out startPoint);

    /// <summary>
    /// A point that cannot be placed (the pointer over no rectangle) is skipped: steering from or towards the
    /// world origin would turn the car somewhere the player never pointed.
    /// </summary>
    public void OnDrag(PointerEventData eventData)
    {
        if (_started && PositionWithEventData(eventData, out var point))
        {
            GameManager.Instance.RotatePlayerCar(point - startPoint);
        }
    }

    public bool PositionWithEventData(PointerEventData eventData, out Vector3 world)
    {
        if (GetComponent<UIRect>() is { } rect && rect.ScreenPointToWorldPoint(eventData.Position, out world))
        {
            return true;
        }
        world = Vector3.Zero;
        return false;
    }
}
