namespace Emberline.Engine;

/// <summary>
/// Receives a press that moved beyond a few pixels: the drag begins, follows the pointer and ends
/// when it lifts. A press that became a drag never clicks.
/// </summary>
public interface IDragHandler
{
    void OnBeginDrag(PointerEventData eventData);

    void OnDrag(PointerEventData eventData);

    void OnEndDrag(PointerEventData eventData);
}
