using Emberline.Engine;
using VEK.GameToolkit;

/// <summary>The effect templates of the game, as <see cref="EffectTemplateBuilder"/> makes them; each is played with <see cref="FX.TryPlayInstance"/>.</summary>
public sealed class GameEffects
{
    public const string DeathId = "fx-death";
    public const string WinId = "fx-win";
    public const string EnemyBurningId = "fx-enemy-burning";
    public const string SpecialAttackId = "fx-special-attack";
    public const string TargetLitId = "fx-target-lit";

    /// <summary>The camera trigger of the effects that shake the view.</summary>
    public const string ShakeTrigger = "Shake";

    /// <summary>The camera trigger of the effects that flash the view.</summary>
    public const string FlashTrigger = "Flash";

    public required FX Death { get; init; }

    public required FX Win { get; init; }

    public required FX EnemyBurning { get; init; }

    public required FX SpecialAttack { get; init; }

    public required FX TargetLit { get; init; }

    /// <summary>Ids of the effects that enemy kinds make for themselves start with this.</summary>
    public const string KindEffectPrefix = "fx-kind-";

    /// <summary>The effects of the enemy kinds (throws, landings).</summary>
    public IReadOnlyList<FX> KindEffects { get; init; } = [];

    /// <summary>Routes every effect's sound to <paramref name="group"/>, the effects group of the scene's mixer, so the sound setting reaches them.</summary>
    public void RouteSoundsTo(AudioMixerGroup? group)
    {
        foreach (var fx in KindEffects.Concat([Death, Win, EnemyBurning, SpecialAttack, TargetLit]))
        {
            if (fx.soundFx is { } sound)
            {
                sound.group = group;
            }
        }
    }

    /// <summary>The effects registered among the world's templates, or none before they are built.</summary>
    public static GameEffects? Of(World world)
    {
        var templates = GameTemplates.Of(world);
        var death = templates.FindObject(DeathId)?.GetComponent<FX>();
        var win = templates.FindObject(WinId)?.GetComponent<FX>();
        var burning = templates.FindObject(EnemyBurningId)?.GetComponent<FX>();
        var special = templates.FindObject(SpecialAttackId)?.GetComponent<FX>();
        var lit = templates.FindObject(TargetLitId)?.GetComponent<FX>();
        if (death is null || win is null || burning is null || special is null || lit is null)
        {
            return null;
        }
        var kindEffects = templates.Ids.Where(id => id.StartsWith(KindEffectPrefix, StringComparison.Ordinal))
            .Select(id => templates.FindObject(id)!.GetComponent<FX>()).OfType<FX>().ToList();
        return new GameEffects { Death = death, Win = win, EnemyBurning = burning, SpecialAttack = special, TargetLit = lit, KindEffects = kindEffects };
    }
}
