using System.Numerics;
using Windage.Engine.Rendering;
using RlShader = Raylib_cs.Shader;

namespace Windage.Engine.Raylib;

/// <summary>
/// Draws the sky behind everything: a full-screen pass that works out each pixel's view direction and
/// blends from the horizon colour up to the zenith colour (a gradient dome), with the sun's disc and a soft glow around it. Below the
/// horizon it keeps the horizon colour, which is also the fog colour, so distant ground fades into it.
/// Directions here are in engine world space (only their height and the sun matter).
/// </summary>
public sealed class SkyShader : IDisposable
{
    /// <summary>The vertex stage (GLSL 330), fed by raylib's 2D batch.</summary>
    public const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The fragment stage (GLSL 330).</summary>
    public const string FragmentSource = """
        #version 330
        uniform vec2 viewportOrigin;
        uniform vec2 viewportSize;
        uniform vec3 cameraRight;
        uniform vec3 cameraUp;
        uniform vec3 cameraForward;
        uniform vec2 tanHalfFov;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        out vec4 finalColor;
        void main()
        {
            vec2 ndc = ((gl_FragCoord.xy - viewportOrigin) / viewportSize) * 2.0 - 1.0;
            vec3 dir = normalize(cameraForward + cameraRight * (ndc.x * tanHalfFov.x) + cameraUp * (ndc.y * tanHalfFov.y));
            float height = clamp(dir.y, 0.0, 1.0);
            vec3 color = mix(skyHorizon, skyTop, 1.0 - pow(1.0 - height, 2.5));
            float toSun = max(dot(dir, -sunDirection), 0.0);
            float disc = smoothstep(0.99965, 0.99985, toSun);
            color = mix(color, vec3(1.0, 0.98, 0.9), disc);
            color += sunColor * (pow(toSun, 900.0) * 0.5 + pow(toSun, 12.0) * 0.18);
            finalColor = vec4(color, 1.0);
        }
        """;

    private readonly int _viewportOrigin;
    private readonly int _viewportSize;
    private readonly int _cameraRight;
    private readonly int _cameraUp;
    private readonly int _cameraForward;
    private readonly int _tanHalfFov;
    private readonly int _skyTop;
    private readonly int _skyHorizon;
    private readonly int _sunDirection;
    private readonly int _sunColor;

    /// <summary>Compiles the shader (needs the open window's GL context).</summary>
    public SkyShader()
    {
        Shader = Raylib_cs.Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib_cs.Raylib.IsShaderValid(Shader) || Shader.Id == Raylib_cs.Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("The sky shader did not compile; see the log for the GL error.");
        }

        _viewportOrigin = Location("viewportOrigin");
        _viewportSize = Location("viewportSize");
        _cameraRight = Location("cameraRight");
        _cameraUp = Location("cameraUp");
        _cameraForward = Location("cameraForward");
        _tanHalfFov = Location("tanHalfFov");
        _skyTop = Location("skyTop");
        _skyHorizon = Location("skyHorizon");
        _sunDirection = Location("sunDirection");
        _sunColor = Location("sunColor");
    }

    /// <summary>The raylib shader.</summary>
    public RlShader Shader { get; }

    /// <summary>
    /// Fills the camera's rectangle <paramref name="rect"/> (pixels of the current target, bottom-left
    /// origin) with the sky seen from <paramref name="camera"/> under <paramref name="sun"/>. The caller has
    /// set the viewport to the rectangle and a pixel projection over it.
    /// </summary>
    public void Draw(Camera camera, SunLight sun, PixelRect rect)
    {
        var t = camera.Transform;
        var tanY = camera.Orthographic ? 0.05f : MathF.Tan(Math.Clamp(camera.FieldOfView, 0.01f, 179f) * MathF.PI / 360f);
        var aspect = rect.Height > 0 ? (float)rect.Width / rect.Height : 1f;
        var sunDirection = sun.Transform.Forward;
        Set(_viewportOrigin, new Vector2(rect.X, rect.Y));
        Set(_viewportSize, new Vector2(rect.Width, rect.Height));
        Set(_cameraRight, t.Right);
        Set(_cameraUp, t.Up);
        Set(_cameraForward, t.Forward);
        Set(_tanHalfFov, new Vector2(tanY * aspect, tanY));
        Set(_skyTop, LitShader.Rgb(sun.SkyTop));
        Set(_skyHorizon, LitShader.Rgb(sun.SkyHorizon));
        Set(_sunDirection, sunDirection.LengthSquared() > 0f ? Vector3.Normalize(sunDirection) : -Vector3.UnitY);
        Set(_sunColor, LitShader.Rgb(sun.Color));

        Raylib_cs.Raylib.BeginShaderMode(Shader);
        Raylib_cs.Raylib.DrawRectangle(0, 0, rect.Width, rect.Height, Raylib_cs.Color.White);
        Raylib_cs.Raylib.EndShaderMode();
    }

    /// <summary>Frees the GPU program.</summary>
    public void Dispose() => Raylib_cs.Raylib.UnloadShader(Shader);

    private int Location(string name) => Raylib_cs.Raylib.GetShaderLocation(Shader, name);

    private void Set(int location, Vector3 value) => Raylib_cs.Raylib.SetShaderValue(Shader, location, value, Raylib_cs.ShaderUniformDataType.Vec3);

    private void Set(int location, Vector2 value) => Raylib_cs.Raylib.SetShaderValue(Shader, location, value, Raylib_cs.ShaderUniformDataType.Vec2);
}
