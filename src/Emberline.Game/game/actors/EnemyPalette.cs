using Emberline.Engine;

/// <summary>
/// An enemy's body in the palette the player chose: its own colour, or with the colour-blind
/// palette one that stands out from the field and from the runner for every kind of colour
/// vision (a pink purple for the plain enemy, orange for the kinds, such as the thrower). It
/// follows a change of the setting at once, dead or alive.
/// </summary>
public sealed class EnemyPalette : Component
{
    public static readonly Color ColorBlindEnemy = new(0.8f, 0.47f, 0.65f);
    public static readonly Color ColorBlindKind = new(0.9f, 0.6f, 0f);

    public MeshFilter? body;
    public Mesh? standard;
    public Mesh? colorBlind;

    private bool? shown;

    protected override void Update()
    {
        var safe = ViewPreferences.Of(World).ColorBlindPalette;
        if (safe == shown || body is null)
        {
            return;
        }
        shown = safe;
        body.SharedMesh = safe ? colorBlind : standard;
    }
}
