namespace Emberline.Engine;

/// <summary>An engine service that takes part in the frame beside the components.</summary>
public interface IWorldSystem
{
    /// <summary>After the host wrote input, before physics.</summary>
    void BeginFrame(World world) { }

    /// <summary>After the bodies moved in each physics step.</summary>
    void PhysicsStep(World world) { }

    /// <summary>After the late updates.</summary>
    void LateFrame(World world) { }
}
