/// <summary>What the game counts toward milestones, over every attempt a player plays.</summary>
public enum MilestoneCount
{
    EnemiesBurnt,
    BeaconsLit,
    LevelsWon,
    SectionsPlayed,

    /// <summary>Levels won without taking a revive on the way.</summary>
    WinsWithoutRevive,

    /// <summary>Different ambiances an attempt was played in.</summary>
    AmbiancesVisited,

    /// <summary>Levels won with every one of their enemies burnt.</summary>
    LevelsSwept,

    CoinsEarned,
    LooksBought,

    /// <summary>The most enemies burnt in one attempt: a best, not a sum.</summary>
    MostBurntInOneLevel,
}
