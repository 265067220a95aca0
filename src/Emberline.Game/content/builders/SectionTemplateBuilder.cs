using System.Numerics;
using Emberline.Engine;
using VEK.GameToolkit;

/// <summary>
/// A section template from its file: the ground's tiles from the text rows (the first row is the
/// far end), the burnable grid over it, the enemy grids, the props, the beacons, the moving obstacles and a
/// fall zone under the ground that ends the attempt of a runner who falls into a hole.
/// </summary>
internal static class SectionTemplateBuilder
{
    /// <summary>Height of the fall zone's top below the ground: deep enough that a fall is visible.</summary>
    public const float FallZoneDepth = 3f;

    public static GameObject Build(World world, string name, SectionContent file, GameplayContent gameplay, GameLook look, FX? targetLitFx = null)
    {
        var tileSize = gameplay.TilesSize;
        var rows = file.Ground;
        var width = file.Width;
        var length = file.Length;
        var root = world.Templates.Create(name);
        var section = root.AddComponent<Section>();
        section.difficulty = file.Difficulty;
        var ground = root.AddComponent<GroundGenerator>();
        ground.width = width;
        ground.lenght = length;
        ground.surfaceSpan = GroundSurfaceBuilder.Span * tileSize;
        for (var r = 0; r < length; r++)
        {
            var y = length - 1 - r;
            for (var x = 0; x < width; x++)
            {
                var type = rows[r][x] switch
                {
                    'S' => TileType.START,
                    'E' => TileType.END,
                    'B' => TileType.BURNABLE_FIELD,
                    '#' => TileType.DEFAULT,
                    _ => (TileType?)null,
                };
                if (type is { } t)
                {
                    ground.tiles.Add(new GroundTile { x = x, y = y, full = true, type = t });
                }
            }
        }
        var grid = root.AddComponent<BurnableGrid>();
        grid.cellSize = gameplay.CellSize;
        grid.fillSpeed = gameplay.FillSpeed;
        grid.burningDuration = gameplay.Definition.player.levels[0].burningDuration;
        BurningGroundBuilder.BuildInto(root.Transform, grid, look);

        Enemies(world, root.Transform, file.Enemies, tileSize);
        foreach (var p in file.Props)
        {
            PropTemplateBuilder.BuildInto(root.Transform, p.Kind, gameplay.Props[p.Kind], look, new Vector3(p.X * tileSize, 0f, p.Z * tileSize));
        }
        var platforms = file.Platforms;
        for (var i = 0; i < platforms.Count; i++)
        {
            ObstacleTemplateBuilder.BuildInto(root.Transform, i, platforms[i], tileSize, look);
        }
        foreach (var t in file.Targets)
        {
            BeaconTemplateBuilder.BuildInto(root.Transform, t.Kind, gameplay.Targets[t.Kind], look, new Vector3(t.X * tileSize, 0f, t.Z * tileSize), targetLitFx);
        }
        SceneryTemplateBuilder.BuildInto(root.Transform, file, tileSize);
        // Every edge with a drop beyond it shows it, whatever the ground's colour.
        var full = ground.tiles.Where(t => t.full).Select(t => (t.x, t.y)).ToHashSet();
        bool IsGround(int x, int y) => full.Contains((x, y));
        if (EdgeRimBuilder.Build(width, length, tileSize, IsGround) is { } rim)
        {
            TemplateParts.Piece(root.Transform, "Edge Rim", rim, look.Rim, Vector3.Zero);
        }
        // And the side the runner nears glows as it comes close.
        var warning = TemplateParts.Child(root.Transform, "Edge Warning", Vector3.Zero);
        warning.AddComponent<EdgeWarning>();
        TemplateParts.Piece(warning.Transform, "Glow", MeshBuilders.Plane(1f, 1f), look.Rim, Vector3.Zero);
        // What lies beyond the slab is the ambiance's: water, dunes, ice or bog around the section.
        var beyond = TemplateParts.Child(root.Transform, "Beyond", new Vector3(width * tileSize * 0.5f, 0f, length * tileSize * 0.5f));
        beyond.AddComponent<AmbiancePrefabSpawner>().prefabId = AmbianceBuilder.BeyondId;
        var fall = TemplateParts.Child(root.Transform, "Fall Zone", new Vector3(width * tileSize * 0.5f, -FallZoneDepth - 1f, length * tileSize * 0.5f));
        TemplateParts.Box(fall, Vector3.Zero, new Vector3(width * tileSize + 40f, 2f, length * tileSize + 40f), trigger: true);
        fall.AddComponent<DeathZone>().cause = DeathCause.Fell;
        return root;
    }

    private static void Enemies(World world, Transform root, IReadOnlyList<EnemyGridContent> enemies, float tileSize)
    {
        for (var i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            var spawnerObject = TemplateParts.Child(root, $"Enemies {i + 1}", new Vector3(e.X * tileSize, 0f, e.Z * tileSize));
            var spawner = spawnerObject.AddComponent<AISpawner>();
            spawner.xCount = e.XCount;
            spawner.zCount = e.ZCount;
            spawner.spacing = e.Spacing;
            if (e.Kind is { } kind)
            {
                spawner.forcePrefab = GameTemplates.Of(world).Enemy(ContentBuilder.EnemyKindId(kind));
            }
            if (e.ActivationRadius is { } radius)
            {
                spawner.overrideActivationRadius = true;
                spawner.newActivationRadius = radius;
            }
        }
    }
}
