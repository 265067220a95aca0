using Emberline.Engine;

namespace VEK.GameToolkit.UI;

/// <summary>
/// Takes the height of its tallest child (each anchored to the row's top, or each to its foot), so that a row in a
/// <see cref="UIFlow"/> holding a box that grows with its text pushes the rows below it down.
/// </summary>
public class UIRowHeight : Component
{
    public float minHeight;

    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        if (GetComponent<RectTransform>() is not { } own)
        {
            return;
        }
        var height = minHeight;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].GameObject.ActiveSelf && children[i].GameObject.GetComponent<RectTransform>() is { } rect)
            {
                children[i].GameObject.GetComponent<UITextFit>()?.Fit();
                // Hung from the top, its lower edge lies this far below the row's top; stood on the bottom, its upper edge this far above the row's foot.
                var reach = rect.AnchorMin.Y >= 1f ? -rect.AnchoredPosition.Y + rect.Pivot.Y * rect.Size.Y : rect.AnchoredPosition.Y + (1f - rect.Pivot.Y) * rect.Size.Y;
                height = MathF.Max(height, reach);
            }
        }
        if (own.Size.Y != height)
        {
            own.SizeDelta = own.SizeDelta with { Y = own.SizeDelta.Y + height - own.Size.Y };
        }
    }
}
