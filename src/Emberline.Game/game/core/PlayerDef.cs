/// <summary>The runner's tuning.</summary>
public class PlayerDef
{
    /// <summary>Template id of the runner, instantiated once per warm-up.</summary>
    public string prefab = "";
    public float runMaxSpeed;
    public bool oil;
    public FiringProjectileDef fireProjectile = new();
    public bool specialAttack;
    public ProjectileDef specialProjectile = new();
    public float specialProjRadiusMaxDuration;
    public float specialProjRadiusMin;
    public float specialProjRadiusMax;
    public float specialBurnDuration;
    public PlayerLevelDef[] levels = [];

    /// <summary>The level step at <paramref name="levelIdx"/>; past the last step the top level repeats for ever.</summary>
    public PlayerLevelDef GetPlayerLevel(int levelIdx) =>
        levelIdx < levels.Length ? levels[levelIdx] : levels[^1];
}
