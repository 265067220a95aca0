/*
 * Turns the enemy kinds read from the gameplay file into records keyed by name, reporting problems
 * through the ContentField that tracks each value's place in the file. GameplayCheck calls Check,
 * which handles each kind and passes any throwing part to Throws; Ordered then compares the random
 * ranges. Checking goes on after a bad value with a substitute in its place, so one run can report
 * several problems. A returned record is therefore no proof that its input was valid.
 */
using Emberline.Engine;
using B = ContentBounds;

/// <summary>Checks gameplay.json's <c>enemyKinds</c>: each kind names a behaviour class the game has, and what it throws is in bounds.</summary>
internal static class EnemyKindCheck
{
    /// <summary>
    /// A null dictionary gives an empty result without a report. Names are compared ordinally, so
    /// two that differ only in case are separate kinds.
    /// </summary>
    public static Dictionary<string, EnemyKindContent> Check(Dictionary<string, EnemyKindFile>? files, ContentField top)
    {
        var kinds = new Dictionary<string, EnemyKindContent>(StringComparer.Ordinal);
        // Too many kinds ends the check with one report and an empty result, before a single entry
        // is looked at.
        if (files is { Count: var count } && count > B.EnemyKinds.Max)
        {
            top.Fail("enemyKinds", $"has {count} kinds, expected at most {B.EnemyKinds.Max}");
            return kinds;
        }
        foreach (var (name, file) in files ?? new Dictionary<string, EnemyKindFile>())
        {
            var at = top.Child("enemyKinds").Child(name);
            if (at.Required("", file) is not { } k)
            {
                continue;
            }
            var behaviour = EnemyBehaviours.Find(k.Behaviour);
            if (behaviour is null)
            {
                var known = string.Join(", ", EnemyBehaviours.Names.Select(n => $"\"{n}\""));
                at.Fail("behaviour", $"is \"{k.Behaviour}\", expected one of {known}");
            }
            // Checked even when the behaviour is unknown, so mistakes inside the throwing part are
            // still reported in the same run.
            var throws = k.Throws is null ? null : Throws(k.Throws, at.Child("throws"));
            // Whether throws is needed depends on the behaviour class, so this waits for a known
            // one. A behaviour that doesn't need throws may still have it.
            if (behaviour is not null && throws is null && EnemyBehaviours.NeedsThrows(behaviour))
            {
                at.Fail("throws", $"is missing, expected what a {k.Behaviour} throws");
            }
            // The kind is stored even after a failed check. An unknown behaviour becomes the base
            // EnemyBehaviour type here, which keeps the field non-null.
            kinds[name] = new EnemyKindContent
            {
                Behaviour = behaviour ?? typeof(EnemyBehaviour),
                Speed = at.Number("speed", k.Speed, B.EnemySpeed),
                ActivationRadius = at.Number("activationRadius", k.ActivationRadius, B.ActivationRadius),
                Color = GameplayCheck.Colour(at, "color", k.Color) ?? Color.White,
                Size = at.Number("size", k.Size, B.EnemySize, fallback: 1f),
                Throws = throws,
            };
        }
        return kinds;
    }

    private static ThrowsContent Throws(ThrowsFile t, ContentField at)
    {
        // The match is case-sensitive, and a missing value fails it too.
        if (t.Pour is not ("oil" or "fire"))
        {
            at.Fail("pour", $"is \"{t.Pour}\", expected \"oil\" or \"fire\"");
        }
        var volley = at.Child("volley");
        // An empty volley stands in for a missing one, so the remaining fields can still be
        // checked without null tests.
        var v = volley.Required("", t.Volley) ?? new VolleyFile { ConstantProjectiles = [] };
        var constants = volley.List("constantProjectiles", v.ConstantProjectiles, B.ConstantProjectiles, "projectile", required: false);
        var def = new FiringProjectileDef
        {
            rndProjectileCountMin = volley.Whole("rndProjectileCountMin", v.RndProjectileCountMin, B.RandomProjectiles, fallback: 0),
            rndProjectileCountMax = volley.Whole("rndProjectileCountMax", v.RndProjectileCountMax, B.RandomProjectiles, fallback: 0),
            rndMinYAngle = volley.Number("rndMinYAngle", v.RndMinYAngle, B.ThrowTurn, fallback: 0f),
            rndMaxYAngle = volley.Number("rndMaxYAngle", v.RndMaxYAngle, B.ThrowTurn, fallback: 0f),
            rndMinForce = volley.Number("rndMinForce", v.RndMinForce, B.ThrowForce, fallback: 0f),
            rndMaxForce = volley.Number("rndMaxForce", v.RndMaxForce, B.ThrowForce, fallback: 0f),
        };
        // These compare the values after fallbacks: a minimum force of 5 with no maximum compares
        // 0 with 5 and is reported.
        Ordered(volley, def.rndProjectileCountMin, def.rndProjectileCountMax, "rndProjectileCountMax", "rndProjectileCountMin");
        Ordered(volley, def.rndMinYAngle, def.rndMaxYAngle, "rndMaxYAngle", "rndMinYAngle");
        Ordered(volley, def.rndMinForce, def.rndMaxForce, "rndMaxForce", "rndMinForce");
        for (var i = 0; i < constants.Count; i++)
        {
            var item = volley.Child("constantProjectiles").Item(i);
            // A null projectile is skipped, so the resulting list can be shorter than the one in
            // the file.
            if (item.Required("", constants[i]) is { } c)
            {
                def.constantProjectiles.Add(new ProjectileDef
                {
                    yAngle = item.Number("yAngle", c.YAngle, B.ThrowTurn, fallback: 0f),
                    force = item.Number("force", c.Force, B.ThrowForce),
                    radius = item.Number("radius", c.Radius, B.ProjectileRadius, fallback: 0f),
                });
            }
        }
        // An unrecognised pour was reported above and counts as oil here, since only the exact
        // text "fire" turns Oil off.
        return new ThrowsContent
        {
            Interval = at.Number("interval", t.Interval, B.ThrowInterval),
            Range = at.Number("range", t.Range, B.ThrowRange),
            Oil = t.Pour != "fire",
            LaunchAngle = at.Number("launchAngle", t.LaunchAngle, B.LaunchAngle),
            DelayDestroy = at.Number("delayDestroy", t.DelayDestroy, B.OptionalDuration, fallback: 0.5f),
            Volley = def,
        };
    }

    /// <summary>
    /// Equal values pass, which allows a fixed amount instead of a range. The report is placed on
    /// the maximum's field.
    /// </summary>
    private static void Ordered(ContentField at, float min, float max, string maxName, string minName)
    {
        if (max < min)
        {
            at.Fail(maxName, $"is below {minName}, expected the larger value");
        }
    }
}
