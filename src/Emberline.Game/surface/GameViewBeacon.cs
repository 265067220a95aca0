using System.Numerics;

/// <summary>One beacon of the section in play, read live: where it stands and whether the fire has lit it yet.</summary>
public readonly struct GameViewBeacon
{
    private readonly Beacon beacon;

    internal GameViewBeacon(Beacon beacon)
    {
        this.beacon = beacon;
    }

    public Vector3 Position => beacon.Transform.Position;

    public bool Lit => beacon.Lit;
}
