namespace Emberline.Game.Tests.Editor;

/// <summary>A small playable section and the shipped gameplay, for the editor's tests.</summary>
internal static class EditorFixture
{
    public static readonly GameContent Shipped = GameContentLoader.Load(new EmbeddedGameContentSource());

    public static SectionChecker Checker => new(Shipped.Gameplay);

    /// <summary>Six by eight tiles, a hole across the middle, one enemy grid, a prop, a platform and a beacon.</summary>
    public static SectionContent Section => new()
    {
        Name = "fixture",
        Difficulty = 1,
        Ground = ["##E###", "######", "######", "#..###", "######", "######", "######", "###S##"],
        Enemies = [new EnemyGridContent { X = 0.6f, Z = 5.5f, XCount = 3, ZCount = 2, Spacing = 0.8f }],
        Props = [new PropPlacementContent("crate", 4.8f, 2.2f)],
        Platforms = [new PlatformContent { X = 1f, Z = 2f, Width = 1.6f, Length = 0.6f, MoveX = 3f, MoveZ = 0f, Period = 4f }],
        Targets = [new TargetPlacementContent("beacon", 2.5f, 1.5f)],
    };

    public static SectionDocument Document(SectionContent? section = null, int historyLimit = SectionHistory.DefaultLimit) =>
        new("fixture", section ?? Section, Checker, historyLimit);
}
