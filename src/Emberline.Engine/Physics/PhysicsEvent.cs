namespace Emberline.Engine;

/// <summary>A contact callback waiting to be delivered to both sides once the step has settled.</summary>
internal struct PhysicsEvent
{
    public PhysicsEventKind Kind;
    public PhysicsPair Pair;
}
