using System.Numerics;

/// <summary>The checked themed object of one id: the name of a look (<see cref="PropLookBuilder.Names"/>) and its offsets.</summary>
public sealed record AmbiancePrefabContent(string Id, string Prefab, Vector3 OffsetMin, Vector3 OffsetMax);
