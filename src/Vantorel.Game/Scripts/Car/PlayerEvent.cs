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

    public void OnBeginDrag(PointerEvent eventData) => _started = PositionWithEventData(eventData, out startPoint);

    /// <summary>
    /// A point that cannot be placed (the pointer over no rectangle) is skipped: steering from or towards the
    /// world origin would turn the car somewhere the player never pointed.
    /// </summary>
    public void OnDrag(PointerEvent eventData)
    {
        if (_started && PositionWithEventData(eventData, out var point))
        {
            GameManager.Instance.RotatePlayerCar(point - startPoint);
        }
    }

    public static bool PositionWithEventData(PointerEvent eventData, out Vector3 world)
    {
        var rect = eventData.PointerEnter?.GetComponent<ScreenRect>();
        if (rect is not null && rect.ScreenPointToWorldPoint(eventData.Position, eventData.PressEventCamera, eventData.ScreenSize, out world))
        {
            return true;
        }
        world = Vector3.Zero;
        return false;
    }
}
