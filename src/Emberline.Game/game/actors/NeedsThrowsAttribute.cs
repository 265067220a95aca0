/// <summary>Marks an <see cref="EnemyBehaviour"/> whose kinds must say what they throw (<c>throws</c> in their entry).</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class NeedsThrowsAttribute : Attribute
{
}
