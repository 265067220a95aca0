using System.Numerics;
using Emberline.Engine;

namespace VEK.GameToolkit.UI;

/// <summary>An invisible graphic that catches every touch over its rectangle.</summary>
public class UITouchable : Graphic
{
    public override bool Draws => false;

    protected override bool AcceptsHit(Vector2 localPoint) => true;
}
