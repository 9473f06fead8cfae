namespace Vantorel.Engine.UI;

/// <summary>Told when the pointer is starting to drag from it.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
