namespace Emberline.Engine;

/// <summary>Every frame after the down frame while the press that began on this object lasts.</summary>
public interface IPointerHoldHandler
{
    void OnPointerHold(PointerEventData eventData);
}
