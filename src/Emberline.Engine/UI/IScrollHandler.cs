namespace Emberline.Engine;

/// <summary>Receives the mouse wheel turned over it (<see cref="PointerEventData.ScrollDelta"/>).</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
