/// <summary>A checked throw: every <see cref="Interval"/> seconds, at a runner within <see cref="Range"/>, one volley.</summary>
public sealed record ThrowsContent
{
    public required float Interval { get; init; }
    public required float Range { get; init; }
    /// <summary>True: the projectiles pour oil; false: they set fire.</summary>
    public required bool Oil { get; init; }
    public required float LaunchAngle { get; init; }
    public required float DelayDestroy { get; init; }

    /// <summary>The volley; its template ids are filled in by the builder.</summary>
    public required FiringProjectileDef Volley { get; init; }
}
