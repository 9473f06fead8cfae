namespace Vantorel.Engine.UI;

/// <summary>Told when the pointer is moved off it.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
