/// <summary>A checked entry of a difficulty pool: a section difficulty and its draw weight.</summary>
public readonly record struct DifficultyWeight(int Element, int Weight);
