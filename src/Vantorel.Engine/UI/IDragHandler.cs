namespace Vantorel.Engine.UI;

/// <summary>Told on every frame the pointer moves during a drag that began on its element (or a child).</summary>
public interface IDragHandler
{
    void OnDrag(PointerEvent eventData);
}
