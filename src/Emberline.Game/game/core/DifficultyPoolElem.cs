/// <summary>A weighted section difficulty in a level's random pool.</summary>
public class DifficultyPoolElem
{
    /// <summary>The section difficulty drawn.</summary>
    public int element;
    public int weight = 1;
}
