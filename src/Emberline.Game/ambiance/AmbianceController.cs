using System.Globalization;
using Emberline.Engine;
using VEK.GameToolkit;

/// <summary>
/// Owns the sky material and one working copy of every special material, and paints them with
/// the ambiance of the level being played. Renderers hold the working copies, so recolouring a
/// copy recolours all of them at once and the templates stay untouched.
/// </summary>
public sealed class AmbianceController : UniqueInstance<AmbianceController>
{
    public const string UndefinedSpecialMaterialError =
        "Ambiance {0} is trying to set undefined special material {1}. Please check ambiance or define it in AmbianceController ";

    public AmbiancesDef? ambiancesDef;

    public Material? skyMatRef;

    /// <summary>Colours that override a special material (by id) or the whole sky (under <see cref="DebugSkyColorKey"/>).</summary>
    public Dictionary<string, Color> debugColors = new(StringComparer.Ordinal);

    public const int DefaultChangeAmbianceSectionCount = 1;

    /// <summary>How many consecutive level indices share one ambiance.</summary>
    public int changeAmbianceSectionCount = DefaultChangeAmbianceSectionCount;

    private AmbianceDef? forcedAmbiance;
    private int currentAmbianceIdx;
    private bool currentlyOnFire;
    private readonly string _debugSkyColorKey = "debug_sky_color";

    // Every themed piece of a section listens, and pieces come and go all through play.
    private readonly ListenerList ambianceChangeListeners = new();

    public event Action? OnAmbianceChange
    {
        add => ambianceChangeListeners.Add(value);
        remove => ambianceChangeListeners.Remove(value);
    }

    /// <summary>The <see cref="debugColors"/> key that overrides the three sky colours.</summary>
    public string DebugSkyColorKey => _debugSkyColorKey;

    /// <summary>The ambiance applied last: the base one, never its fire variant.</summary>
    public AmbianceDef? CurrentAmbiance { get; private set; }

    public AmbianceDef? CurrentAmbianceToUse => CurrentAmbiance;

    /// <summary>The level index the ambiance was last applied for, and whether on fire; what the next level's warm-up finds.</summary>
    public (int Index, bool OnFire) Applied => (currentAmbianceIdx, currentlyOnFire);

    /// <summary>The ambiance forced on every level (the developer menu's), if any.</summary>
    public AmbianceDef? Forced => forcedAmbiance;

    public Material? SkyMat { get; private set; }

    public IReadOnlyDictionary<string, Material>? SpecialMats { get; private set; }

    protected override void AwakeInstance()
    {
        var mats = new Dictionary<string, Material>(StringComparer.Ordinal);
        foreach (var special in ambiancesDef?.specialsMatRef ?? new List<SpecialMatDef>())
        {
            if (special.materialRef is null)
            {
                continue;
            }
            var copy = special.materialRef.Copy();
            copy.Name = copy.Name + "_" + special.id;
            mats[special.id] = copy;
        }
        SpecialMats = mats;
        if (skyMatRef is not null)
        {
            SkyMat = skyMatRef.Copy();
            RenderSettings.Of(World).Skybox = SkyMat;
        }
    }

    /// <summary>Applies the ambiance of level <paramref name="index"/>, unless it is applied already and no reload is asked.</summary>
    public void SetAmbianceIndex(int index, bool onFire, bool forceReload)
    {
        if (!forceReload && index == currentAmbianceIdx && onFire == currentlyOnFire)
        {
            return;
        }
        currentlyOnFire = onFire;
        currentAmbianceIdx = index;
        if (forcedAmbiance is not null)
        {
            SetAmbiance(forcedAmbiance, onFire);
            return;
        }
        var list = ambiancesDef?.GetAmbiancesList();
        if (list is null || list.Count == 0)
        {
            World.Log.Error("AmbianceController has no ambiance to choose from", this);
            return;
        }
        if (changeAmbianceSectionCount < 1)
        {
            World.Log.Error("AmbianceController changeAmbianceSectionCount is " + changeAmbianceSectionCount.ToString(CultureInfo.InvariantCulture) + ", expected 1 or more", this);
            return;
        }
        SetAmbiance(list[ChooseIndex(index, changeAmbianceSectionCount, list.Count)], onFire);
    }

    /// <summary>
    /// The place in the rotation of level <paramref name="index"/>: <paramref name="sectionCount"/>
    /// consecutive indices share one ambiance, and the rotation starts again after the last one.
    /// A negative index counts back from the end rather than failing.
    /// </summary>
    public static int ChooseIndex(int index, int sectionCount, int ambianceCount)
    {
        var k = index / sectionCount;
        var i = k % ambianceCount;
        return i < 0 ? i + ambianceCount : i;
    }

    /// <summary>Uses <paramref name="amb"/> for every index until it is called with none.</summary>
    public void ForceAmbiance(AmbianceDef? amb)
    {
        forcedAmbiance = amb;
        SetAmbianceIndex(currentAmbianceIdx, currentlyOnFire, true);
    }

    public void TryAmbiance(AmbianceDef ambianceDef, bool onFire) => SetAmbiance(ambianceDef, onFire);

    public void UpdateCameraAmbiance(Camera? cam)
    {
        if (CurrentAmbiance is not null)
        {
            SetAmbiance(CurrentAmbiance, currentlyOnFire);
        }
    }

    public Material? GetSpecialMat(string? id) =>
        id is not null && SpecialMats is not null && SpecialMats.TryGetValue(id, out var mat) ? mat : null;

    private void SetAmbiance(AmbianceDef def, bool fire)
    {
        CurrentAmbiance = def;
        var used = fire && def.fireAmbiance is not null ? def.fireAmbiance : def;
        RenderSettings.Of(World).FogColor = used.fogColor;
        ApplySpecialColor(used);
        if (SkyMat is not null)
        {
            if (debugColors.TryGetValue(_debugSkyColorKey, out var sky))
            {
                SetSky(sky, sky, sky);
            }
            else
            {
                SetSky(used.skyColor1, used.skyColor2, used.skyColor3);
            }
        }
        ambianceChangeListeners.Invoke();
    }

    private void SetSky(Color c1, Color c2, Color c3)
    {
        SkyMat!.SetColor(Material.SkyColor1Property, c1);
        SkyMat.SetColor(Material.SkyColor2Property, c2);
        SkyMat.SetColor(Material.SkyColor3Property, c3);
    }

    private void ApplySpecialColor(AmbianceDef def)
    {
        foreach (var sc in def.specialColors)
        {
            var mat = GetSpecialMat(sc.id);
            if (mat is null)
            {
                World.Log.Error(string.Format(CultureInfo.InvariantCulture, UndefinedSpecialMaterialError, def.name, sc.id), this);
                continue;
            }
            if (debugColors.TryGetValue(sc.id, out var debug))
            {
                mat.SetColor(Material.TintColorProperty, debug);
                mat.SetColor(Material.ColorAddProperty, debug);
                mat.SetColor(Material.EmissionColorProperty, debug);
                mat.MainTexture = null;
                continue;
            }
            mat.Color = sc.color;
            if (mat.HasProperty(Material.TintColorProperty))
            {
                mat.SetColor(Material.TintColorProperty, sc.color);
            }
            if (mat.HasProperty(Material.ColorAddProperty))
            {
                mat.SetColor(Material.ColorAddProperty, sc.colorAdd);
            }
            if (mat.HasProperty(Material.EmissionColorProperty))
            {
                mat.EnableKeyword(Material.EmissionKeyword);
                mat.SetColor(Material.EmissionColorProperty, sc.colorEmission);
            }
            if (sc.texture is not null)
            {
                mat.MainTexture = sc.texture;
            }
            else if (FindTemplate(sc.id) is { } template)
            {
                mat.MainTexture = template.materialRef?.MainTexture;
            }
        }
    }

    private SpecialMatDef? FindTemplate(string id)
    {
        foreach (var special in ambiancesDef?.specialsMatRef ?? new List<SpecialMatDef>())
        {
            if (string.Equals(special.id, id, StringComparison.Ordinal))
            {
                return special;
            }
        }
        return null;
    }
}
