/*
 * Lists the scene's enemies: AI.Setup adds one and AI.OnDestroy removes it, so a burning enemy
 * stays listed until destroyed.
 */
using VEK.GameToolkit;

/// <summary>The scene's registry of living enemies.</summary>
public sealed class AIManager : UniqueInstance<AIManager>
{
    public readonly List<AI> allAis = new();

    public void Register(AI ai) => allAis.Add(ai);

    public void UnRegister(AI ai) => allAis.Remove(ai);

    public void Clear() => allAis.Clear();
}
