using System.Numerics;
using Emberline.Engine;
using Raylib_cs;

namespace Emberline.Desktop.Rendering;

/// <summary>
/// The background: for every pixel, the elevation of its view ray picks a colour between
/// "_SkyColor1" (straight up), "_SkyColor2" (the horizon) and "_SkyColor3" (straight down).
/// One full-screen rectangle, drawn before the scene without depth.
/// </summary>
internal sealed class SkyPass : IDisposable
{
    private const int Quads = 0x0007;
    // Just in front of the cleared depth, so the test passes only where nothing was drawn.
    private const float FarDepth = 0.99999f;

    // The quad comes in the screen's own corners (−1 to 1); the camera's matrices are not used.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        void main() { gl_Position = vec4(vertexPosition, 1.0); }
        """;

    // Directions are in engine space; only their height matters, which both spaces share.
    private const string FragmentSource = """
        #version 330
        uniform vec2 resolution;
        uniform vec3 forward;
        uniform vec3 right;
        uniform vec3 up;
        uniform vec2 halfExtent;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyBottom;
        out vec4 finalColor;
        void main()
        {
            vec2 ndc = gl_FragCoord.xy / resolution * 2.0 - 1.0;
            vec3 dir = normalize(forward + right * ndc.x * halfExtent.x + up * ndc.y * halfExtent.y);
            float h = dir.y;
            vec3 c = h >= 0.0 ? mix(skyHorizon, skyTop, pow(h, 0.6)) : mix(skyHorizon, skyBottom, pow(-h, 0.6));
            finalColor = vec4(c, 1.0);
        }
        """;

    private readonly Shader shader;
    /// <summary>
    /// These integers are uniform slots, not values. The names looked up in the constructor must
    /// match the declarations in FragmentSource, or the matching uploads reach nothing.
    /// </summary>
    private readonly int resolution;
    private readonly int forward;
    private readonly int right;
    private readonly int up;
    private readonly int halfExtent;
    private readonly int top;
    private readonly int horizon;
    private readonly int bottom;

    public SkyPass()
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        resolution = Raylib.GetShaderLocation(shader, "resolution");
        forward = Raylib.GetShaderLocation(shader, "forward");
        right = Raylib.GetShaderLocation(shader, "right");
        up = Raylib.GetShaderLocation(shader, "up");
        halfExtent = Raylib.GetShaderLocation(shader, "halfExtent");
        top = Raylib.GetShaderLocation(shader, "skyTop");
        horizon = Raylib.GetShaderLocation(shader, "skyHorizon");
        bottom = Raylib.GetShaderLocation(shader, "skyBottom");
    }

    /// <summary>Draws the sky of <paramref name="sky"/> behind what is drawn; call in the 3D mode after the opaque meshes. Returns the draw submissions made.</summary>
    public int Draw(Engine.Material sky, in CameraView view, int width, int height)
    {
        var tanHalf = MathF.Tan(view.FieldOfView * 0.5f * (MathF.PI / 180f));
        Raylib.SetShaderValue(shader, resolution, new Vector2(width, height), ShaderUniformDataType.Vec2);
        SetVec3(forward, view.Forward);
        SetVec3(right, view.Right);
        SetVec3(up, view.Up);
        Raylib.SetShaderValue(shader, halfExtent, new Vector2(tanHalf * width / height, tanHalf), ShaderUniformDataType.Vec2);
        SetVec3(top, Rgb(sky.GetColor(Engine.Material.SkyColor1Property)));
        SetVec3(horizon, Rgb(sky.GetColor(Engine.Material.SkyColor2Property)));
        SetVec3(bottom, Rgb(sky.GetColor(Engine.Material.SkyColor3Property)));
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(shader);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex3f(-1f, -1f, FarDepth);
        Rlgl.Vertex3f(1f, -1f, FarDepth);
        Rlgl.Vertex3f(1f, 1f, FarDepth);
        Rlgl.Vertex3f(-1f, 1f, FarDepth);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Raylib.EndShaderMode();
        return 1;
    }

    private void SetVec3(int location, Vector3 value) => Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec3);

    /// <summary>
    /// Alpha is dropped because the shader writes an opaque pixel anyway.
    /// </summary>
    private static Vector3 Rgb(Engine.Color c) => new(c.R, c.G, c.B);

    public void Dispose() => Raylib.UnloadShader(shader);
}
