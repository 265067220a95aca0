namespace Emberline.Engine;

/// <summary>
/// How a surface looks: a shading kind and named properties. A material declares the
/// properties its shading reads (see <see cref="HasProperty"/>); values may be set on any name,
/// but only declared ones change the picture. Renderers share materials, so recolouring one
/// recolours everything drawn with it; <see cref="Copy"/> makes an independent working copy.
/// </summary>
public sealed class Material
{
    public const string MainColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";
    public const string TintColorProperty = "_TintColor";
    public const string ColorAddProperty = "_ColorAdd";
    public const string EmissionColorProperty = "_EmissionColor";
    public const string EmissionKeyword = "_EMISSION";
    public const string SkyColor1Property = "_SkyColor1";
    public const string SkyColor2Property = "_SkyColor2";
    public const string SkyColor3Property = "_SkyColor3";

    private readonly HashSet<string> declared;
    private readonly Dictionary<string, Color> colors;
    private readonly Dictionary<string, float> floats;
    private readonly Dictionary<string, Texture?> textures;
    private readonly HashSet<string> keywords;

    /// <summary>
    /// A material of <paramref name="kind"/>. Without <paramref name="properties"/> it declares
    /// what that kind reads: lit — main colour and texture, "_TintColor", "_ColorAdd",
    /// "_EmissionColor"; unlit — main colour and texture; sky — "_SkyColor1..3"; particles —
    /// main colour and texture, "_TintColor".
    /// </summary>
    public Material(string name, ShadingKind kind, IEnumerable<string>? properties = null)
    {
        Name = name;
        Kind = kind;
        declared = new HashSet<string>(properties ?? DefaultProperties(kind), StringComparer.Ordinal);
        colors = new Dictionary<string, Color>(StringComparer.Ordinal);
        floats = new Dictionary<string, float>(StringComparer.Ordinal);
        textures = new Dictionary<string, Texture?>(StringComparer.Ordinal);
        keywords = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in declared)
        {
            if (p != MainTextureProperty)
            {
                colors[p] = DefaultColor(p);
            }
        }
        colors.TryAdd(MainColorProperty, Color.White);
    }

    private Material(Material source)
    {
        Name = source.Name;
        Kind = source.Kind;
        RenderQueue = source.RenderQueue;
        declared = new HashSet<string>(source.declared, StringComparer.Ordinal);
        colors = new Dictionary<string, Color>(source.colors, StringComparer.Ordinal);
        floats = new Dictionary<string, float>(source.floats, StringComparer.Ordinal);
        textures = new Dictionary<string, Texture?>(source.textures, StringComparer.Ordinal);
        keywords = new HashSet<string>(source.keywords, StringComparer.Ordinal);
    }

    public string Name { get; set; }

    public ShadingKind Kind { get; }

    /// <summary>Draw order among transparent things; lower first.</summary>
    public int RenderQueue { get; set; }

    public Color Color
    {
        get => GetColor(MainColorProperty);
        set => SetColor(MainColorProperty, value);
    }

    public Texture? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    /// <summary>An independent material with the same kind, properties, values and keywords.</summary>
    public Material Copy() => new(this);

    public bool HasProperty(string name) => declared.Contains(name);

    public void SetColor(string name, Color value) => colors[name] = value;

    /// <summary>The colour set under <paramref name="name"/>, or clear black when none was.</summary>
    public Color GetColor(string name) => colors.TryGetValue(name, out var c) ? c : Color.Clear;

    public bool TryGetColor(string name, out Color value) => colors.TryGetValue(name, out value);

    public void SetFloat(string name, float value) => floats[name] = value;

    public float GetFloat(string name) => floats.TryGetValue(name, out var f) ? f : 0f;

    public void SetTexture(string name, Texture? value) => textures[name] = value;

    public Texture? GetTexture(string name) => textures.TryGetValue(name, out var t) ? t : null;

    public void EnableKeyword(string keyword) => keywords.Add(keyword);

    public void DisableKeyword(string keyword) => keywords.Remove(keyword);

    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);

    public override string ToString() => Name;

    private static string[] DefaultProperties(ShadingKind kind) => kind switch
    {
        ShadingKind.Lit => [MainColorProperty, MainTextureProperty, TintColorProperty, ColorAddProperty, EmissionColorProperty],
        ShadingKind.Unlit => [MainColorProperty, MainTextureProperty],
        ShadingKind.Sky => [SkyColor1Property, SkyColor2Property, SkyColor3Property],
        _ => [MainColorProperty, MainTextureProperty, TintColorProperty],
    };

    // Neutral values: tint multiplies (white), add and emission add (black).
    private static Color DefaultColor(string property) => property switch
    {
        ColorAddProperty or EmissionColorProperty => Color.Black,
        _ => Color.White,
    };
}
