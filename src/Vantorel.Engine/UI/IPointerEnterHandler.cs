namespace Vantorel.Engine.UI;

/// <summary>Told when the pointer is moved onto it.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
