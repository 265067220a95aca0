using Emberline.Engine;

/// <summary>
/// Turns the checked ambiance files into the ambiance definitions, with the game's shared
/// materials as the templates of the special materials, and puts them in the world for the
/// scene's ambiance controller.
/// </summary>
public static class AmbianceBuilder
{
    public static GameAmbiances Build(World world, AmbianceContent content, GameLook look)
    {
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
            ],
        };
        foreach (var (name, file) in content.Ambiances)
        {
            var ambiance = Ambiance(name, file.SkyColor1, file.SkyColor2, file.SkyColor3, file.FogColor, file.SpecialColors);
            if (file.FireAmbiance is { } fire)
            {
                ambiance.fireAmbiance = Ambiance(name + " (fire)", fire.SkyColor1, fire.SkyColor2, fire.SkyColor3, fire.FogColor, fire.SpecialColors);
            }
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
        foreach (var renderer in template.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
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
            if (ReferenceEquals(special.materialRef, material))
            {
                return special.id;
            }
        }
        return null;
    }

    private static SpecialMatDef Special(string id, Material material) => new() { id = id, materialRef = material };

    // The loader has checked every colour, so parsing cannot fail here.
    private static AmbianceDef Ambiance(string name, string? sky1, string? sky2, string? sky3, string? fog, List<AmbianceColorFile>? colors)
    {
        var ambiance = new AmbianceDef
        {
            name = name,
            skyColor1 = Parse(sky1),
            skyColor2 = Parse(sky2),
            skyColor3 = Parse(sky3),
            fogColor = Parse(fog),
        };
        foreach (var c in colors ?? new List<AmbianceColorFile>())
        {
            ambiance.specialColors.Add(new SpecialColorDef
            {
                id = c.Id!,
                color = Parse(c.Color),
                colorAdd = c.ColorAdd is null ? Color.Black : Parse(c.ColorAdd),
                colorEmission = c.ColorEmission is null ? Color.Black : Parse(c.ColorEmission),
            });
        }
        return ambiance;
    }

    private static Color Parse(string? hex) => Color.TryParseHex(hex, out var c) ? c : Color.White;
}
