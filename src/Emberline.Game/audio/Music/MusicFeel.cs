/// <summary>How a piece's drums and bass move: on a straight beat, swung, or at half time.</summary>
public enum MusicFeel
{
    Straight,
    Shuffle,
    HalfTime,
}
