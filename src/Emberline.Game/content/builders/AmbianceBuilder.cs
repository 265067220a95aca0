/*
 * Build turns each checked theme into an AmbianceDef and lists the game's shared materials under
 * string ids. AttachAppliers then walks a finished template and, wherever a renderer or particle
 * system uses one of those materials, adds a component carrying the matching id. The link between
 * the two is the material instance itself, so templates must be built with the same GameLook that
 * was passed to Build. Prop templates must also be registered before Build runs, because it looks
 * them up by id.
 */
using Emberline.Engine;

/// <summary>
/// Turns the checked ambiance files into the ambiance definitions, with the game's shared
/// materials as the templates of the special materials, and puts them in the world for the
/// scene's ambiance controller.
/// </summary>
public static class AmbianceBuilder
{
    /// <summary>The id of the themed object that lies beyond the slab of every section.</summary>
    public const string BeyondId = "beyond";

    /// <summary>
    /// Builds the ambiance definitions. <paramref name="defaultLooks"/> gives each prop kind the
    /// look an ambiance that names none for it shows.
    /// </summary>
    public static GameAmbiances Build(World world, AmbianceContent content, GameLook look, IReadOnlyDictionary<string, GameObject> defaultLooks)
    {
        // SpecialIdOf searches this list from the top and takes the first match, and
        // AttachAppliers copies the id found onto the components it adds.
        var def = new AmbiancesDef
        {
            specialsMatRef =
            [
                Special("ground", look.Ground),
                Special("walls", look.Obstacle),
                Special("props", look.Prop),
                Special("enemies", look.Enemy),
                Special("oil", look.Oil),
                Special("fire", look.Fire),
                Special("beyond", look.Beyond),
                Special("light", look.Sunlight),
                Special("glow", look.GroundGlow),
                Special("char", look.Char),
            ],
        };
        foreach (var (name, theme) in content.Ambiances)
        {
            var ambiance = Ambiance(name, theme);
            if (theme.FireAmbiance is { } fire)
            {
                // The burning variant is a second definition hung on the first, named for instance
                // \"meadow (fire)\" for a theme called \"meadow\". It gets colours only:
                // AddPrefabs runs for the main ambiance alone.
                ambiance.fireAmbiance = Ambiance(name + " (fire)", fire);
            }
            AddPrefabs(ambiance, theme.SpecialPrefabs, GameTemplates.Of(world), defaultLooks);
            def.ambiances.Add(ambiance);
        }
        var set = GameAmbiances.Of(world);
        set.Definition = def;
        set.SkyMaterial = new Material("Sky", ShadingKind.Sky);
        set.ChangeAmbianceSectionCount = content.ChangeAmbianceSectionCount;
        return set;
    }

    /// <summary>
    /// Makes every renderer and particle system of <paramref name="template"/> that uses a special
    /// material's template follow the ambiance.
    /// </summary>
    public static void AttachAppliers(GameObject template, AmbiancesDef def)
    {
        // Inactive children are included because parts that start hidden, such as a beacon's lit
        // flame, need to follow the ambiance too.
        foreach (var renderer in template.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            // A renderer that already carries its own applier keeps it, which also lets a template
            // set one up by hand.
            if (renderer.GameObject.GetComponent<AmbianceSpecialBase>() is not null)
            {
                continue;
            }
            var overrides = new List<AmbianceSpecialColorArray.MaterialOverride>();
            for (var slot = 0; slot < renderer.MaterialCount; slot++)
            {
                if (SpecialIdOf(renderer.GetSharedMaterial(slot), def) is { } id)
                {
                    overrides.Add(new AmbianceSpecialColorArray.MaterialOverride { rendererIdx = slot, specialMatId = id });
                }
            }
            // One themed slot gets the single component, several get the array. With ground, an
            // unthemed material and fire in slots 0, 1 and 2, the overrides are 0 \"ground\" and 2
            // \"fire\", so the array is used; with no themed slot nothing is added.
            if (overrides.Count == 1)
            {
                var applier = renderer.GameObject.AddComponent<AmbianceSpecialColor>();
                applier.id = overrides[0].specialMatId;
                applier.matIdx = overrides[0].rendererIdx;
            }
            else if (overrides.Count > 1)
            {
                renderer.GameObject.AddComponent<AmbianceSpecialColorArray>().ids = overrides.ToArray();
            }
        }
        foreach (var particles in template.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            // A particle system has one material here, so no slot index is needed, and the check
            // for an existing component keeps a second pass from adding another.
            if (particles.GameObject.GetComponent<AmbiantParticleColor>() is null && SpecialIdOf(particles.Material, def) is { } id)
            {
                particles.GameObject.AddComponent<AmbiantParticleColor>().id = id;
            }
        }
    }

    private static string? SpecialIdOf(Material? material, AmbiancesDef def)
    {
        if (material is null)
        {
            return null;
        }
        foreach (var special in def.specialsMatRef)
        {
            // Compared by instance, not by content: a copy of a shared material, even with equal
            // values, is not themed.
            if (ReferenceEquals(special.materialRef, material))
            {
                return special.id;
            }
        }
        return null;
    }

    private static void AddPrefabs(AmbianceDef ambiance, IReadOnlyList<AmbiancePrefabContent> prefabs, GameTemplates templates, IReadOnlyDictionary<string, GameObject> defaultLooks)
    {
        foreach (var p in prefabs)
        {
            // A name with no registered template is passed over without an error, which leaves its
            // id free for the default look below.
            if (templates.FindObject(PropLookBuilder.TemplatePrefix + p.Prefab) is { } template)
            {
                ambiance.specialPrefabs.Add(new SpecialPrefabDef { id = p.Id, prefab = template, offsetMin = p.OffsetMin, offsetMax = p.OffsetMax });
            }
        }
        foreach (var (kind, template) in defaultLooks)
        {
            // Defaults come after the theme's own prefabs and fill only the ids still missing, so
            // a theme's choice wins. They set no offsets, leaving those at the definition's
            // initial values.
            if (ambiance.GetSpecialPrefab(kind) is null)
            {
                ambiance.specialPrefabs.Add(new SpecialPrefabDef { id = kind, prefab = template });
            }
        }
    }

    private static SpecialMatDef Special(string id, Material material) => new() { id = id, materialRef = material };

    private static AmbianceDef Ambiance(string name, AmbianceThemeContent theme)
    {
        var ambiance = new AmbianceDef
        {
            name = name,
            skyColor1 = theme.SkyColor1,
            skyColor2 = theme.SkyColor2,
            skyColor3 = theme.SkyColor3,
            fogColor = theme.FogColor,
        };
        foreach (var c in theme.SpecialColors)
        {
            // A special colour that names no surface gets a null texture; otherwise the texture
            // comes from GroundSurfaceBuilder by that name.
            ambiance.specialColors.Add(new SpecialColorDef { id = c.Id, color = c.Color, colorAdd = c.ColorAdd, colorEmission = c.ColorEmission, texture = c.Texture is { } surface ? GroundSurfaceBuilder.Get(surface) : null });
        }
        return ambiance;
    }
}
