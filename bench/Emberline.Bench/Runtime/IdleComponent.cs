using System.Collections;
using Emberline.Engine;

namespace Emberline.Bench.Runtime;

/// <summary>A component whose per-frame work is empty, so a frame measures the engine alone.</summary>
public sealed class IdleComponent : Component
{
    private static readonly Func<bool> Never = () => false;

    protected internal override void Update()
    {
    }

    /// <summary>A routine that waits and never wakes while measured: a long timer or a condition that never holds.</summary>
    public IEnumerator Wait(bool onCondition)
    {
        if (onCondition)
        {
            yield return new WaitUntil(Never);
        }
        else
        {
            yield return new WaitForSeconds(1e6f);
        }
    }
}
