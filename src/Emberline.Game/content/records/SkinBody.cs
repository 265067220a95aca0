/// <summary>The shapes a runner's body can take; every one stands inside the runner's collider, more or less.</summary>
public enum SkinBody
{
    Capsule,
    Round,
    Stout,
    Tall,
    Block,
}
