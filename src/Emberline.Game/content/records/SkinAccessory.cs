/// <summary>What a runner wears on top of its face: each look has one, and it is what tells looks apart at play size.</summary>
public enum SkinAccessory
{
    Headband,
    Sprout,
    Cap,
    TopHat,
    Horns,
    Antenna,
    Ears,
    Scarf,
    WizardHat,
    Crown,
    Halo,
    Helmet,
}
