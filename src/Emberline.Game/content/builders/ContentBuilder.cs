using Emberline.Engine;

/// <summary>
/// Turns checked content into the game's templates and its gameplay definition: the runner, the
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

    public static CoreDef Build(World world, GameContent content)
    {
        var look = new GameLook();
        var g = content.Gameplay;
        var templates = GameTemplates.Of(world);
        templates.Clear();
        var tileSize = g.Ground!.TilesSize!.Value;
        templates.Register(TileId, TileTemplateBuilder.Build(world, look));
        templates.Register(FinishId, FinishTemplateBuilder.Build(world, look, tileSize));
        templates.Register(BurnableFieldId, PropTemplateBuilder.BuildField(world, look, tileSize));
        var effects = EffectTemplateBuilder.Build(world, look, GameSounds.Shared, null);
        var runner = RunnerTemplateBuilder.Build(world, look, g.Player!);
        runner.GetComponent<WinHandler>()!.winFx = effects.Win;
        runner.GetComponent<DeathHandler>()!.dieFx = effects.Death;
        runner.GetComponent<Player>()!.specialAttackFx = effects.SpecialAttack;
        templates.Register(RunnerId, runner);
        templates.Register(EnemyId, EnemyTemplateBuilder.Build(world, look, g.Ai!, effects.EnemyBurning));
        foreach (var (name, section) in content.Sections)
        {
            templates.Register(name, SectionTemplateBuilder.Build(world, name, section, g, look));
        }
        if (content.Ambiances is { } ambiances && AmbianceBuilder.Build(world, ambiances, look).Definition is { } themes)
        {
            foreach (var id in templates.Ids)
            {
                AmbianceBuilder.AttachAppliers(templates.FindObject(id)!, themes);
            }
        }
        return Definition(content);
    }

    private static CoreDef Definition(GameContent content)
    {
        var g = content.Gameplay;
        var p = g.Player!;
        var def = new CoreDef
        {
            sectionEndingDuration = g.SectionEndingDuration ?? 0.5f,
            sectionTransitionDuration = g.SectionTransitionDuration ?? 1.0f,
            maxReviveDuration = g.MaxReviveDuration ?? 5.0f,
            showHumanHand = g.ShowHumanHand ?? false,
        };
        def.player.prefab = RunnerId;
        def.player.runMaxSpeed = p.RunMaxSpeed!.Value;
        def.player.specialAttack = p.SpecialAttack ?? false;
        def.player.specialProjRadiusMaxDuration = p.SpecialProjRadiusMaxDuration ?? 1f;
        def.player.specialProjRadiusMin = p.SpecialProjRadiusMin ?? 0f;
        def.player.specialProjRadiusMax = p.SpecialProjRadiusMax ?? 0f;
        def.player.specialBurnDuration = p.SpecialBurnDuration ?? 0f;
        def.player.levels = p.Levels!.Select(l => new PlayerLevelDef
        {
            burningDuration = l.BurningDuration!.Value,
            levelUpKillCount = l.LevelUpKillCount!.Value,
            backPackScale = l.BackPackScale!.Value,
            trailRadius = l.TrailRadius!.Value,
        }).ToArray();
        def.ai.prefab = EnemyId;
        def.ai.dyingDuration = g.Ai!.DyingDuration!.Value;
        def.ai.dyingSpeedRatio = new Curve(g.Ai.DyingSpeedRatio!.Select(k => new CurveKey(k.Time!.Value, k.Value!.Value, k.InTangent ?? 0f, k.OutTangent ?? 0f)).ToArray());
        def.currencies.currencyMultiplier = g.Currencies!.CurrencyMultiplier!.Value;
        def.ground.tilesSize = g.Ground!.TilesSize!.Value;
        def.ground.tilePrefab = TileId;
        def.ground.finishPrefab = FinishId;
        def.ground.burnableFieldPrefab = BurnableFieldId;
        var progression = def.GetProgression();
        var pf = content.Progression;
        progression.replaySameLevelsAfterGameOver = pf.ReplaySameLevelsAfterGameOver ?? true;
        progression.removePreviousSectionsForNextGame = pf.RemovePreviousSectionsForNextGame ?? false;
        progression.initialSection = pf.InitialSection;
        progression.finalSection = pf.FinalSection;
        progression.sections = new List<string>(pf.Sections!);
        progression.levels = pf.Levels!.Select(l => new LevelDef
        {
            levelCount = l.LevelCount!.Value,
            sectionCount = l.SectionCount!.Value,
            randomDiffPool = Pool(l.RandomDiffPool),
            randomDiffPoolAlt = Pool(l.RandomDiffPoolAlt),
            forcedSections = new List<string>(l.ForcedSections ?? new List<string>()),
        }).ToList();
        return def;
    }

    private static List<DifficultyPoolElem> Pool(List<DifficultyWeightFile>? pool) =>
        (pool ?? new List<DifficultyWeightFile>()).Select(e => new DifficultyPoolElem { element = e.Element!.Value, weight = e.Weight ?? 1 }).ToList();
}
