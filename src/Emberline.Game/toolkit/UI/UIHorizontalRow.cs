using System.Numerics;
using Emberline.Engine;

namespace VEK.GameToolkit.UI;

/// <summary>
/// Lines its children up from left to right, centred in its rectangle, <see cref="spacing"/>
/// apart centre to centre. It lays them out again only when their number changes.
/// </summary>
public class UIHorizontalRow : Component
{
    public float spacing = 100f;

    private int laidOut = -1;

    protected override void LateUpdate()
    {
        var count = Transform.ChildCount;
        if (count != laidOut)
        {
            LayOut();
        }
    }

    public void LayOut()
    {
        var count = Transform.ChildCount;
        laidOut = count;
        for (var i = 0; i < count; i++)
        {
            if (Transform.GetChild(i).GameObject.GetComponent<RectTransform>() is { } rect)
            {
                var centre = new Vector2(0.5f);
                rect.Set(centre, centre, centre, new Vector2((i - (count - 1) * 0.5f) * spacing, 0f), rect.SizeDelta);
            }
        }
    }
}
