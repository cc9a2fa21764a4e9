/*
 * Draws whatever comes between Begin and End as luminance, through one shader that
 * QuadBatcher.Flush switches on and off as its draw states change.
 */
using LumoCity.Platform.Raylib.Native;

namespace LumoCity.Platform.Raylib.Ui;

/// <summary>Draws textured quads in grey (luminance), for greyed UI objects.</summary>
internal sealed class GrayShader
{
    /// <summary>
    /// The attribute and uniform names are those raylib binds by default, so renaming one would
    /// leave it unset.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Tint is multiplied in before weighting, so it turns grey too; the weights sum to 1, so white
    /// stays white, pure red becomes 0.299, and alpha is kept.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float l = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(vec3(l), c.a);
        }
        """;

    private readonly NativeShader _shader;

    public GrayShader(NativeCache cache)
    {
        _shader = cache.Add(new NativeShader(Vertex, Fragment));
    }

    /// <summary>
    /// Stays in force until End, so later draws would be grey without it.
    /// </summary>
    public void Begin() => RL.BeginShaderMode(_shader.Shader);

    public static void End() => RL.EndShaderMode();
}
