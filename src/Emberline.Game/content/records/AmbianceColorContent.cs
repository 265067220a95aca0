using Emberline.Engine;

/// <summary>
/// The checked colours of one special material; the added and emitted colours are black unless
/// given. <see cref="Texture"/> names a ground surface (<see cref="GroundSurfaceBuilder.Names"/>), or none.
/// </summary>
public sealed record AmbianceColorContent(string Id, Color Color, Color ColorAdd, Color ColorEmission, string? Texture = null);
