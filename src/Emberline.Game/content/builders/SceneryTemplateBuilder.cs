using System.Numerics;
using Emberline.Engine;

/// <summary>
/// Places a section's scenery where the portrait camera sees it: small growths scattered over
/// the open ground (clear of the start, the finish, fields, props, beacons and enemy groups),
/// islands with trees or rocks beside the slab and past its far end, and islets deep in the
/// holes. Each place is an <see cref="AmbiancePrefabSpawner"/> whose id the ambiance fills with
/// its own look, so one section shows a meadow, a glacier or a marsh as the level's ambiance says.
/// The places come from the section's name and rows alone: the same file always looks the same.
/// </summary>
internal static class SceneryTemplateBuilder
{
    public const string Tuft = "scenery-tuft";
    public const string Bloom = "scenery-bloom";
    public const string SideTall = "scenery-side-tall";
    public const string SideLow = "scenery-side-low";
    public const string Islet = "scenery-islet";

    /// <summary>The air of the place, on the camera rig rather than in a section.</summary>
    public const string Air = "scenery-air";

    /// <summary>Every id a section or the camera rig asks the ambiance to fill.</summary>
    public static IReadOnlyList<string> Ids { get; } = [Tuft, Bloom, SideTall, SideLow, Islet, Air];

    // In tiles: how far beside the slab the islands float, how deep in a hole an islet lies.
    private const float SideGap = 0.85f;
    private const float IsletDepth = 0.9f;
    private const float ClearOfPlaced = 1.1f;
    // Out of a hundred open tiles, how many get a growth, and how many a second one.
    private const int GrowthShare = 70;
    private const int SecondGrowthShare = 40;

    public static void BuildInto(Transform sectionRoot, SectionContent file, float tileSize)
    {
        var root = TemplateParts.Child(sectionRoot, "Scenery", Vector3.Zero);
        var seed = StableHash(file.Name);
        var width = file.Width;
        var length = file.Length;
        var blockers = Blockers(file, tileSize);
        for (var r = 0; r < length; r++)
        {
            var y = length - 1 - r;
            var row = file.Ground[r];
            Place(root, seed, x: -SideGap - 0.5f, y + 0.5f, 0f, Hash(seed, -1, y) % 2 == 0 ? SideTall : SideLow, tileSize);
            Place(root, seed, x: width + SideGap - 0.5f, y + 0.5f, 0f, Hash(seed, width, y) % 2 == 0 ? SideTall : SideLow, tileSize);
            for (var x = 0; x < width; x++)
            {
                switch (row[x])
                {
                    case '#':
                        Growths(root, seed, x, y, blockers, tileSize);
                        break;
                    case '.':
                        Place(root, seed, x + 0.5f, y + 0.5f, -IsletDepth, Islet, tileSize);
                        break;
                }
            }
        }
        // Past the far end, a row of islands the field runs out towards.
        for (var x = -1; x <= width; x++)
        {
            Place(root, seed, x + 0.5f, length + SideGap + 0.5f, 0f, Hash(seed, x, length) % 3 == 0 ? SideLow : SideTall, tileSize);
        }
    }

    private static void Growths(GameObject root, uint seed, int x, int y, List<Vector2> blockers, float tileSize)
    {
        var h = Hash(seed, x, y);
        if (h % 100 >= GrowthShare)
        {
            return;
        }
        for (var n = 0; n < (h / 100 % 100 < SecondGrowthShare ? 2 : 1); n++)
        {
            var k = Hash(seed ^ (uint)(n + 1) * 0x9E3779B9u, x, y);
            // Off the tile's middle, where a look at bare ground falls.
            var at = new Vector2(x + 0.5f + Offset(k), y + 0.5f + Offset(k >> 8));
            if (blockers.Exists(b => Vector2.Distance(b, at) < ClearOfPlaced))
            {
                continue;
            }
            Place(root, seed, at.X, at.Y, 0f, (k >> 16) % 3 == 0 ? Bloom : Tuft, tileSize);
        }
    }

    // A quarter to just under a half tile off the middle, either way.
    private static float Offset(uint bits) => ((bits & 1) == 0 ? -1f : 1f) * (0.25f + (bits >> 1 & 0x7F) / 127f * 0.2f);

    private static void Place(GameObject root, uint seed, float x, float z, float y, string id, float tileSize)
    {
        var spot = TemplateParts.Child(root.Transform, id, new Vector3(x * tileSize, y * tileSize, z * tileSize));
        // A quarter turn or so each, so neighbours of one look do not stand in step.
        var h = Hash(seed, (int)(x * 8f), (int)(z * 8f));
        spot.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, h % 360 * MathF.PI / 180f);
        var spawner = spot.AddComponent<AmbiancePrefabSpawner>();
        spawner.prefabId = id;
        spawner.drawSeed = h | 1;
    }

    /// <summary>Where growths keep away from, in tiles: the start, the finish, fields, props, beacons, enemy groups and moving blocks.</summary>
    private static List<Vector2> Blockers(SectionContent file, float tileSize)
    {
        var blockers = new List<Vector2>();
        for (var r = 0; r < file.Length; r++)
        {
            for (var x = 0; x < file.Width; x++)
            {
                if (file.Ground[r][x] is 'S' or 'E' or 'B')
                {
                    blockers.Add(new Vector2(x + 0.5f, file.Length - 1 - r + 0.5f));
                }
            }
        }
        blockers.AddRange(file.Props.Select(p => new Vector2(p.X, p.Z)));
        blockers.AddRange(file.Targets.Select(t => new Vector2(t.X, t.Z)));
        foreach (var p in file.Platforms)
        {
            blockers.Add(new Vector2(p.X, p.Z));
            blockers.Add(new Vector2(p.X + p.MoveX, p.Z + p.MoveZ));
        }
        foreach (var e in file.Enemies)
        {
            for (var i = 0; i < e.XCount; i++)
            {
                for (var j = 0; j < e.ZCount; j++)
                {
                    blockers.Add(new Vector2(e.X + i * e.Spacing / tileSize, e.Z + j * e.Spacing / tileSize));
                }
            }
        }
        return blockers;
    }

    private static uint Hash(uint seed, int x, int y)
    {
        var h = seed ^ (uint)x * 0x27D4EB2Fu ^ (uint)y * 0x165667B1u;
        h ^= h >> 15;
        h *= 0x85EBCA77u;
        h ^= h >> 13;
        h *= 0xC2B2AE3Du;
        return h ^ (h >> 16);
    }

    private static uint StableHash(string text)
    {
        var h = 2166136261u;
        foreach (var c in text)
        {
            h = (h ^ c) * 16777619u;
        }
        return h;
    }
}
