using System.Globalization;
using System.Numerics;
using Emberline.Engine;
using Raylib_cs;

namespace Emberline.Desktop.Rendering;

/// <summary>
/// The ground overlay's shader, in one of its two builds: with its moving detail (the grain, the
/// ripple on oil, the flicker of glow, the embers' sparkle) or plain. Holds its uniforms' places
/// and sets them for one overlay.
/// </summary>
internal sealed class GroundOverlayShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        void main()
        {
            fragPosition = vertexPosition;
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Compiled twice, with and without DETAIL; NOISE_PERIOD is the noise texture's lattice period.
    private const string FragmentSource = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D slope;
        uniform sampler2D grain;
        uniform float time;
        uniform vec4 wetColor;
        uniform vec4 sheenColor;
        uniform vec4 glowColor;
        uniform vec4 charColor;
        uniform vec4 emberColor;
        uniform vec3 lightDirection;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform float fogDensity;
        out vec4 finalColor;
        // Smooth noise in [0, 1], its lattice at whole numbers of p, read from the tiling texture.
        float noise(vec2 p) { return texture(grain, p / NOISE_PERIOD).r; }
        void over(inout vec4 acc, vec3 rgb, float a) { acc.rgb = rgb * a + acc.rgb * (1.0 - a); acc.a = a + acc.a * (1.0 - a); }
        void main()
        {
            vec4 s = texture(texture0, fragTexCoord);
            if (s.r + s.g + s.b < 0.004)
            {
                discard;
            }
            vec2 p = fragPosition.xz;
        #if DETAIL
            float grain = noise(p * 3.1) * 0.6 + noise(p * 7.3) * 0.4;
        #else
            float grain = 0.5;
        #endif
            float wet = smoothstep(0.12, 0.4, s.r + (grain - 0.5) * 0.08);
            float glow = smoothstep(0.05, 0.3, s.g);
            float charred = smoothstep(0.25, 0.65, s.b + (grain - 0.5) * 0.25);
            vec2 d = (texture(slope, fragTexCoord).ra * 510.0 - 256.0) / 255.0;
            vec3 n = normalize(vec3(-d.x * 2.5, 1.0, d.y * 2.5));
            vec3 v = normalize(viewPosition - fragPosition);
            vec3 h = normalize(v - lightDirection);
            float spec = pow(max(dot(n, h), 0.0), 48.0);
            float fresnel = pow(1.0 - max(v.y, 0.0), 4.0);
            vec4 acc = vec4(0.0);
            over(acc, charColor.rgb * (0.75 + 0.5 * grain), charred * charColor.a);
        #if DETAIL
            float ripple = noise(p * 1.3 + vec2(time * 0.15, -time * 0.1));
            float spot = smoothstep(0.68, 0.92, noise(p * 4.0 + vec2(0.0, time * 0.25)));
            float flicker = 0.82 + 0.18 * sin(time * 9.0 + p.x * 2.3 + p.y * 1.7) * noise(p * 2.0 + time);
        #else
            float ripple = 0.5;
            float spot = 0.15;
            float flicker = 0.82;
        #endif
            acc.rgb += emberColor.rgb * s.a * spot * charred;
            vec3 sheen = sheenColor.rgb * clamp(spec * 1.2 + fresnel * 0.35 + ripple * 0.12, 0.0, 1.0);
            over(acc, wetColor.rgb + sheen, wet * wetColor.a);
            over(acc, glowColor.rgb * flicker, glow * glowColor.a);
            float fog = length(viewPosition - fragPosition) * fogDensity;
            float keep = clamp(exp(-fog * fog), 0.0, 1.0);
            float a = clamp(acc.a, 0.0, 1.0);
            vec3 rgb = a > 0.001 ? acc.rgb / a : vec3(0.0);
            finalColor = vec4(mix(fogColor, rgb, keep), a);
        }
        """;

    private readonly int slope;
    private readonly int grain;
    private readonly int time;
    private readonly int wetColor;
    private readonly int sheenColor;
    private readonly int glowColor;
    private readonly int charColor;
    private readonly int emberColor;
    private readonly int lightDirection;
    private readonly int viewPosition;
    private readonly int fogColor;
    private readonly int fogDensity;

    public GroundOverlayShader(bool detail, int noisePeriod)
    {
        var defines = string.Create(CultureInfo.InvariantCulture, $"#version 330\n#define DETAIL {(detail ? 1 : 0)}\n#define NOISE_PERIOD {noisePeriod}.0\n");
        Shader = Raylib.LoadShaderFromMemory(VertexSource, defines + FragmentSource);
        slope = Raylib.GetShaderLocation(Shader, "slope");
        grain = Raylib.GetShaderLocation(Shader, "grain");
        time = Raylib.GetShaderLocation(Shader, "time");
        wetColor = Raylib.GetShaderLocation(Shader, "wetColor");
        sheenColor = Raylib.GetShaderLocation(Shader, "sheenColor");
        glowColor = Raylib.GetShaderLocation(Shader, "glowColor");
        charColor = Raylib.GetShaderLocation(Shader, "charColor");
        emberColor = Raylib.GetShaderLocation(Shader, "emberColor");
        lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        fogDensity = Raylib.GetShaderLocation(Shader, "fogDensity");
    }

    public Shader Shader { get; }

    /// <summary>Sets what the overlay is drawn with; call between BeginShaderMode and the draw.</summary>
    public void Set(GroundOverlay overlay, Texture2D slopes, Texture2D noise, float seconds, in FrameLight light)
    {
        Raylib.SetShaderValueTexture(Shader, slope, slopes);
        Raylib.SetShaderValueTexture(Shader, grain, noise);
        Raylib.SetShaderValue(Shader, time, seconds, ShaderUniformDataType.Float);
        SetColor(wetColor, overlay.WetColor);
        SetColor(sheenColor, overlay.SheenColor);
        SetColor(glowColor, overlay.GlowColor);
        SetColor(charColor, overlay.CharColor);
        SetColor(emberColor, overlay.EmberColor);
        Raylib.SetShaderValue(Shader, lightDirection, light.Direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, viewPosition, light.ViewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogColor, light.FogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogDensity, light.FogDensity, ShaderUniformDataType.Float);
    }

    private void SetColor(int location, Engine.Color c) =>
        Raylib.SetShaderValue(Shader, location, new Vector4(c.R, c.G, c.B, c.A), ShaderUniformDataType.Vec4);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
