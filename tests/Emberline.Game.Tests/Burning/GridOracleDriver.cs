using Emberline.Engine;

namespace Emberline.Game.Tests.Burning;

/// <summary>Writes the scripted actions of each physics step into its grid, as oilers and burners do, and remembers them.</summary>
internal sealed class GridOracleDriver : Component
{
    public BurnableGrid? grid;

    public Func<IReadOnlyList<GridOracleAction>>? nextStep;

    public List<(float Time, IReadOnlyList<GridOracleAction> Actions)> StepsThisFrame { get; } = new();

    protected override void FixedUpdate()
    {
        var actions = nextStep?.Invoke() ?? [];
        foreach (var action in actions)
        {
            action.Apply(grid!);
        }
        StepsThisFrame.Add((Time.Time, actions));
    }
}
