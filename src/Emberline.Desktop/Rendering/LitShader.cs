using System.Numerics;
using Raylib_cs;

namespace Emberline.Desktop.Rendering;

/// <summary>
/// The one surface shader: a directional light with ambient, exponential-squared fog,
/// emission, and the "_TintColor" (multiplied) and "_ColorAdd" (added) colours. Unlit
/// materials use it with the lighting switched off. Works in the GPU's world space. Built in
/// two kinds: one reads the material's texture, the other, for the many materials that have
/// none, leaves that read out of every pixel.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    // Every surface is flat-shaded (a face's vertices share its normal), so the light worked at
    // the vertices is the light of every pixel between them: the pixels only read the texture
    // and mix in the fog, which stays worked per pixel (a wide plane's corners lie far apart in it).
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec4 mainColor;
        uniform vec4 tintColor;
        uniform float lighting;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragShade;
        void main()
        {
            vec4 base = colDiffuse * vertexColor * mainColor * tintColor;
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            float facing = max(dot(n, -lightDirection), 0.0);
            vec3 light = mix(vec3(1.0), ambientColor + lightColor * facing, lighting);
            fragShade = vec4(base.rgb * light, base.a);
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Compiled with TEXTURED 1 or 0 put before it.
    private const string FragmentSource = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragShade;
        uniform sampler2D texture0;
        uniform vec3 addColor;
        uniform vec3 emissionColor;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform vec3 viewPosition;
        out vec4 finalColor;
        void main()
        {
        #if TEXTURED
            vec4 texel = texture(texture0, fragTexCoord);
        #else
            vec4 texel = vec4(1.0);
        #endif
            vec3 color = texel.rgb * fragShade.rgb + addColor + emissionColor;
            float d = length(viewPosition - fragPosition) * fogDensity;
            float keep = clamp(exp(-d * d), 0.0, 1.0);
            finalColor = vec4(mix(fogColor, color, keep), texel.a * fragShade.a);
        }
        """;

    private readonly int mainColor;
    private readonly int tintColor;
    private readonly int addColor;
    private readonly int emissionColor;
    private readonly int lighting;
    private readonly int lightDirection;
    private readonly int lightColor;
    private readonly int ambientColor;
    private readonly int fogColor;
    private readonly int fogDensity;
    private readonly int viewPosition;

    public LitShader(bool textured)
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, (textured ? "#version 330\n#define TEXTURED 1\n" : "#version 330\n#define TEXTURED 0\n") + FragmentSource);
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Shader, "matModel");
        Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(Shader, "matNormal");
        mainColor = Raylib.GetShaderLocation(Shader, "mainColor");
        tintColor = Raylib.GetShaderLocation(Shader, "tintColor");
        addColor = Raylib.GetShaderLocation(Shader, "addColor");
        emissionColor = Raylib.GetShaderLocation(Shader, "emissionColor");
        lighting = Raylib.GetShaderLocation(Shader, "lighting");
        lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
        fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        fogDensity = Raylib.GetShaderLocation(Shader, "fogDensity");
        viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>The raylib material every mesh is drawn with; its texture is set per draw.</summary>
    public Material Material;

    /// <summary>What stays the same for every mesh of a frame (all in GPU space).</summary>
    public void SetFrame(Vector3 gpuLightDirection, Vector3 light, Vector3 ambient, Vector3 fog, float density, Vector3 gpuViewPosition)
    {
        Set(lightDirection, gpuLightDirection);
        Set(lightColor, light);
        Set(ambientColor, ambient);
        Set(fogColor, fog);
        Raylib.SetShaderValue(Shader, fogDensity, density, ShaderUniformDataType.Float);
        Set(viewPosition, gpuViewPosition);
    }

    public void SetSurface(Vector4 main, Vector4 tint, Vector3 add, Vector3 emission, bool lit, Texture2D texture)
    {
        Raylib.SetShaderValue(Shader, mainColor, main, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, tintColor, tint, ShaderUniformDataType.Vec4);
        Set(addColor, add);
        Set(emissionColor, emission);
        Raylib.SetShaderValue(Shader, lighting, lit ? 1f : 0f, ShaderUniformDataType.Float);
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
    }

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        // Unloading the material frees its maps and the shader; the texture slot may hold a
        // cached texture that its own cache releases, so it is put back to raylib's white first.
        Material.Maps[(int)MaterialMapIndex.Albedo].Texture = GpuTextureCache.White;
        Raylib.UnloadMaterial(Material);
    }
}
