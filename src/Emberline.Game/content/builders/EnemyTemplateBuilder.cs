/*
 * Assembles the template object for an enemy: the root carries the body, animator, AI and death
 * zone, and a child named Figure holds the visible pieces. Both ways in go through the private
 * Build, which creates these parts and links them to each other; BuildKind then adds the kind's
 * behaviour and hands it the finished template to extend. The enemy's size reaches the body as
 * measures and the figure as a scale, so a change to one needs the same change to the other.
 */
using System.Numerics;
using Emberline.Engine;
using VEK.GameToolkit;

/// <summary>An enemy: a small red figure that kills the runner on contact and chars when it burns.</summary>
internal static class EnemyTemplateBuilder
{
    public const float Radius = 0.22f;
    public const float Height = 0.8f;

    public static GameObject Build(World world, GameLook look, EnemyContent def, FX? burningFx) =>
        Build(world, look, "Enemy", def.Speed, def.ActivationRadius, GameLook.EnemyRed, EnemyPalette.ColorBlindEnemy, 1f, burningFx);

    /// <summary>
    /// An enemy of a kind: the common figure in the kind's colour and size, with the kind's
    /// behaviour added and left to build its own parts.
    /// </summary>
    public static GameObject BuildKind(World world, GameLook look, string name, EnemyKindContent kind, FX? burningFx, GameSounds? sounds)
    {
        var root = Build(world, look, $"Enemy {name}", kind.Speed, kind.ActivationRadius, kind.Color, EnemyPalette.ColorBlindKind, kind.Size, burningFx);
        var ai = root.GetComponent<AI>()!;
        // The cast throws here if the kind names a component that is not an EnemyBehaviour. The
        // behaviour gets its ai before BuildTemplate runs, so it can already use it while
        // building.
        var behaviour = (EnemyBehaviour)root.AddComponent(kind.Behaviour);
        behaviour.ai = ai;
        // The figure is looked up by the name that the private Build gives it, so the two strings
        // must stay equal.
        behaviour.BuildTemplate(new EnemyKindTemplate(world, name, kind, root, ai, root.Transform.Find("Figure")!, look, sounds));
        return root;
    }

    private static GameObject Build(World world, GameLook look, string name, float speed, float activationRadius, Color colour, Color colorBlindColour, float size, FX? burningFx)
    {
        var root = world.Templates.Create(name);
        // The root is not scaled, so the body gets scaled measures: at size 1.5 it is 0.33 by 1.2.
        // The meshes below keep the common size and grow through the figure's scale.
        var (body, driver, animator) = TemplateParts.CharacterBody(root, Radius * size, Height * size);
        animator.AddParameter("Burn", AnimatorParameterType.Trigger);
        var ai = root.AddComponent<AI>();
        ai.speed = speed;
        ai.activationRadius = activationRadius;
        ai.body = body;
        ai.characterController = driver;
        ai.anim = animator;
        ai.deathZone = root.AddComponent<DeathZone>();
        ai.deathZone.cause = DeathCause.Caught;
        ai.deadMat = look.EnemyDead;
        var figure = TemplateParts.Child(root.Transform, "Figure", Vector3.Zero);
        figure.Transform.LocalScale = new Vector3(size);
        ai.mainRenderer = TemplateParts.Piece(figure.Transform, "Body", MeshBuilders.Capsule(Radius, Height, 6, 2, colour), look.Enemy, new Vector3(0f, Height * 0.5f, 0f));
        var palette = root.AddComponent<EnemyPalette>();
        palette.body = ai.mainRenderer.GetComponent<MeshFilter>();
        palette.standard = palette.body!.SharedMesh;
        // Same shape as the standard mesh, so swapping the two changes only the colour.
        palette.colorBlind = MeshBuilders.Capsule(Radius, Height, 6, 2, colorBlindColour);
        TemplateParts.Piece(figure.Transform, "Horns", MeshBuilders.Cone(0.08f, 0.16f, 4, GameLook.Charcoal), look.Enemy, new Vector3(0f, Height + 0.05f, 0f));
        // The charred figure slumps a moment after it starts burning.
        var slump = figure.AddComponent<ChangeScale>();
        // Multiplied by size because the figure already stands at that scale: at size 2 its height
        // scale goes from 2 to 0.5.
        slump.targetLocalScale = new Vector3(1.1f, 0.25f, 1.1f) * size;
        slump.delay = 0.5f;
        slump.speed = 1.6f;
        slump.Enabled = false;
        ai.deathScaler = slump;
        var motion = root.AddComponent<EnemyMotion>();
        motion.figure = figure.Transform;
        motion.ai = ai;
        motion.body = body;
        var fx = TemplateParts.Fire(root.Transform, "Burn", look.Fire, Radius, 30f);
        fx.Looping = false;
        fx.Duration = 0.8f;
        ai.deadFx = fx;
        ai.burningFx = burningFx;
        return root;
    }
}
