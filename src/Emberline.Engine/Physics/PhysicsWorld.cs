namespace Emberline.Engine;

/// <summary>The world's bodies and colliders, stepped once per physics step.</summary>
public sealed class PhysicsWorld
{
    private readonly World world;

    internal PhysicsWorld(World world)
    {
        this.world = world;
    }

    public World World => world;

    internal void Step(float dt)
    {
        _ = dt;
    }
}
