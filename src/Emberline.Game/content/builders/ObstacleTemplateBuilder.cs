/*
 * Builds one moving obstacle under the given parent: position, size and travel come from content
 * in tiles and are multiplied by tileSize, while height is fixed. The collider, the visible pieces
 * and the mover all sit on or under one root, so they move together.
 */
using System.Numerics;
using Emberline.Engine;

/// <summary>A moving obstacle: a solid block that slides back and forth across the section, pushing whoever stands in its way.</summary>
internal static class ObstacleTemplateBuilder
{
    public const float Height = 0.8f;

    public static GameObject BuildInto(Transform parent, int index, PlatformContent def, float tileSize, GameLook look)
    {
        var size = new Vector3(def.Width * tileSize, Height, def.Length * tileSize);
        var root = TemplateParts.Child(parent, $"Obstacle {index + 1}", new Vector3(def.X * tileSize, 0f, def.Z * tileSize));
        var body = root.AddComponent<Rigidbody>();
        // Kinematic and free of gravity, the block follows its mover alone and is not pushed back
        // by what it hits.
        body.IsKinematic = true;
        body.UseGravity = false;
        TemplateParts.Box(root, new Vector3(0f, Height * 0.5f, 0f), size);
        TemplateParts.Piece(root.Transform, "Block", MeshBuilders.Box(size, GameLook.ObstacleGrey), look.Obstacle, new Vector3(0f, Height * 0.5f, 0f));
        // The stripe is 0.02 larger than the block each way, so it stands 0.01 proud of every side
        // and does not flicker against it.
        TemplateParts.Piece(root.Transform, "Stripe", MeshBuilders.Box(new Vector3(size.X + 0.02f, 0.12f, size.Z + 0.02f), GameLook.FireYellow), look.Obstacle, new Vector3(0f, Height * 0.75f, 0f));
        var mover = root.AddComponent<MovingPlatforme>();
        mover.moveDelta = new Vector3(def.MoveX * tileSize, 0f, def.MoveZ * tileSize);
        mover.moveDuration = def.Period;
        mover.moveCurve = Curve.EaseInOut(0f, 0f, 1f, 1f);
        mover.local = false;
        return root;
    }
}
