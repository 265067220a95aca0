/// <summary>A checked target placement: a kind of the gameplay file, in tiles from the near-left corner.</summary>
public sealed record TargetPlacementContent(string Kind, float X, float Z);
