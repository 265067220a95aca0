/*
 * Builds a ready controller for the ambiance tests, with templates they can compare against and a
 * counter of change events. Construction activates the controller but chooses no ambiance, so a
 * test must call SetAmbianceIndex before expecting theme colours.
 */
using Emberline.Engine;

namespace Emberline.Game.Tests.Ambiance;

/// <summary>An ambiance controller over special materials "ground" (lit) and "fire" (particles, no emission), with ambiances made to order.</summary>
internal sealed class AmbianceRig
{
    public AmbianceRig(params AmbianceDef[] ambiances)
    {
        GroundTemplate = new Material("Lit", ShadingKind.Lit) { MainTexture = GroundTexture };
        FireTemplate = new Material("Flame", ShadingKind.ParticleAdditive);
        Def = new AmbiancesDef
        {
            ambiances = ambiances.ToList(),
            specialsMatRef =
            [
                new SpecialMatDef { id = "ground", materialRef = GroundTemplate },
                new SpecialMatDef { id = "fire", materialRef = FireTemplate },
            ],
        };
        // The object stays inactive until the definitions, the sky template and the counter are
        // attached, so the controller finds them all when it wakes.
        var go = new GameObject("Ambiance");
        go.SetActive(false);
        Controller = go.AddComponent<AmbianceController>();
        Controller.ambiancesDef = Def;
        Controller.skyMatRef = new Material("Sky", ShadingKind.Sky);
        Controller.OnAmbianceChange += () => Changes++;
        go.SetActive(true);
    }

    /// <summary>
    /// One shared instance lets tests check by reference that the template's texture came back.
    /// </summary>
    public static readonly Texture GroundTexture = new("checker", 2, 2);

    public Material GroundTemplate { get; }

    public Material FireTemplate { get; }

    public AmbiancesDef Def { get; }

    public AmbianceController Controller { get; }

    public int Changes { get; private set; }

    public Material Ground => Controller.GetSpecialMat("ground")!;

    /// <summary>
    /// The shade makes a theme recognisable in every colour: 0.2 gives fog (0.2, 0.2, 0.2), ground
    /// (0.2, 0.5, 0.5) and fire (1, 0.2, 0). Without a fire argument there is no variant.
    /// </summary>
    public static AmbianceDef Theme(string name, float shade, AmbianceDef? fire = null) => new()
    {
        name = name,
        skyColor1 = new Color(shade, 0f, 0f),
        skyColor2 = new Color(0f, shade, 0f),
        skyColor3 = new Color(0f, 0f, shade),
        fogColor = new Color(shade, shade, shade),
        specialColors =
        [
            new SpecialColorDef { id = "ground", color = new Color(shade, 0.5f, 0.5f), colorAdd = new Color(0.1f, 0f, 0f), colorEmission = new Color(0f, 0.2f, 0f) },
            new SpecialColorDef { id = "fire", color = new Color(1f, shade, 0f) },
        ],
        fireAmbiance = fire,
    };
}
