/*
 * Build empties the world's template registry and refills it from the content, with one GameLook
 * shared by the builders so that materials can later be matched by instance. Effects are built
 * before the runner, enemies and sections that hold references to them. Ambiances come last, since
 * they look up registered looks and then add appliers to the registered templates. Locales and
 * skins are only stored in their world slots for later use.
 */
using Emberline.Engine;

/// <summary>
/// Turns checked content into the game's templates and hands out its gameplay definition: the runner, the
/// enemy, the tile, the finish, the burnable field, every section and the effects are registered by
/// id, and whatever uses a themed material follows the ambiance.
/// </summary>
public static class ContentBuilder
{
    public const string RunnerId = "runner";
    public const string EnemyId = "enemy";
    public const string TileId = "tile";
    public const string FinishId = "finish";
    public const string BurnableFieldId = "burnable-field";

    /// <summary>The template id of an enemy kind of gameplay.json's <c>enemyKinds</c>.</summary>
    public static string EnemyKindId(string kind) => "enemy-" + kind;

    public static CoreDef Build(World world, GameContent content)
    {
        var look = new GameLook();
        var g = content.Gameplay;
        var templates = GameTemplates.Of(world);
        templates.Clear();
        var tileSize = g.TilesSize;
        GameLocales.Of(world).List = content.Locales;
        templates.Register(TileId, TileTemplateBuilder.Build(world, look));
        templates.Register(FinishId, FinishTemplateBuilder.Build(world, look, tileSize));
        templates.Register(BurnableFieldId, PropTemplateBuilder.BuildField(world, look, tileSize));
        var effects = EffectTemplateBuilder.Build(world, look, GameSounds.Shared, null);
        SkinTemplateBuilder.Build(world, content.Skins, look);
        GameSkins.Of(world).List = content.Skins;
        // The first skin dresses the runner template, so the content must hold at least one; an
        // empty list throws here.
        var runner = RunnerTemplateBuilder.Build(world, look, g.Player, content.Skins[0]);
        runner.GetComponent<WinHandler>()!.winFx = effects.Win;
        runner.GetComponent<DeathHandler>()!.dieFx = effects.Death;
        runner.GetComponent<Player>()!.specialAttackFx = effects.SpecialAttack;
        templates.Register(RunnerId, runner);
        templates.Register(EnemyId, EnemyTemplateBuilder.Build(world, look, g.Ai, effects.EnemyBurning));
        // These looks must be registered before AmbianceBuilder.Build, which finds them by
        // prefixed name and skips those it cannot find.
        PropLookBuilder.Build(world, look);
        SceneryLookBuilder.Build(world, look);
        AirLookBuilder.Build(world);
        var defaultLooks = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        foreach (var (kind, prop) in g.Props)
        {
            // Kept by prop kind and passed to the ambiances, where each fills in for a theme that
            // has no look for that kind.
            defaultLooks[kind] = PropLookBuilder.BuildDefault(world, kind, prop.Shape, prop.Color, look);
        }
        foreach (var (name, kind) in g.EnemyKinds)
        {
            // The prefix keeps kinds apart from the plain enemy: a kind \"fast\" is registered as
            // \"enemy-fast\".
            templates.Register(EnemyKindId(name), EnemyTemplateBuilder.BuildKind(world, look, name, kind, effects.EnemyBurning, GameSounds.Shared));
        }
        foreach (var (name, section) in content.Sections)
        {
            templates.Register(name, SectionTemplateBuilder.Build(world, name, section, g, look, effects.TargetLit));
        }
        if (AmbianceBuilder.Build(world, content.Ambiances, look, defaultLooks).Definition is { } themes)
        {
            // Ids is a live view of the registry's keys, so nothing may be registered inside this
            // loop. A template registered after it would get no appliers and keep its unthemed
            // colours.
            foreach (var id in templates.Ids)
            {
                AmbianceBuilder.AttachAppliers(templates.FindObject(id)!, themes);
            }
        }
        // The definition is handed back as the content holds it; its ids are resolved through
        // GameTemplates.
        return content.Definition;
    }
}
