using System.Numerics;
using Emberline.Engine;

/// <summary>
/// A warm glow on the side of the ground the runner is nearing where the ground drops away
/// beyond it (the field's end or a hole): it rises as the runner comes within
/// <see cref="warnDistance"/> of that side and fades as the runner moves off. Only the nearest
/// such side glows. It lies flat on the ground and stops nothing: the fall is as it was.
/// </summary>
public sealed class EdgeWarning : Component
{
    /// <summary>How near a side with a drop beyond it the runner must be, in metres, for it to glow.</summary>
    public float warnDistance = 2f;

    /// <summary>How far in from the edge the glow reaches, in metres.</summary>
    public float glowWidth = 0.5f;

    /// <summary>The glow's colour with the runner right at the edge; its alpha falls to nothing at <see cref="warnDistance"/>.</summary>
    public Color glowColor = new(1f, 0.3f, 0.08f, 0.85f);

    /// <summary>How high over the ground the glow lies, in metres: over the burning ground's overlay.</summary>
    public float lift = 0.02f;

    /// <summary>The runner whose nearness makes an edge glow, handed over when it comes onto the section.</summary>
    public Transform? runner;

    private GroundGenerator? ground;
    private MeshRenderer? glow;
    private Material? material;

    /// <summary>How strongly the glow shows, 0 (not at all) to 1 (the runner on the edge).</summary>
    public float Strength { get; private set; }

    /// <summary>The middle of the side glowing now, in the ground's space; null when none glows.</summary>
    public Vector3? GlowingSide { get; private set; }

    protected override void Start()
    {
        ground = GetComponentInParent<GroundGenerator>();
        glow = GetComponentInChildren<MeshRenderer>(includeInactive: true);
        if (glow.IsLive())
        {
            // Its own material: the glow's strength is this section's alone.
            material = new Material("Edge Warning", ShadingKind.Unlit) { Color = glowColor.WithAlpha(0f) };
            glow.SharedMaterial = material;
            glow.GameObject.SetActive(false);
        }
    }

    protected override void Update()
    {
        Strength = 0f;
        GlowingSide = null;
        if (ground.IsLive() && runner.IsLive() && NearestDrop(runner.Position - ground.Transform.Position) is { } side
            && side.Distance < warnDistance)
        {
            Strength = 1f - side.Distance / warnDistance;
            GlowingSide = side.Middle;
            if (glow.IsLive())
            {
                var size = ground.Def.tilesSize;
                var across = glowWidth;
                glow.Transform.LocalPosition = side.Middle - side.Outward * (across * 0.5f) + new Vector3(0f, lift, 0f);
                glow.Transform.LocalScale = side.Outward.X != 0f ? new Vector3(across, 1f, size) : new Vector3(size, 1f, across);
            }
        }
        if (glow.IsLive() && material is not null)
        {
            glow.GameObject.SetActive(Strength > 0f);
            material.Color = glowColor.WithAlpha(glowColor.A * Strength);
        }
    }

    /// <summary>
    /// The side nearest <paramref name="local"/> (a point in the ground's space) of a full tile
    /// with no full tile beyond it, among the tile under the point and those around it.
    /// </summary>
    public (Vector3 Middle, Vector3 Outward, float Distance)? NearestDrop(Vector3 local)
    {
        if (!ground.IsLive())
        {
            return null;
        }
        var size = ground.Def.tilesSize;
        var at = new Vector2(local.X, local.Z);
        var tx = (int)MathF.Floor(local.X / size);
        var ty = (int)MathF.Floor(local.Z / size);
        (Vector3 Middle, Vector3 Outward, float Distance)? nearest = null;
        for (var x = tx - 1; x <= tx + 1; x++)
        {
            for (var y = ty - 1; y <= ty + 1; y++)
            {
                if (!ground.IsTileFull(new TilePos(x, y)))
                {
                    continue;
                }
                foreach (var (dx, dy) in TileSides.All)
                {
                    if (ground.IsTileFull(new TilePos(x + dx, y + dy)))
                    {
                        continue;
                    }
                    var outward = new Vector3(dx, 0f, dy);
                    var middle = ground.TilePosToLocal(x, y) + outward * (size * 0.5f);
                    var along = new Vector2(dy, dx);
                    var offset = at - new Vector2(middle.X, middle.Z);
                    var reach = Math.Clamp(Vector2.Dot(offset, along), -size * 0.5f, size * 0.5f);
                    var distance = Vector2.Distance(offset, along * reach);
                    if (nearest is not { } best || distance < best.Distance)
                    {
                        nearest = (middle, outward, distance);
                    }
                }
            }
        }
        return nearest;
    }
}
