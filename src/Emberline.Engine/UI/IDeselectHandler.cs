namespace Emberline.Engine;

/// <summary>The object stops being the event system's selected object (a text field loses focus).</summary>
public interface IDeselectHandler
{
    void OnDeselect(PointerEventData eventData);
}
