namespace Vantorel.Engine.UI;

/// <summary>Told when the pointer is released at the end of a drag from it.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
