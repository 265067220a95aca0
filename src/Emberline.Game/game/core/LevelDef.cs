/// <summary>One level definition of the progression.</summary>
public class LevelDef
{
    /// <summary>How many consecutive level indices this definition covers.</summary>
    public int levelCount;
    /// <summary>Sections in a level, counting the initial and final sections when the progression has them.</summary>
    public int sectionCount;
    /// <summary>Weighted difficulties for sections at even positions, and for all of them when the alternative pool is empty.</summary>
    public List<DifficultyPoolElem> randomDiffPool = new();
    /// <summary>Weighted difficulties for sections at odd positions, when not empty.</summary>
    public List<DifficultyPoolElem> randomDiffPoolAlt = new();
    /// <summary>Template ids that, when not empty, are the level's middle sections instead of random draws.</summary>
    public List<string> forcedSections = new();
}
