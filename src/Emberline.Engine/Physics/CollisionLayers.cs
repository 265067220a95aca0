namespace Emberline.Engine;

/// <summary>Which of the 32 object layers collide with which; all of them, until told otherwise.</summary>
internal sealed class CollisionLayers
{
    private readonly uint[] masks = new uint[32];
    private bool anyIgnored;

    public CollisionLayers() => Array.Fill(masks, uint.MaxValue);

    public void Ignore(int layerA, int layerB, bool ignore)
    {
        var a = layerA & 31;
        var b = layerB & 31;
        if (ignore)
        {
            masks[a] &= ~(1u << b);
            masks[b] &= ~(1u << a);
        }
        else
        {
            masks[a] |= 1u << b;
            masks[b] |= 1u << a;
        }
        anyIgnored = Array.Exists(masks, m => m != uint.MaxValue);
    }

    public bool IsIgnored(int layerA, int layerB) => (masks[layerA & 31] & (1u << (layerB & 31))) == 0;

    // Most scenes ignore no layer pair; they skip the lookups of both objects' layers.
    public bool Collide(Collider a, Collider b) =>
        !anyIgnored || (masks[a.GameObject.Layer & 31] & (1u << (b.GameObject.Layer & 31))) != 0;
}
