using Emberline.Engine;

/// <summary>The root of one ground tile: a wall on each side and the visible piece.</summary>
public sealed class GroundPrefab : Component
{
    public Collider? northCollider;
    public Collider? southCollider;
    public Collider? eastCollider;
    public Collider? westCollider;
    public GameObject? graphic;

    /// <summary>A wall stands on every side that no full tile continues, so nothing walks off the edge unseen.</summary>
    public void Setup(bool linkNorth, bool linkSouth, bool linkEast, bool linkWest)
    {
        SetWall(northCollider, !linkNorth);
        SetWall(southCollider, !linkSouth);
        SetWall(eastCollider, !linkEast);
        SetWall(westCollider, !linkWest);
    }

    public void SetVisible(bool value) => graphic?.SetActive(value);

    private static void SetWall(Collider? wall, bool active) => wall?.GameObject.SetActive(active);
}
