using System.Numerics;

/// <summary>
/// Where each placed item of a section lies on its ground, in tiles: the rectangle a press finds
/// it by and its outline is drawn round. An enemy grid covers its enemies; a platform its block.
/// </summary>
public static class SectionItems
{
    // Around a point-like item (a prop, a beacon, an enemy), in tiles.
    private const float Reach = 0.35f;

    /// <summary>Every item with its rectangle, in the file's order of lists.</summary>
    public static IEnumerable<(SectionPlace Place, Vector2 Min, Vector2 Max)> Footprints(SectionContent section, float tileSize)
    {
        for (var i = 0; i < section.Enemies.Count; i++)
        {
            yield return Footprint(section, new SectionPlace(SectionPart.Enemies, i), tileSize);
        }
        for (var i = 0; i < section.Props.Count; i++)
        {
            yield return Footprint(section, new SectionPlace(SectionPart.Props, i), tileSize);
        }
        for (var i = 0; i < section.Platforms.Count; i++)
        {
            yield return Footprint(section, new SectionPlace(SectionPart.Platforms, i), tileSize);
        }
        for (var i = 0; i < section.Targets.Count; i++)
        {
            yield return Footprint(section, new SectionPlace(SectionPart.Targets, i), tileSize);
        }
    }

    public static (SectionPlace Place, Vector2 Min, Vector2 Max) Footprint(SectionContent section, SectionPlace place, float tileSize)
    {
        var at = new Vector2(Reach);
        switch (place.Part)
        {
            case SectionPart.Enemies:
                var grid = section.Enemies[place.Index];
                var corner = new Vector2(grid.X, grid.Z);
                var span = new Vector2(grid.Spacing * (grid.XCount - 1), grid.Spacing * (grid.ZCount - 1)) / tileSize;
                return (place, corner - at, corner + span + at);
            case SectionPart.Platforms:
                var block = section.Platforms[place.Index];
                var half = new Vector2(block.Width, block.Length) * 0.5f;
                return (place, new Vector2(block.X, block.Z) - half, new Vector2(block.X, block.Z) + half);
            case SectionPart.Props:
                var prop = section.Props[place.Index];
                return (place, new Vector2(prop.X, prop.Z) - at, new Vector2(prop.X, prop.Z) + at);
            default:
                var target = section.Targets[place.Index];
                return (place, new Vector2(target.X, target.Z) - at, new Vector2(target.X, target.Z) + at);
        }
    }

    /// <summary>The item under <paramref name="point"/>: of those whose rectangle holds it, the smallest (a prop on top of an enemy grid); none when there is none.</summary>
    public static SectionPlace? At(SectionContent section, float tileSize, Vector2 point)
    {
        SectionPlace? best = null;
        var bestArea = float.MaxValue;
        foreach (var (place, min, max) in Footprints(section, tileSize))
        {
            if (point.X < min.X || point.Y < min.Y || point.X > max.X || point.Y > max.Y)
            {
                continue;
            }
            var area = (max.X - min.X) * (max.Y - min.Y);
            if (area < bestArea)
            {
                best = place;
                bestArea = area;
            }
        }
        return best;
    }

    /// <summary>The items whose position lies inside the rectangle from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static List<SectionPlace> Within(SectionContent section, Vector2 a, Vector2 b)
    {
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        var found = new List<SectionPlace>();
        foreach (var list in SectionLists.All)
        {
            for (var i = 0; i < list.Count(section); i++)
            {
                var (x, z) = list.Position(section, i);
                if (x >= min.X && x <= max.X && z >= min.Y && z <= max.Y)
                {
                    found.Add(new SectionPlace(list.Part, i));
                }
            }
        }
        return found;
    }
}
