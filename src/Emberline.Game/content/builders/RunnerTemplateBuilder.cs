/*
 * Assembles the runner as a template: Build puts the components on one root, links them by
 * assigning their fields, then hangs the visible parts under a figure node. RunnerMotion and
 * RunnerSkin share that figure, and RunnerSkin also holds the pack and the sparkle made by the
 * helper. Order matters in the second half: the first skin must be dressed before its anchor and
 * colour can be read, and before the figure's renderers are walked.
 */
using System.Numerics;
using Emberline.Engine;

/// <summary>
/// The runner: its body, joystick, trail writers and end handlers, and a figure that wears the
/// first look with the orange oil tank on its back; the look can be changed for another.
/// </summary>
internal static class RunnerTemplateBuilder
{
    /// <summary>
    /// Radius and Height go only to the character body here; the tank's and oil's sizes are
    /// literals and do not follow them.
    /// </summary>
    public const float Radius = 0.35f;
    public const float Height = 1.3f;

    public static GameObject Build(World world, GameLook look, RunnerContent def, SkinContent firstSkin)
    {
        var root = world.Templates.Create("Runner");
        root.Tag = "Player";
        var (body, driver, animator) = TemplateParts.CharacterBody(root, Radius, Height);
        animator.AddParameter("Die", AnimatorParameterType.Trigger);
        animator.AddParameter("SpecialAttack", AnimatorParameterType.Trigger);
        var character = root.AddComponent<Character>();
        character.body = body;
        character.characterController = driver;
        character.anim = animator;
        character.maxRotationSpeed = def.MaxRotationSpeed;
        var joystick = root.AddComponent<JoystickController>();
        joystick.maxScreenRatio = def.JoystickScreenRatio;
        var oiler = root.AddComponent<GridOiler>();
        var burner = root.AddComponent<GridBurner>();
        burner.radius = def.BurnerRadius;
        var win = root.AddComponent<WinHandler>();
        var death = root.AddComponent<DeathHandler>();
        var player = root.AddComponent<Player>();
        player.joystickController = joystick;
        player.character = character;
        player.burner = burner;
        player.oiler = oiler;
        player.winHandler = win;
        player.deathHandler = death;

        var figure = TemplateParts.Child(root.Transform, "Figure", Vector3.Zero);
        var worn = TemplateParts.Child(figure.Transform, "Look", Vector3.Zero);
        // A sibling of the look, so the pack can be moved and scaled without touching the worn
        // skin.
        var pack = TemplateParts.Child(figure.Transform, "BackPack", Vector3.Zero);
        TemplateParts.Piece(pack.Transform, "Tank", MeshBuilders.Cylinder(0.2f, 0.55f, 8, GameLook.RunnerPack), look.Runner, new Vector3(0f, 0f, -0.1f));
        // The tank's top is at 0.55 / 2 = 0.275, so the oil, centred at 0.33, sinks partly into it
        // and leaves no gap.
        TemplateParts.Piece(pack.Transform, "Oil", MeshBuilders.Sphere(0.12f, 8, 5, GameLook.OilViolet), look.Oil, new Vector3(0f, 0.33f, -0.1f));
        player.scaledBackPack = pack.Transform;
        var motion = root.AddComponent<RunnerMotion>();
        motion.figure = figure.Transform;
        motion.body = body;
        var skin = root.AddComponent<RunnerSkin>();
        skin.figure = figure.Transform;
        skin.pack = pack.Transform;
        skin.sparkle = Sparkle(root, look);
        skin.current = SkinTemplateBuilder.Dress(worn, firstSkin, look);
        pack.Transform.LocalPosition = skin.current.packAnchor;
        skin.sparkle.color = skin.current.sparkleColor;
        // The figure is drawn over the flames: inside a large burning area it keeps its own colours.
        foreach (var piece in figure.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            // Only renderers already under the figure get this, hidden ones included; a piece
            // added later needs it set separately.
            piece.DrawOverEffects = true;
        }
        var special = TemplateParts.Child(root.Transform, "Special Attack", new Vector3(0f, 0.03f, 0f));
        // With a radius of 1, a uniform scale of s on the parent gives a disc of radius s.
        TemplateParts.Piece(special.Transform, "Disc", MeshBuilders.Cylinder(1f, 0.02f, 24, GameLook.FireOrange), look.Special, Vector3.Zero);
        player.specialTransform = special.Transform;
        return root;
    }

    /// <summary>The look's sparkle along the runner's way: small soft spots in the look's colour that rise a little and fade.</summary>
    private static TrailSparkle Sparkle(GameObject root, GameLook look)
    {
        var fx = TemplateParts.Child(root.Transform, "Sparkle", Vector3.Zero).AddComponent<ParticleSystem>();
        fx.PlayOnAwake = true;
        fx.Looping = true;
        // At rate zero the looping system emits nothing over time by itself; spots have to be
        // requested.
        fx.RateOverTime = 0f;
        fx.StartLifetime = 0.6f;
        fx.StartSpeed = 0.45f;
        fx.StartSize = 0.3f;
        fx.GravityModifier = -0.05f;
        // With a 0.6 second lifetime, 48 live spots allow about 80 new ones a second.
        fx.MaxParticles = 48;
        fx.Material = look.Sparkle;
        fx.Sprite = ParticleSprite.SoftDisc;
        // White keys leave the skin's colour unchanged; alpha stays at 0.9 or more until 0.36
        // seconds, then drops to zero.
        fx.ColorOverLifetime = new Gradient
        {
            ColorKeys = [new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.White, 1f)],
            AlphaKeys = [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0.9f, 0.6f), new GradientAlphaKey(0f, 1f)],
        };
        fx.SizeOverLifetime = new Curve(new CurveKey(0f, 1f, 0f, 0f), new CurveKey(1f, 0.5f, 0f, 0f));
        // Its colour is still unset on return; Build assigns it once the skin is known.
        var sparkle = root.AddComponent<TrailSparkle>();
        sparkle.particles = fx;
        return sparkle;
    }
}
