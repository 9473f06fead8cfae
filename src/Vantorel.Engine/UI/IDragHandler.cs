namespace Vantorel.Engine.UI;

/// <summary>Told when the pointer is moved while dragging from it.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
