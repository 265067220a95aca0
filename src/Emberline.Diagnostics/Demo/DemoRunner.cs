using System.Numerics;
using Emberline.Engine;

namespace Emberline.Diagnostics.Demo;

/// <summary>Runs the demo's figure up the field and back to the start, feeding its animator.</summary>
internal sealed class DemoRunner : Component
{
    public float Speed { get; set; } = 1f;

    public float EndZ { get; set; } = 20f;

    public Animator? Animator { get; set; }

    protected override void Update()
    {
        var p = Transform.Position + new Vector3(0f, 0f, Speed * Time.DeltaTime);
        if (p.Z > EndZ)
        {
            p.Z = 0f;
        }
        Transform.Position = p;
        Animator?.SetFloat("RunningSpeed", Speed * 4f);
    }
}
