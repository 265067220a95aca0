/// <summary>A volley of fire projectiles: some always thrown, some drawn at random.</summary>
public class FiringProjectileDef
{
    /// <summary>Template id of the random projectiles.</summary>
    public string prefab = "";
    public List<ProjectileDef> constantProjectiles = new();
    /// <summary>The count of extra random projectiles is drawn from min inclusive to max exclusive.</summary>
    public int rndProjectileCountMin;
    public int rndProjectileCountMax;
    public float rndMinYAngle;
    public float rndMaxYAngle;
    public float rndMinForce;
    public float rndMaxForce;
}
