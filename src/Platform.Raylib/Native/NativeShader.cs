using Raylib_cs;

namespace LumoCity.Platform.Raylib.Native;

/// <summary>A compiled shader program; the wrapper owns it and unloads it once.</summary>
public sealed class NativeShader : INativeResource
{
    private readonly Shader _shader;

    public NativeShader(string vertexSource, string fragmentSource)
    {
        _shader = RL.LoadShaderFromMemory(vertexSource, fragmentSource);
        if (!RL.IsShaderValid(_shader) || _shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("shader failed to compile or link");
        }
    }

    public bool IsLoaded { get; private set; } = true;

    public Shader Shader => IsLoaded ? _shader : throw new ObjectDisposedException(nameof(NativeShader));

    /// <summary>The location of a uniform, or -1; look locations up once, not per frame.</summary>
    public int Uniform(string name) => RL.GetShaderLocation(_shader, name);

    public void Dispose()
    {
        if (IsLoaded)
        {
            IsLoaded = false;
            RL.UnloadShader(_shader);
        }
    }
}
