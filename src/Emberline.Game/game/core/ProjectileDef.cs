/// <summary>One thrown fire projectile.</summary>
public class ProjectileDef
{
    /// <summary>Template id of the projectile.</summary>
    public string prefab = "";
    /// <summary>Degrees of turn about the vertical axis away from the thrower's facing.</summary>
    public float yAngle;
    /// <summary>Launch impulse.</summary>
    public float force;
    /// <summary>World radius oiled or set burning where the projectile lands.</summary>
    public float radius;
}
