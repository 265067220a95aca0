/// <summary>
/// The checked runner values that go into the runner's template rather than its definition
/// (<see cref="PlayerDef"/> holds the rest of gameplay.json's <c>player</c>).
/// </summary>
public sealed record RunnerContent(float MaxRotationSpeed, float JoystickScreenRatio, float BurnerRadius);
