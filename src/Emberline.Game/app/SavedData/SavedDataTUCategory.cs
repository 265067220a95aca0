/// <summary>Kinds of saved counters; stored as their numbers, so the numbers never change.</summary>
public enum SavedDataTUCategory
{
    CURRENCY = 0,
    SKIN = 1,
    BEST_SCORE_DEFAULT = 10,
    PLAYER_LEVEL = 11,
}
