using System.Numerics;
using LumoCity.Platform.Raylib.Native;
using Raylib_cs;

namespace LumoCity.Platform.Raylib.Rendering;

/// <summary>
/// The lit material shader: surface = vertex colour × instance (material) colour; colour =
/// surface × (ambient + light × max(0, n·−direction) + emission), worked out per vertex. Matrices are System.Numerics
/// row-vector matrices uploaded as they are, so the shader multiplies vectors from the left.
/// </summary>
public sealed class LitShader
{
    // Lighting per vertex: the meshes are faceted (one normal per face corner), so it matches per-pixel lighting.
    private const string Vertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec3 vertexNormal;
        layout(location = 2) in vec4 vertexColor;
        layout(location = 3) in vec4 row0;
        layout(location = 4) in vec4 row1;
        layout(location = 5) in vec4 row2;
        layout(location = 6) in vec4 row3;
        layout(location = 7) in vec4 instanceColor;
        layout(location = 8) in vec4 instanceParams;
        uniform mat4 viewProjection;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform float ambient;
        out vec4 shaded;
        void main()
        {
            vec4 world = vertexPosition.x * row0 + vertexPosition.y * row1 + vertexPosition.z * row2 + row3;
            vec3 normal = normalize(vertexNormal.x * row0.xyz + vertexNormal.y * row1.xyz + vertexNormal.z * row2.xyz);
            vec4 surface = vertexColor * instanceColor;
            float direct = max(dot(normal, -lightDirection), 0.0);
            vec3 lit = surface.rgb * (vec3(ambient) + lightColor * direct + vec3(instanceParams.x));
            shaded = vec4(min(lit, vec3(1.0)), surface.a);
            gl_Position = world * viewProjection;
        }
        """;

    private const string Fragment = """
        #version 330
        in vec4 shaded;
        out vec4 finalColor;
        void main()
        {
            finalColor = shaded;
        }
        """;

    private readonly NativeShader _shader;
    private readonly int _viewProjection;
    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambient;

    public LitShader(NativeCache cache)
    {
        _shader = cache.Add(new NativeShader(Vertex, Fragment));
        _viewProjection = _shader.Uniform("viewProjection");
        _lightDirection = _shader.Uniform("lightDirection");
        _lightColor = _shader.Uniform("lightColor");
        _ambient = _shader.Uniform("ambient");
    }

    /// <summary>Binds the program and sets the frame's camera and light; the direction is where the light travels.</summary>
    public void Begin(Matrix4x4 viewProjection, Vector3 lightDirection, Vector3 lightColor, float ambient)
    {
        var shader = _shader.Shader;
        Rlgl.EnableShader(shader.Id);
        RL.SetShaderValueMatrix(shader, _viewProjection, viewProjection);
        RL.SetShaderValue(shader, _lightDirection, Vector3.Normalize(lightDirection), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, _ambient, ambient, ShaderUniformDataType.Float);
    }

    public static void End() => Rlgl.DisableShader();
}
