using System.Numerics;

/// <summary>
/// One section's instance in play, read only: its tiled ground, its finish, the groups its enemies
/// stand in when they are placed and its beacons.
/// </summary>
public sealed class GameViewSection
{
    private readonly Section section;

    internal GameViewSection(Section section)
    {
        this.section = section;
    }

    public string Name => section.Name;

    public GameViewGround Ground => new(section.Ground);

    /// <summary>Where the section's finish zone lies, if it has one.</summary>
    public Vector3? Finish => section.GetComponentInChildren<WinZone>() is { } zone ? zone.Transform.Position : null;

    /// <summary>Fills <paramref name="into"/> with the circle round each group of enemies as its spawner places them, in the section's order.</summary>
    public void GetEnemyGroups(List<GameViewEnemyGroup> into)
    {
        into.Clear();
        foreach (var spawner in section.GetComponentsInChildren<AISpawner>())
        {
            var far = new Vector3(spawner.spacing * (spawner.xCount - 1), 0f, spawner.spacing * (spawner.zCount - 1));
            var centre = spawner.Transform.TransformPoint(far * 0.5f);
            into.Add(new GameViewEnemyGroup(centre, new Vector2(far.X, far.Z).Length() * 0.5f));
        }
    }

    /// <summary>Fills <paramref name="into"/> with the section's beacons, in the section's order.</summary>
    public void GetBeacons(List<GameViewBeacon> into)
    {
        into.Clear();
        foreach (var beacon in section.GetComponentsInChildren<Beacon>())
        {
            into.Add(new GameViewBeacon(beacon));
        }
    }
}
