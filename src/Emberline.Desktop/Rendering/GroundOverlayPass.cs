/*
 * Draws ground overlays as single textured quads whose look is computed in the fragment shader
 * from a small cell texture. For each active overlay, Draw first brings its texture up to date
 * through Upload, then sets the render state and uniforms, and DrawQuad submits the four corners.
 * The uploaded dictionary owns the GPU textures; ReleaseGone trims it after the drawing and
 * Dispose empties it. Positions arrive in engine space and are mirrored here, while the FrameLight
 * values are already in GPU space.
 */
using System.Numerics;
using Emberline.Engine;
using Raylib_cs;

namespace Emberline.Desktop.Rendering;

/// <summary>
/// Lays each <see cref="GroundOverlay"/> over its rectangle of ground, after the opaque meshes
/// and before the particles. Its texels go to the GPU once, then only the rows that changed.
/// The shader reads them bilinearly and sharpens the blend into soft-edged shapes, so cells
/// merge into pools and burnt patches instead of squares: wet ground is dark with a glint where
/// the pool's edge turns to the light, glowing ground flickers, charred ground is grainy with
/// embers that die away.
/// </summary>
internal sealed unsafe class GroundOverlayPass : IDisposable
{
    /// <summary>
    /// The primitive mode handed to Rlgl.Begin, which then takes four corners per shape.
    /// </summary>
    private const int Quads = 0x0007;
    /// <summary>
    /// Raises the quad a little above the overlay's origin height, because surfaces at equal depth
    /// would flicker against each other.
    /// </summary>
    private const float Lift = 0.012f;
    /// <summary>
    /// Opacity of the black laid over every other checker tile; it reaches the shader as checker.y.
    /// </summary>
    private const float CheckerShade = 0.06f;

    /// <summary>
    /// Corners are submitted in GPU world space already, so the position is passed on unchanged and
    /// no model matrix is used.
    /// </summary>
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

    /// <summary>
    /// The cell channels are r for wet, g for glow, b for char and a for ember strength, which
    /// shows only where charred. soft weighs its nine taps 4, 2 and 1, summing to 16. Layers go
    /// checker, char, embers, wet, glow, each over the last; over keeps colour multiplied by alpha,
    /// hence the division by a at the end. The slope's z sign is flipped because texture rows run
    /// along engine z, which is GPU -z. Cells with almost no r, g or b show only the checker, or
    /// are discarded on even tiles.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        uniform float time;
        uniform vec2 checker;
        uniform vec3 origin;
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
        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }
        float noise(vec2 p)
        {
            vec2 i = floor(p); vec2 f = fract(p); f = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1, 0)), f.x), mix(hash(i + vec2(0, 1)), hash(i + vec2(1, 1)), f.x), f.y);
        }
        void over(inout vec4 acc, vec3 rgb, float a) { acc.rgb = rgb * a + acc.rgb * (1.0 - a); acc.a = a + acc.a * (1.0 - a); }
        // A tent of nine bilinear taps: cell squares blur into round shapes.
        vec4 soft(vec2 uv)
        {
            vec4 c = texture(texture0, uv) * 4.0;
            c += (texture(texture0, uv + vec2(texel.x, 0) * 0.8) + texture(texture0, uv - vec2(texel.x, 0) * 0.8)
                + texture(texture0, uv + vec2(0, texel.y) * 0.8) + texture(texture0, uv - vec2(0, texel.y) * 0.8)) * 2.0;
            c += texture(texture0, uv + texel * 0.8) + texture(texture0, uv - texel * 0.8)
                + texture(texture0, uv + vec2(texel.x, -texel.y) * 0.8) + texture(texture0, uv + vec2(-texel.x, texel.y) * 0.8);
            return c / 16.0;
        }
        void main()
        {
            vec4 s = soft(fragTexCoord);
            vec2 tile = floor((fragPosition.xz - origin.xz) / max(checker.x, 0.001));
            float odd = checker.x > 0.0 ? mod(tile.x + tile.y, 2.0) : 0.0;
            if (s.r + s.g + s.b < 0.004)
            {
                if (odd < 0.5)
                {
                    discard;
                }
                finalColor = vec4(0.0, 0.0, 0.0, checker.y);
                return;
            }
            vec2 p = fragPosition.xz;
            float grain = noise(p * 3.1) * 0.6 + noise(p * 7.3) * 0.4;
            float wet = smoothstep(0.12, 0.4, s.r + (grain - 0.5) * 0.08);
            float glow = smoothstep(0.05, 0.3, s.g);
            float charred = smoothstep(0.25, 0.65, s.b + (grain - 0.5) * 0.25);
            float dx = texture(texture0, fragTexCoord + vec2(texel.x, 0)).r - texture(texture0, fragTexCoord - vec2(texel.x, 0)).r;
            float dz = texture(texture0, fragTexCoord + vec2(0, texel.y)).r - texture(texture0, fragTexCoord - vec2(0, texel.y)).r;
            vec3 n = normalize(vec3(-dx * 2.5, 1.0, dz * 2.5));
            vec3 v = normalize(viewPosition - fragPosition);
            vec3 h = normalize(v - lightDirection);
            float spec = pow(max(dot(n, h), 0.0), 48.0);
            float fresnel = pow(1.0 - max(v.y, 0.0), 4.0);
            float ripple = noise(p * 1.3 + vec2(time * 0.15, -time * 0.1));
            vec4 acc = vec4(0.0, 0.0, 0.0, odd * checker.y);
            over(acc, charColor.rgb * (0.75 + 0.5 * grain), charred * charColor.a);
            float spot = smoothstep(0.68, 0.92, noise(p * 4.0 + vec2(0.0, time * 0.25)));
            acc.rgb += emberColor.rgb * s.a * spot * charred;
            vec3 sheen = sheenColor.rgb * clamp(spec * 1.2 + fresnel * 0.35 + ripple * 0.12, 0.0, 1.0);
            over(acc, wetColor.rgb + sheen, wet * wetColor.a);
            float flicker = 0.82 + 0.18 * sin(time * 9.0 + p.x * 2.3 + p.y * 1.7) * noise(p * 2.0 + time);
            over(acc, glowColor.rgb * flicker, glow * glowColor.a);
            float d = length(viewPosition - fragPosition) * fogDensity;
            float keep = clamp(exp(-d * d), 0.0, 1.0);
            float a = clamp(acc.a, 0.0, 1.0);
            vec3 rgb = a > 0.001 ? acc.rgb / a : vec3(0.0);
            finalColor = vec4(mix(fogColor, rgb, keep), a);
        }
        """;

    /// <summary>
    /// The shader and its uniform locations, each looked up once in the constructor under the
    /// field's own name. Renaming a uniform in the source means changing its lookup string too,
    /// since raylib ignores values set to a location it did not find.
    /// </summary>
    private readonly Shader shader;
    private readonly int texel;
    private readonly int time;
    private readonly int checker;
    private readonly int origin;
    private readonly int wetColor;
    private readonly int sheenColor;
    private readonly int glowColor;
    private readonly int charColor;
    private readonly int emberColor;
    private readonly int lightDirection;
    private readonly int viewPosition;
    private readonly int fogColor;
    private readonly int fogDensity;
    /// <summary>
    /// Source remembers which cell texture was uploaded, so an overlay that is given a different
    /// Cells object is noticed and uploaded in full.
    /// </summary>
    private readonly Dictionary<GroundOverlay, (Engine.Texture Source, Texture2D Gpu)> uploaded = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Scratch list for ReleaseGone, empty between calls.
    /// </summary>
    private readonly List<GroundOverlay> gone = new();

    public GroundOverlayPass()
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        texel = Raylib.GetShaderLocation(shader, "texel");
        time = Raylib.GetShaderLocation(shader, "time");
        checker = Raylib.GetShaderLocation(shader, "checker");
        origin = Raylib.GetShaderLocation(shader, "origin");
        wetColor = Raylib.GetShaderLocation(shader, "wetColor");
        sheenColor = Raylib.GetShaderLocation(shader, "sheenColor");
        glowColor = Raylib.GetShaderLocation(shader, "glowColor");
        charColor = Raylib.GetShaderLocation(shader, "charColor");
        emberColor = Raylib.GetShaderLocation(shader, "emberColor");
        lightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
        viewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
        fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        fogDensity = Raylib.GetShaderLocation(shader, "fogDensity");
    }

    /// <summary>Draws every overlay; call inside the 3D mode after the opaque meshes. Returns the draw submissions made.</summary>
    public int Draw(IReadOnlyList<GroundOverlay> overlays, float seconds, in FrameLight light)
    {
        var calls = 0;
        for (var i = 0; i < overlays.Count; i++)
        {
            var overlay = overlays[i];
            // SetUniforms, DrawQuad and Upload rely on this check when they use Cells without a
            // null test.
            if (!overlay.IsActiveAndEnabled || overlay.Cells is null)
            {
                continue;
            }
            var gpu = Upload(overlay);
            // rlgl collects geometry and draws it later; what is already queued must go out now,
            // or it would be drawn with the depth and culling state set below.
            Rlgl.DrawRenderBatchActive();
            Raylib.BeginShaderMode(shader);
            SetUniforms(overlay, seconds, light);
            // With depth writes off, the translucent quad does not hide what is drawn after it,
            // such as particles close to the ground.
            Rlgl.DisableDepthMask();
            Rlgl.DisableBackfaceCulling();
            Raylib.BeginBlendMode(BlendMode.Alpha);
            DrawQuad(overlay, gpu);
            // Undoes the state in reverse order. Culling and depth writes are switched on
            // outright, not put back to earlier values, so later passes find them enabled.
            Raylib.EndBlendMode();
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthMask();
            Raylib.EndShaderMode();
            calls++;
        }
        // Runs after the loop, once every overlay drawn this frame has its texture.
        ReleaseGone(overlays);
        return calls;
    }

    /// <summary>
    /// Sets every uniform anew for each overlay, since all overlays share one shader and values
    /// persist in it between draws.
    /// </summary>
    private void SetUniforms(GroundOverlay overlay, float seconds, in FrameLight light)
    {
        var cells = overlay.Cells!;
        // The step from one cell to the next in texture coordinates: 64 by 32 cells give
        // (0.015625, 0.03125).
        Raylib.SetShaderValue(shader, texel, new Vector2(1f / cells.Width, 1f / cells.Height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, time, seconds, ShaderUniformDataType.Float);
        // A CheckerSize of zero or less switches the pattern off, as the shader then treats every
        // tile as even.
        Raylib.SetShaderValue(shader, checker, new Vector2(overlay.CheckerSize, CheckerShade), ShaderUniformDataType.Vec2);
        // Mirrored like the corners, because the shader subtracts it from GPU-space positions to
        // find the checker tile.
        Raylib.SetShaderValue(shader, origin, GpuSpace.Point(overlay.Origin), ShaderUniformDataType.Vec3);
        SetColor(wetColor, overlay.WetColor);
        SetColor(sheenColor, overlay.SheenColor);
        SetColor(glowColor, overlay.GlowColor);
        SetColor(charColor, overlay.CharColor);
        SetColor(emberColor, overlay.EmberColor);
        Raylib.SetShaderValue(shader, lightDirection, light.Direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, viewPosition, light.ViewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogColor, light.FogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogDensity, light.FogDensity, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// Spans the whole cell grid from the origin towards +x and +z: 40 cells of size 0.5 make a
    /// side of 20 units. Texture row 0 lies at the origin's z.
    /// </summary>
    private static void DrawQuad(GroundOverlay overlay, Texture2D gpu)
    {
        var cells = overlay.Cells!;
        var o = overlay.Origin;
        var w = cells.Width * overlay.CellSize;
        var h = cells.Height * overlay.CellSize;
        var y = o.Y + Lift;
        Rlgl.SetTexture(gpu.Id);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        // Mirrored on z into GPU space; wound so the top face is the front seen from above.
        Corner(new Vector3(o.X, y, o.Z), 0f, 0f);
        Corner(new Vector3(o.X + w, y, o.Z), 1f, 0f);
        Corner(new Vector3(o.X + w, y, o.Z + h), 1f, 1f);
        Corner(new Vector3(o.X, y, o.Z + h), 0f, 1f);
        Rlgl.End();
        // Forces the quad out while the shader, blend mode and texture are still in force; left in
        // the batch, it would be drawn after Draw had reset them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Returns the overlay's texture with the latest cells in it. The same Cells object gets a
    /// partial update; a new overlay or a different Cells object gets a full upload.
    /// </summary>
    private Texture2D Upload(GroundOverlay overlay)
    {
        var cells = overlay.Cells!;
        if (uploaded.TryGetValue(overlay, out var entry) && ReferenceEquals(entry.Source, cells))
        {
            // Both ends are inclusive, and from greater than to means there is nothing to send.
            var (from, to) = overlay.TakeChangedRows();
            if (from <= to)
            {
                fixed (byte* pixels = cells.Pixels)
                {
                    // Whole rows are sent, at four bytes per texel. For rows 3 to 5 of a 64-wide
                    // texture the height is 3 and the data starts at byte 768.
                    var rows = new Rectangle(0, from, cells.Width, to - from + 1);
                    Raylib.UpdateTextureRec(entry.Gpu, rows, pixels + from * cells.Width * 4);
                }
            }
            return entry.Gpu;
        }
        // A non-zero id here belongs to an earlier Cells object; for a new overlay entry is all
        // defaults.
        if (entry.Gpu.Id != 0)
        {
            Raylib.UnloadTexture(entry.Gpu);
        }
        // The result is dropped because the upload below sends every row anyway.
        overlay.TakeChangedRows();
        Texture2D gpu;
        fixed (byte* pixels = cells.Pixels)
        {
            var image = new Raylib_cs.Image { Data = pixels, Width = cells.Width, Height = cells.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        // Bilinear reads are what let the shader blend neighbouring cells; clamping keeps taps
        // past the border from picking up the opposite edge.
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        uploaded[overlay] = (cells, gpu);
        return gpu;
    }

    private void ReleaseGone(IReadOnlyList<GroundOverlay> overlays)
    {
        // The scan runs only when more textures are held than overlays were passed in, for example
        // three held for a list of two.
        if (uploaded.Count <= overlays.Count)
        {
            return;
        }
        foreach (var overlay in uploaded.Keys)
        {
            // Inactive overlays lose their texture. One that is enabled again later misses the
            // lookup in Upload and gets a full upload.
            if (!overlay.IsActiveAndEnabled)
            {
                gone.Add(overlay);
            }
        }
        foreach (var overlay in gone)
        {
            Raylib.UnloadTexture(uploaded[overlay].Gpu);
            uploaded.Remove(overlay);
        }
        gone.Clear();
    }

    private void SetColor(int location, Engine.Color c) =>
        Raylib.SetShaderValue(shader, location, new Vector4(c.R, c.G, c.B, c.A), ShaderUniformDataType.Vec4);

    /// <summary>
    /// The texture coordinate must come before the vertex, because rlgl attaches the current one to
    /// each vertex as it is added.
    /// </summary>
    private static void Corner(Vector3 engine, float u, float v)
    {
        var p = GpuSpace.Point(engine);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// Needs the GL context still alive, as it frees both the textures and the shader.
    /// </summary>
    public void Dispose()
    {
        foreach (var (_, gpu) in uploaded.Values)
        {
            Raylib.UnloadTexture(gpu);
        }
        uploaded.Clear();
        Raylib.UnloadShader(shader);
    }
}
