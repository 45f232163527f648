using System.Numerics;
using Windage.Engine.Rendering;
using RlShader = Raylib_cs.Shader;

namespace Windage.Engine.Raylib;

/// <summary>
/// The shader every mesh is drawn with: the material's texture times the vertex colours times its tint, Lambert sun
/// light plus a hemisphere ambient between the ground and sky colours, and distance fog into the
/// horizon colour. A vertex with a sway (<see cref="Mesh.Sway"/>, sent as the second texture coordinate) leans with the
/// frame's <see cref="SceneryWind"/>. Everything is in raylib space (see <see cref="CoordinateConversion"/>).
/// </summary>
public sealed class LitShader : IDisposable
{
    /// <summary>The vertex stage (GLSL 330).</summary>
    public const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform vec3 windBend;
        uniform float windPhase;
        out vec3 fragWorldPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragWorldPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            float sway = vertexTexCoord2.x;
            if (sway > 0.0)
            {
                // Lean along the wind by the vertex's sway, breathing with gusts that roll over the ground, with a
                // little flutter across (raylib space: z mirrored).
                vec3 w = fragWorldPosition;
                float phase = windPhase - (w.x * 0.11 - w.z * 0.07);
                float gust = 0.6 + 0.4 * sin(phase);
                float flutter = sin(phase * 3.3 + w.x * 0.7) * 0.12 * length(windBend);
                vec3 offset = windBend * (sway * gust) - vec3(0.0, 0.0, sway * flutter);
                fragWorldPosition += offset;
                gl_Position += matProjection * (matView * vec4(offset, 0.0));
            }
        }
        """;

    /// <summary>The fragment stage (GLSL 330).</summary>
    public const string FragmentSource = """
        #version 330
        in vec3 fragWorldPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 cameraPosition;
        uniform float lit;
        uniform float fogged;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            vec3 light = vec3(1.0);
            if (lit > 0.5)
            {
                vec3 n = normalize(fragNormal);
                float direct = max(dot(n, -sunDirection), 0.0);
                vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
                light = ambient + sunColor * direct;
            }
            vec3 color = albedo.rgb * light;
            float distance = length(fragWorldPosition - cameraPosition);
            float fog = fogged * clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(color, fogColor, fog), albedo.a);
        }
        """;

    private readonly int _sunDirection;
    private readonly int _sunColor;
    private readonly int _skyAmbient;
    private readonly int _groundAmbient;
    private readonly int _fogColor;
    private readonly int _fogRange;
    private readonly int _cameraPosition;
    private readonly int _lit;
    private readonly int _fogged;
    private readonly int _windBend;
    private readonly int _windPhase;
    private float _litValue = -1f;
    private float _foggedValue = -1f;

    /// <summary>Compiles the shader (needs the open window's GL context).</summary>
    public LitShader()
    {
        Shader = Raylib_cs.Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib_cs.Raylib.IsShaderValid(Shader) || Shader.Id == Raylib_cs.Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("The lit shader did not compile; see the log for the GL error.");
        }

        _sunDirection = Location("sunDirection");
        _sunColor = Location("sunColor");
        _skyAmbient = Location("skyAmbient");
        _groundAmbient = Location("groundAmbient");
        _fogColor = Location("fogColor");
        _fogRange = Location("fogRange");
        _cameraPosition = Location("cameraPosition");
        _lit = Location("lit");
        _fogged = Location("fogged");
        _windBend = Location("windBend");
        _windPhase = Location("windPhase");
    }

    /// <summary>The raylib shader (its matrix and colour locations are bound by raylib).</summary>
    public RlShader Shader { get; }

    /// <summary>
    /// Sets the frame's light, fog and camera. With no sun the scene is lit by a plain white ambient and no fog.
    /// </summary>
    /// <param name="sun">The scene's sun, or null.</param>
    /// <param name="cameraPosition">The camera position in engine world space.</param>
    public void SetFrame(SunLight? sun, Vector3 cameraPosition)
    {
        if (sun is not null)
        {
            var direction = sun.Transform.Forward;
            Set(_sunDirection, CoordinateConversion.ToRaylib(direction.LengthSquared() > 0f ? Vector3.Normalize(direction) : -Vector3.UnitY));
            Set(_sunColor, Rgb(sun.Color));
            Set(_skyAmbient, Rgb(sun.SkyAmbient));
            Set(_groundAmbient, Rgb(sun.GroundAmbient));
            Set(_fogColor, Rgb(sun.SkyHorizon));
            Set(_fogRange, new Vector2(sun.FogStart, MathF.Max(sun.FogEnd, sun.FogStart)));
        }
        else
        {
            Set(_sunDirection, -Vector3.UnitY);
            Set(_sunColor, Vector3.Zero);
            Set(_skyAmbient, Vector3.One);
            Set(_groundAmbient, Vector3.One);
            Set(_fogColor, Vector3.Zero);
            Set(_fogRange, new Vector2(float.MaxValue / 4f, float.MaxValue / 2f));
        }

        Set(_cameraPosition, CoordinateConversion.ToRaylib(cameraPosition));
    }

    /// <summary>Sets the frame's wind for the swaying vertices (none: nothing sways).</summary>
    public void SetWind(SceneryWind? wind)
    {
        Set(_windBend, wind is null ? Vector3.Zero : CoordinateConversion.ToRaylib(wind.Bend));
        Raylib_cs.Raylib.SetShaderValue(Shader, _windPhase, wind?.Phase ?? 0f, Raylib_cs.ShaderUniformDataType.Float);
    }

    /// <summary>Switches sun light on or off for the next draws.</summary>
    public void SetLit(bool lit)
    {
        var value = lit ? 1f : 0f;
        if (value != _litValue)
        {
            _litValue = value;
            Raylib_cs.Raylib.SetShaderValue(Shader, _lit, value, Raylib_cs.ShaderUniformDataType.Float);
        }
    }

    /// <summary>Switches distance fog on or off for the next draws.</summary>
    public void SetFog(bool fog)
    {
        var value = fog ? 1f : 0f;
        if (value != _foggedValue)
        {
            _foggedValue = value;
            Raylib_cs.Raylib.SetShaderValue(Shader, _fogged, value, Raylib_cs.ShaderUniformDataType.Float);
        }
    }

    /// <summary>Frees the GPU program.</summary>
    public void Dispose() => Raylib_cs.Raylib.UnloadShader(Shader);

    internal static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    private int Location(string name) => Raylib_cs.Raylib.GetShaderLocation(Shader, name);

    private void Set(int location, Vector3 value) => Raylib_cs.Raylib.SetShaderValue(Shader, location, value, Raylib_cs.ShaderUniformDataType.Vec3);

    private void Set(int location, Vector2 value) => Raylib_cs.Raylib.SetShaderValue(Shader, location, value, Raylib_cs.ShaderUniformDataType.Vec2);
}
