/// <summary>
/// What an enemy kind does beside the rules every enemy follows (waking, chasing, burning and
/// dying are the <see cref="AI"/>'s). A kind is one entry of gameplay.json's <c>enemyKinds</c>
/// naming a class derived from this one; the class builds its own parts on the kind's template
/// in <see cref="BuildTemplate"/> and plays its part every frame.
/// </summary>
public abstract class EnemyBehaviour : CoreBehaviour
{
    /// <summary>The enemy it belongs to, on the same object.</summary>
    public AI? ai;

    /// <summary>Whether the enemy is awake, chasing and not burning: the time to act.</summary>
    protected bool Acting => ai is { isStarted: true, isActive: true, dead: false, target: not null };

    /// <summary>
    /// Adds the kind's own parts to its template: its look beside the common figure, its
    /// effects, sounds and authored fields, from the kind's entry in the content.
    /// </summary>
    protected internal abstract void BuildTemplate(EnemyKindTemplate template);
}
