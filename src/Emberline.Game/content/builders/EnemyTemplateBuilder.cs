using System.Numerics;
using Emberline.Engine;
using VEK.GameToolkit;

/// <summary>An enemy: a small red figure that kills the runner on contact and chars when it burns.</summary>
internal static class EnemyTemplateBuilder
{
    public const float Radius = 0.22f;
    public const float Height = 0.8f;

    public static GameObject Build(World world, GameLook look, EnemyContent def, FX? burningFx)
    {
        var root = world.Templates.Create("Enemy");
        var (body, driver, animator) = TemplateParts.CharacterBody(root, Radius, Height);
        animator.AddParameter("Burn", AnimatorParameterType.Trigger);
        var ai = root.AddComponent<AI>();
        ai.speed = def.Speed;
        ai.activationRadius = def.ActivationRadius;
        ai.body = body;
        ai.characterController = driver;
        ai.anim = animator;
        ai.deathZone = root.AddComponent<DeathZone>();
        ai.deadMat = look.EnemyDead;
        var figure = TemplateParts.Child(root.Transform, "Figure", Vector3.Zero);
        ai.mainRenderer = TemplateParts.Piece(figure.Transform, "Body", MeshBuilders.Capsule(Radius, Height, 6, 2, GameLook.EnemyRed), look.Enemy, new Vector3(0f, Height * 0.5f, 0f));
        TemplateParts.Piece(figure.Transform, "Horns", MeshBuilders.Cone(0.08f, 0.16f, 4, GameLook.Charcoal), look.Enemy, new Vector3(0f, Height + 0.05f, 0f));
        // The charred figure slumps a moment after it starts burning.
        var slump = figure.AddComponent<ChangeScale>();
        slump.targetLocalScale = new Vector3(1.1f, 0.25f, 1.1f);
        slump.delay = 0.5f;
        slump.speed = 1.6f;
        slump.Enabled = false;
        ai.deathScaler = slump;
        var fx = TemplateParts.Fire(root.Transform, "Burn", look.Fire, Radius, 30f);
        fx.Looping = false;
        fx.Duration = 0.8f;
        ai.deadFx = fx;
        ai.burningFx = burningFx;
        return root;
    }
}
