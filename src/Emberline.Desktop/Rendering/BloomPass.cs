using System.Numerics;
using Raylib_cs;

namespace Emberline.Desktop.Rendering;

/// <summary>
/// The scene's own texture and the glow of fire, emission and the finish: the scene is always
/// drawn into a texture, so the window needs no multisampling of its own. With the glow, a
/// bright pass keeps, at half size, what is both near full brightness and coloured (so a pale
/// ground or a white sky does not bloom, a flame does); a blur across and one down, at a quarter
/// size, spread it (<see cref="GlowKernel"/>); the composite adds it over the scene on the
/// screen: four draws on top of the scene's own.
/// Without it the scene is copied to the screen in one. A small glow works at half those sizes.
/// </summary>
internal sealed class BloomPass : IDisposable
{
    private const float Strength = 0.6f;

    /// <summary>
    /// Each pixel is filtered before the four are averaged, so a small flame is judged by its own
    /// colour and not by a blend with its surroundings. For example, (1, 0.5, 0.1) has peak 1 and
    /// saturation 0.9 and passes whole, while (1, 1, 0.9) has saturation 0.1 and gives black.
    /// </summary>
    private const string BrightSource = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        vec3 keep(vec3 c)
        {
            float hi = max(c.r, max(c.g, c.b));
            float lo = min(c.r, min(c.g, c.b));
            float saturation = hi > 0.0 ? (hi - lo) / hi : 0.0;
            return c * smoothstep(0.72, 1.0, hi) * smoothstep(0.25, 0.7, saturation);
        }
        void main()
        {
            vec3 c = keep(texture(texture0, fragTexCoord + vec2(-0.5, -0.5) * texel).rgb)
                   + keep(texture(texture0, fragTexCoord + vec2(0.5, -0.5) * texel).rgb)
                   + keep(texture(texture0, fragTexCoord + vec2(-0.5, 0.5) * texel).rgb)
                   + keep(texture(texture0, fragTexCoord + vec2(0.5, 0.5) * texel).rgb);
            finalColor = vec4(c * 0.25, 1.0);
        }
        """;

    private const int MaxTaps = 24;

    private static readonly string BlurSource = $$"""
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 step;
        uniform vec2 taps[{{MaxTaps}}];
        uniform int tapCount;
        out vec4 finalColor;
        void main()
        {
            vec3 c = vec3(0.0);
            for (int i = 0; i < tapCount; i++)
            {
                c += texture(texture0, fragTexCoord + step * taps[i].x).rgb * taps[i].y;
            }
            finalColor = vec4(c, 1.0);
        }
        """;

    /// <summary>
    /// Bright pixels take less glow, which holds back clipping: scene 0 receives all of it, scene 1
    /// half. Scene 0.8 with glow 0.3 gives 0.8 + 0.3 × 0.6 = 0.98.
    /// </summary>
    private const string CompositeSource = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D bloom;
        uniform float strength;
        out vec4 finalColor;
        void main()
        {
            vec3 scene = texture(texture0, fragTexCoord).rgb;
            vec3 glow = texture(bloom, fragTexCoord).rgb * strength;
            finalColor = vec4(scene + glow * (1.0 - scene * 0.5), 1.0);
        }
        """;

    private readonly Shader bright;
    private readonly Shader blurAcross;
    private readonly Shader blurDown;
    private readonly Shader composite;
    private readonly int brightTexel;
    private readonly int acrossStep;
    private readonly int downStep;
    private readonly int compositeBloom;
    private readonly int compositeStrength;
    private RenderTexture2D scene;
    private RenderTexture2D half;
    private RenderTexture2D blurA;
    private RenderTexture2D blurB;
    private int width;
    private int height;
    private bool small;

    public BloomPass()
    {
        bright = Raylib.LoadShaderFromMemory(null, BrightSource);
        blurAcross = LoadBlur(GlowKernel.Horizontal, out acrossStep);
        blurDown = LoadBlur(GlowKernel.Vertical, out downStep);
        composite = Raylib.LoadShaderFromMemory(null, CompositeSource);
        brightTexel = Raylib.GetShaderLocation(bright, "texel");
        compositeBloom = Raylib.GetShaderLocation(composite, "bloom");
        compositeStrength = Raylib.GetShaderLocation(composite, "strength");
    }

    /// <summary>Sends what is drawn next into the scene texture, made for a window of this size; <paramref name="smallGlow"/> works the glow at half its sizes.</summary>
    public void BeginScene(int w, int h, bool smallGlow)
    {
        if (w != width || h != height || smallGlow != small || scene.Id == 0)
        {
            small = smallGlow;
            Resize(Math.Max(8, w), Math.Max(8, h));
        }
        Raylib.BeginTextureMode(scene);
    }

    /// <summary>Ends the scene and draws it on the screen, with its glow or without. Returns the draw submissions made.</summary>
    public int EndScene(bool glow)
    {
        Raylib.EndTextureMode();
        if (!glow)
        {
            Draw(scene, width, height);
            return 1;
        }
        // Four bilinear taps average the scene's pixels under each bright texel: 2 × 2 of them, or 4 × 4 for a small glow.
        var spread = small ? 2f : 1f;
        Raylib.SetShaderValue(bright, brightTexel, new Vector2(spread / width, spread / height), ShaderUniformDataType.Vec2);
        Into(half, bright, scene);
        Raylib.SetShaderValue(blurAcross, acrossStep, new Vector2(1f / half.Texture.Width, 0f), ShaderUniformDataType.Vec2);
        Into(blurA, blurAcross, half);
        Raylib.SetShaderValue(blurDown, downStep, new Vector2(0f, 1f / blurA.Texture.Height), ShaderUniformDataType.Vec2);
        Into(blurB, blurDown, blurA);
        Raylib.BeginShaderMode(composite);
        Raylib.SetShaderValueTexture(composite, compositeBloom, blurB.Texture);
        Raylib.SetShaderValue(composite, compositeStrength, Strength, ShaderUniformDataType.Float);
        Draw(scene, width, height);
        Raylib.EndShaderMode();
        return 4;
    }

    private static Shader LoadBlur((float Offset, float Weight)[] kernel, out int stepLocation)
    {
        if (kernel.Length > MaxTaps)
        {
            throw new InvalidOperationException($"The glow's blur reads at most {MaxTaps} taps, not {kernel.Length}.");
        }
        var shader = Raylib.LoadShaderFromMemory(null, BlurSource);
        stepLocation = Raylib.GetShaderLocation(shader, "step");
        var taps = new Vector2[kernel.Length];
        for (var i = 0; i < taps.Length; i++)
        {
            taps[i] = new Vector2(kernel[i].Offset, kernel[i].Weight);
        }
        Raylib.SetShaderValueV(shader, Raylib.GetShaderLocation(shader, "taps"), taps, ShaderUniformDataType.Vec2, taps.Length);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "tapCount"), taps.Length, ShaderUniformDataType.Int);
        return shader;
    }

    private static void Into(RenderTexture2D target, Shader shader, RenderTexture2D source)
    {
        Raylib.BeginTextureMode(target);
        Raylib.BeginShaderMode(shader);
        Draw(source, target.Texture.Width, target.Texture.Height);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    // A render texture is stored upside down: a negative source height draws it upright.
    private static void Draw(RenderTexture2D source, int w, int h) =>
        Raylib.DrawTexturePro(source.Texture, new Rectangle(0, 0, source.Texture.Width, -source.Texture.Height), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, Raylib_cs.Color.White);

    private void Resize(int w, int h)
    {
        Release();
        width = w;
        height = h;
        scene = Raylib.LoadRenderTexture(w, h);
        var bright = small ? 4 : 2;
        half = Raylib.LoadRenderTexture(Math.Max(1, w / bright), Math.Max(1, h / bright));
        blurA = Raylib.LoadRenderTexture(Math.Max(1, w / (bright * 2)), Math.Max(1, h / (bright * 2)));
        blurB = Raylib.LoadRenderTexture(Math.Max(1, w / (bright * 2)), Math.Max(1, h / (bright * 2)));
        foreach (var t in (ReadOnlySpan<RenderTexture2D>)[scene, half, blurA, blurB])
        {
            Raylib.SetTextureFilter(t.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(t.Texture, TextureWrap.Clamp);
        }
    }

    private void Release()
    {
        foreach (var t in (ReadOnlySpan<RenderTexture2D>)[scene, half, blurA, blurB])
        {
            if (t.Id != 0)
            {
                Raylib.UnloadRenderTexture(t);
            }
        }
        // Cleared handles have id zero, so a repeated Release skips them instead of unloading
        // twice.
        scene = default;
        half = default;
        blurA = default;
        blurB = default;
    }

    public void Dispose()
    {
        Release();
        Raylib.UnloadShader(bright);
        Raylib.UnloadShader(blurAcross);
        Raylib.UnloadShader(blurDown);
        Raylib.UnloadShader(composite);
    }
}
