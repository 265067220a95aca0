/// <summary>A checked prop placement: a kind of the gameplay file, in tiles from the near-left corner.</summary>
public sealed record PropPlacementContent(string Kind, float X, float Z);
