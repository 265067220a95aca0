using Emberline.Engine;
using VEK.GameToolkit;

/// <summary>
/// What an enemy behaviour gets to build its kind's parts with: the kind's checked entry, the
/// template being built (its root, its enemy and the figure that carries its look), the game's
/// look and sounds, and a place to register the effects and templates it makes.
/// </summary>
public sealed class EnemyKindTemplate
{
    private readonly World world;

    internal EnemyKindTemplate(World world, string name, EnemyKindContent kind, GameObject root, AI ai, Transform figure, GameLook look, GameSounds? sounds)
    {
        this.world = world;
        Name = name;
        Kind = kind;
        Root = root;
        Ai = ai;
        Figure = figure;
        Look = look;
        Sounds = sounds;
    }

    /// <summary>The kind's name in the content.</summary>
    public string Name { get; }

    public EnemyKindContent Kind { get; }

    public GameObject Root { get; }

    public AI Ai { get; }

    /// <summary>The figure under the root that is scaled and charred with the enemy.</summary>
    public Transform Figure { get; }

    public GameLook Look { get; }

    /// <summary>The game's sounds, or none when the world plays silent.</summary>
    public GameSounds? Sounds { get; }

    /// <summary>A new template object, detached from the scene.</summary>
    public GameObject CreateTemplate(string name) => world.Templates.Create(name);

    /// <summary>Registers a template the kind uses under an id of the kind's own ("NAME-suffix"), and returns the id.</summary>
    public string Register(string suffix, GameObject template)
    {
        var id = $"{Name}-{suffix}";
        GameTemplates.Of(world).Register(id, template);
        return id;
    }

    /// <summary>Registers an effect so that its sound is routed with the game's other effects.</summary>
    public void RegisterEffect(string suffix, FX fx) =>
        GameTemplates.Of(world).Register($"{GameEffects.KindEffectPrefix}{Name}-{suffix}", fx.GameObject);
}
