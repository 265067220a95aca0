using Emberline.Engine;
using Emberline.Game.Tests.Level;

namespace Emberline.Game.Tests.Diagnostics;

/// <summary>A small tiled ground for the bot's parts, drawn as rows from the start on (row 0 first): '#' ground, '.' a hole.</summary>
internal static class BotGround
{
    public static GameViewGround From(GameScene scene, params string[] rows)
    {
        var template = scene.World.Templates.Create("Bot ground");
        template.AddComponent<CoreDefProvider>().coreDef = scene.Game.Definition;
        var ground = GameObject.Instantiate(template).AddComponent<GroundGenerator>();
        ground.width = rows[0].Length;
        ground.lenght = rows.Length;
        for (var y = 0; y < rows.Length; y++)
        {
            for (var x = 0; x < rows[y].Length; x++)
            {
                ground.tiles.Add(new GroundTile { x = x, y = y, full = rows[y][x] == '#' });
            }
        }
        return new GameViewGround(ground);
    }
}
