using System.Numerics;
using Emberline.Engine;

/// <summary>The runner: a blue figure with an orange backpack, its body, joystick, trail writers and end handlers.</summary>
internal static class RunnerTemplateBuilder
{
    public const float Radius = 0.35f;
    public const float Height = 1.3f;

    public static GameObject Build(World world, GameLook look, RunnerContent def)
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
        TemplateParts.Piece(figure.Transform, "Body", MeshBuilders.Capsule(Radius, Height, 8, 3, GameLook.RunnerBody), look.Runner, new Vector3(0f, Height * 0.5f, 0f));
        Eyes(figure.Transform, look);
        var pack = TemplateParts.Child(figure.Transform, "BackPack", new Vector3(0f, Height * 0.55f, -Radius));
        TemplateParts.Piece(pack.Transform, "Tank", MeshBuilders.Cylinder(0.2f, 0.55f, 8, GameLook.RunnerPack), look.Runner, new Vector3(0f, 0f, -0.1f));
        TemplateParts.Piece(pack.Transform, "Oil", MeshBuilders.Sphere(0.12f, 8, 5, GameLook.OilViolet), look.Oil, new Vector3(0f, 0.33f, -0.1f));
        player.scaledBackPack = pack.Transform;
        // The figure is drawn over the flames: inside a large burning area it keeps its own colours.
        foreach (var piece in figure.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            piece.DrawOverEffects = true;
        }
        var special = TemplateParts.Child(root.Transform, "Special Attack", new Vector3(0f, 0.03f, 0f));
        TemplateParts.Piece(special.Transform, "Disc", MeshBuilders.Cylinder(1f, 0.02f, 24, GameLook.FireOrange), look.Special, Vector3.Zero);
        player.specialTransform = special.Transform;
        return root;
    }

    /// <summary>
    /// Two eyes on the face, low enough that the body is still a straight wall there: each sits
    /// mostly inside it, so from behind nothing shows over the head.
    /// </summary>
    private static void Eyes(Transform figure, GameLook look)
    {
        const float eyeRadius = 0.075f;
        const float apart = 0.12f;
        var height = Height * 0.68f;
        var onSurface = MathF.Sqrt(Radius * Radius - apart * apart);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var eye = new Vector3(side * apart, height, onSurface - eyeRadius * 0.45f);
            TemplateParts.Piece(figure, side < 0f ? "Left Eye" : "Right Eye", MeshBuilders.Sphere(eyeRadius, 8, 6, GameLook.FinishWhite), look.Runner, eye);
            TemplateParts.Piece(figure, side < 0f ? "Left Pupil" : "Right Pupil", MeshBuilders.Sphere(eyeRadius * 0.5f, 6, 4, GameLook.Charcoal), look.Runner, eye + new Vector3(0f, 0f, eyeRadius * 0.7f));
        }
    }
}
