namespace Vantorel.Engine.UI;

/// <summary>Told when a press on its element (or a child) has moved far enough to count as a drag.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEvent eventData);
}
