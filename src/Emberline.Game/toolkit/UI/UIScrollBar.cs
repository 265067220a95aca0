using System.Numerics;
using Emberline.Engine;

namespace VEK.GameToolkit.UI;

/// <summary>
/// A thin bar beside a <see cref="ScrollView"/> that says the list goes on: its thumb is as long
/// against the track as the view is against the list, and stands where the view is along it. It is
/// drawn only while its view is open and has more than it shows; the bar takes no touch.
/// </summary>
public class UIScrollBar : Component
{
    public ScrollView? view;
    public Image? track;
    public Image? thumb;

    // Never shorter than this share of the track, so a long list keeps a thumb to see.
    private const float MinThumb = 0.08f;

    protected override void LateUpdate()
    {
        if (track is null || thumb is null)
        {
            return;
        }
        var content = view?.Content;
        var viewport = view?.Viewport;
        var shown = view.IsLive() && view.GameObject.ActiveInHierarchy && content is not null && viewport is not null && view.MaxOffset > 0.5f;
        track.Enabled = shown;
        thumb.Enabled = shown;
        if (!shown)
        {
            return;
        }
        var length = Math.Clamp(viewport!.Size.Y / content!.Size.Y, MinThumb, 1f);
        var start = view!.Offset / view.MaxOffset * (1f - length);
        var rect = thumb.RectTransform;
        var min = new Vector2(0f, 1f - start - length);
        var max = new Vector2(1f, 1f - start);
        if (rect.AnchorMin != min || rect.AnchorMax != max)
        {
            rect.Set(min, max, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        }
    }
}
