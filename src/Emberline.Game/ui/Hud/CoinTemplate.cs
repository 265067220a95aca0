using System.Numerics;
using Emberline.Engine;
using VEK.GameToolkit.Pooling;
using VEK.GameToolkit.UI;

/// <summary>The flying coin: a pooled gold disc that goes back to its pool when it reaches the counter.</summary>
public static class CoinTemplate
{
    public static UIMoveToTarget Build(World world)
    {
        var go = world.Templates.Create("Coin");
        go.SetActive(false);
        go.AddComponent<RectTransform>().SizeDelta = new Vector2(90f);
        var image = go.AddComponent<Image>();
        image.Shape = ImageShape.Circle;
        image.Color = UIPalette.Gold;
        image.Symbol = "coin";
        image.RaycastTarget = false;
        go.AddComponent<PooledObject>();
        var mover = go.AddComponent<UIMoveToTarget>();
        mover.animDuration = 0.65f;
        mover.destroyOnEnd = true;
        mover.autoStart = true;
        // Out to the side first, then in: the last key's slope is drawn anew for every coin.
        mover.xCurve = new Curve(new CurveKey(0f, 0f, 0f, -1.5f), new CurveKey(1f, 1f, 2f, 0f));
        mover.yCurve = new Curve(new CurveKey(0f, 0f, 0f, 2.2f), new CurveKey(1f, 1f, 0.2f, 0f));
        return mover;
    }
}
