using System.Numerics;
using Emberline.Engine;
using VEK.GameToolkit;

/// <summary>
/// A beacon: a stone pillar with an iron bowl, a column of pale light over it and a dashed gold
/// ring on the ground round it while it waits for fire; a tall flame and a warm glow once lit.
/// The ring is as wide as the loop that lights it should be, so the field shows where to draw.
/// </summary>
internal static class BeaconTemplateBuilder
{
    /// <summary>Half the width of the stone base; the runner cannot stand closer to the beacon's centre.</summary>
    public const float BaseRadius = 0.45f;

    public const float PillarHeight = 1.1f;

    /// <summary>Radius of the ring painted round an unlit beacon.</summary>
    public const float RingRadius = 1.5f;

    public static Beacon BuildInto(Transform parent, string kind, TargetContent def, GameLook look, Vector3 localPosition, FX? litFx)
    {
        var colour = def.Color;
        var size = def.Size;
        var root = TemplateParts.Child(parent, "Target " + kind, localPosition);
        var beacon = root.AddComponent<Beacon>();
        beacon.hitRadius = def.HitRadius;
        beacon.litFx = litFx;
        // Solid: the runner goes round it, so its own flame never reaches the cells under the bowl.
        TemplateParts.Box(root, new Vector3(0f, PillarHeight * 0.5f * size, 0f), new Vector3(BaseRadius * 2f, PillarHeight * size, BaseRadius * 2f));
        TemplateParts.Piece(root.Transform, "Base", MeshBuilders.Cylinder(BaseRadius, 0.3f, 8, GameLook.BeaconStone), look.Prop, new Vector3(0f, 0.15f, 0f));
        TemplateParts.Piece(root.Transform, "Pillar", MeshBuilders.Cylinder(0.2f * size, PillarHeight * size, 8, GameLook.BeaconStone), look.Prop, new Vector3(0f, PillarHeight * 0.5f * size, 0f));
        TemplateParts.Piece(root.Transform, "Bowl", MeshBuilders.Cylinder(0.42f * size, 0.22f * size, 8, GameLook.Charcoal), look.Prop, new Vector3(0f, (PillarHeight + 0.1f) * size, 0f));

        var unlit = TemplateParts.Child(root.Transform, "Unlit", Vector3.Zero);
        TemplateParts.Piece(unlit.Transform, "Beam", MeshBuilders.Cylinder(0.16f * size, 5f, 8, colour), look.BeaconBeam, new Vector3(0f, (PillarHeight + 2.8f) * size, 0f));
        Ring(unlit.Transform, colour, look);
        beacon.unlitObj = unlit;
        // While it waits, its ring turns slowly and its light breathes.
        var waiting = unlit.AddComponent<IdleMotion>();
        waiting.spinSpeed = 20f;
        waiting.pulse = 0.1f;

        var lit = TemplateParts.Child(root.Transform, "Lit", Vector3.Zero);
        var glow = TemplateParts.Piece(lit.Transform, "Glow", MeshBuilders.Sphere(0.3f * size, 8, 5, GameLook.FireYellow), look.BeaconGlow, new Vector3(0f, (PillarHeight + 0.25f) * size, 0f));
        var burning = glow.GameObject.AddComponent<IdleMotion>();
        burning.pulse = 0.2f;
        burning.pulseRate = 1.6f;
        // A steady flame of its own size: it must not hide the runner going past.
        var flame = TemplateParts.Fire(lit.Transform, "Flame", look.Fire, 0.2f * size, 30f);
        flame.Transform.LocalPosition = new Vector3(0f, (PillarHeight + 0.3f) * size, 0f);
        flame.StartSize = 0.3f * size;
        flame.StartSpeed = 1.2f;
        flame.StartLifetime = 0.5f;
        beacon.flameFx = flame;
        lit.SetActive(false);
        beacon.litObj = lit;

        // The marker that the section counts its targets by; it goes out once the beacon is lit.
        var marker = TemplateParts.Child(root.Transform, "Target", Vector3.Zero);
        beacon.target = marker.AddComponent<SampleTarget>();
        return beacon;
    }

    /// <summary>A dashed ring of flat gold slabs lying on the ground.</summary>
    private static void Ring(Transform parent, Color colour, GameLook look)
    {
        const int dashes = 16;
        var dash = MeshBuilders.Box(new Vector3(0.42f, 0.03f, 0.12f), colour);
        for (var i = 0; i < dashes; i++)
        {
            var angle = i * MathF.Tau / dashes;
            var piece = TemplateParts.Piece(parent, "Dash", dash, look.BeaconGlow, new Vector3(MathF.Cos(angle) * RingRadius, 0.03f, MathF.Sin(angle) * RingRadius));
            // Each dash lies along the circle.
            piece.Transform.LocalRotation = Mathx.Euler(0f, -(angle + MathF.PI / 2f) * 180f / MathF.PI, 0f);
        }
    }
}
