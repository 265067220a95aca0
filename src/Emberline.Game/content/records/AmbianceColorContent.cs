using Emberline.Engine;

/// <summary>The checked colours of one special material; the added and emitted colours are black unless given.</summary>
public sealed record AmbianceColorContent(string Id, Color Color, Color ColorAdd, Color ColorEmission);
