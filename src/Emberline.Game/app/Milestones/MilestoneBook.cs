/// <summary>
/// The game's milestones, in the order the milestones screen lists them: a few that come in the
/// first minutes, more that take evenings, and two that give a look the shop does not sell.
/// </summary>
public static class MilestoneBook
{
    /// <summary>The milestone of every ambiance visited: its target is the number of ambiances the content holds.</summary>
    public const string WorldTourId = "world-tour";

    private static readonly Milestone[] Fixed =
    [
        new("first-spark", "MILESTONE_FIRST_SPARK", MilestoneCount.EnemiesBurnt, 1),
        new("first-win", "MILESTONE_FIRST_WIN", MilestoneCount.LevelsWon, 1),
        new("first-beacon", "MILESTONE_FIRST_BEACON", MilestoneCount.BeaconsLit, 1),
        new("clean-sweep", "MILESTONE_CLEAN_SWEEP", MilestoneCount.LevelsSwept, 1),
        new("new-look", "MILESTONE_NEW_LOOK", MilestoneCount.LooksBought, 1),
        new("ten-wins", "MILESTONE_WINS", MilestoneCount.LevelsWon, 10),
        new("untouched", "MILESTONE_UNTOUCHED", MilestoneCount.WinsWithoutRevive, 10),
        new(WorldTourId, "MILESTONE_WORLD_TOUR", MilestoneCount.AmbiancesVisited, 1),
        new("bonfire", "MILESTONE_BURN", MilestoneCount.EnemiesBurnt, 250),
        new("explorer", "MILESTONE_SECTIONS", MilestoneCount.SectionsPlayed, 50),
        new("savings", "MILESTONE_COINS", MilestoneCount.CoinsEarned, 1000),
        new("inferno", "MILESTONE_INFERNO", MilestoneCount.MostBurntInOneLevel, 100),
        new("sweeper", "MILESTONE_SWEEPER", MilestoneCount.LevelsSwept, 10),
        new("lighthouse", "MILESTONE_BEACONS", MilestoneCount.BeaconsLit, 100),
        new("fifty-wins", "MILESTONE_WINS", MilestoneCount.LevelsWon, 50),
        new("wildfire", "MILESTONE_BURN", MilestoneCount.EnemiesBurnt, 2000),
    ];

    /// <summary>Every milestone's id, for the content's looks that name one.</summary>
    public static IReadOnlyList<string> Ids { get; } = Fixed.Select(m => m.Id).ToArray();

    /// <summary>The milestones for content of <paramref name="ambianceCount"/> ambiances.</summary>
    public static IReadOnlyList<Milestone> For(int ambianceCount) =>
        Fixed.Select(m => m.Id == WorldTourId ? m with { Target = Math.Max(1, ambianceCount) } : m).ToArray();
}
