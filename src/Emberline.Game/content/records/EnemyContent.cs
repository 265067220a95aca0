/// <summary>
/// The checked enemy values that go into the enemy's template rather than its definition
/// (<see cref="AIDef"/> holds the rest of gameplay.json's <c>ai</c>).
/// </summary>
public sealed record EnemyContent(float Speed, float ActivationRadius);
