/// <summary>What ended an attempt in a game over: the kind of deadly thing the runner met.</summary>
public enum DeathCause
{
    /// <summary>An enemy reached the runner.</summary>
    Caught,

    /// <summary>The runner went over an edge or into a hole.</summary>
    Fell,
}
