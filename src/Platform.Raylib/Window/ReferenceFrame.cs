using System.Numerics;
using LumoCity.Platform.Raylib.Native;
using LumoCity.Platform.Raylib.Rendering;
using LumoCity.Platform.Rendering;
using Raylib_cs;

namespace LumoCity.Platform.Raylib.Window;

/// <summary>
/// The bench's yardstick: 1,000 lit boxes in one instanced draw through the backend's own mesh and
/// shader path, in the window's size and anti-aliasing, so that a scene frame is set against the
/// cost of the library's plainest 3D work on whatever machine runs it.
/// </summary>
internal sealed class ReferenceFrame
{
    public const int Boxes = 1000;
    private static readonly Vector3 s_eye = new(0, 28, -34);
    private readonly NativeMesh _mesh;
    private readonly LitShader _shader;
    private readonly float[] _instances = new float[Boxes * NativeMesh.InstanceFloats];

    public ReferenceFrame(NativeCache cache)
    {
        var box = Primitives.Get(PrimitiveType.Box);
        var colors = new Vector4[box.PositionSpan.Length];
        Array.Fill(colors, Vector4.One);
        _mesh = cache.Add(NativeMesh.Upload(box.PositionSpan, box.NormalSpan, colors, box.IndexSpan));
        _shader = new LitShader(cache);
        var random = new Random(7);
        for (var i = 0; i < Boxes; i++)
        {
            var position = new Vector3((i % 40) - 19.5f, 0.5f, (i / 40) - 12f) * 1.2f;
            var world = Matrix4x4.CreateScale(1, 0.5f + (float)random.NextDouble() * 2, 1) * Matrix4x4.CreateTranslation(position);
            var span = _instances.AsSpan(i * NativeMesh.InstanceFloats, NativeMesh.InstanceFloats);
            world.CopyTo(span);
            span[16] = (float)random.NextDouble();
            span[17] = (float)random.NextDouble();
            span[18] = (float)random.NextDouble();
            span[19] = 1;
        }
    }

    /// <summary>Triangles of one reference frame.</summary>
    public long Triangles => (long)_mesh.ElementCount / 3 * Boxes;

    /// <summary>Draws the boxes into the frame begun by the caller.</summary>
    public void Draw(int width, int height)
    {
        var forward = Vector3.Normalize(-s_eye);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);
        var view = new Matrix4x4(
            right.X, up.X, -forward.X, 0,
            right.Y, up.Y, -forward.Y, 0,
            right.Z, up.Z, -forward.Z, 0,
            -Vector3.Dot(s_eye, right), -Vector3.Dot(s_eye, up), Vector3.Dot(s_eye, forward), 1);
        const float n = 0.3f, far = 1000f;
        var f = 1f / MathF.Tan(60f * MathF.PI / 360f);
        var widthOverHeight = width / (float)Math.Max(1, height);
        var projection = new Matrix4x4(
            f / widthOverHeight, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + n) / (n - far), -1,
            0, 0, 2 * far * n / (n - far), 0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableColorBlend();
        _shader.Begin(view * projection, Vector3.Normalize(new Vector3(-0.3f, -1f, 0.5f)), new Vector3(0.5f), 0.6f);
        _mesh.DrawInstanced(_instances, Boxes);
        LitShader.End();
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthTest();
    }
}
