/*
 * Turns particles and polylines into textured quads in rlgl's 2D batch, placed in world space.
 * Begin flushes the batch, swaps in the camera matrices and returns the old ones, which the caller
 * must hand to End once its Particles and Line calls are done. Particles draws with the soft disc
 * texture built in the constructor, while Line uses rlgl's default texture. Both emit their
 * vertices through Corner.
 */
using System.Numerics;
using LumoCity.Platform.Effects;
using LumoCity.Platform.Raylib.Native;
using Raylib_cs;

namespace LumoCity.Platform.Raylib.Rendering;

/// <summary>
/// Particles as camera-facing soft discs and lines as camera-facing ribbons, all written as quads
/// into the 2D batch under the camera's matrices, so a frame's effects go out in one or two draws.
/// </summary>
internal sealed class EffectBatch
{
    private const int DiscSize = 32;
    private readonly NativeTexture _disc;

    public EffectBatch(NativeCache cache)
    {
        var pixels = new byte[DiscSize * DiscSize * 4];
        for (var y = 0; y < DiscSize; y++)
        {
            for (var x = 0; x < DiscSize; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(DiscSize / 2f)) / (DiscSize / 2f);
                // Distance d is 0 at the centre and 1 at the rim, so alpha stays full up to d =
                // 0.6 and then falls linearly: d = 0.8 gives (1 - 0.8) * 2.5 = 0.5. The texture's
                // corners have d above 1 and clamp to 0.
                var a = Math.Clamp((1 - d) * 2.5f, 0, 1);
                var i = ((y * DiscSize) + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(a * 255);
            }
        }

        _disc = cache.Add(NativeTexture.FromPixels(pixels, DiscSize, DiscSize));
    }

    /// <summary>Sets the camera for the quads that follow (System.Numerics matrices; rlgl wants them transposed).</summary>
    public static (Matrix4x4 Projection, Matrix4x4 ModelView) Begin(Matrix4x4 view, Matrix4x4 projection)
    {
        // Quads already queued are drawn with the matrices in force at the flush, so they must go
        // out before the camera changes.
        Rlgl.DrawRenderBatchActive();
        var saved = (Rlgl.GetMatrixProjection(), Rlgl.GetMatrixModelview());
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.DisableBackfaceCulling();
        // Depth writes are off so that overlapping translucent quads do not hide one another.
        Rlgl.DisableDepthMask();
        return saved;
    }

    public static void End((Matrix4x4 Projection, Matrix4x4 ModelView) saved)
    {
        // Flushes while the effect matrices are still set; restoring first would draw these quads
        // with the wrong camera. Backface culling stays off here, and SceneRenderer.DrawCollected
        // turns it on again.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.SetMatrixProjection(saved.Projection);
        Rlgl.SetMatrixModelView(saved.ModelView);
    }

    public void Particles(ParticleEffect effect, Vector3 right, Vector3 up)
    {
        var particles = effect.Particles;
        if (particles.IsEmpty)
        {
            return;
        }

        var local = effect.Space == SimulationSpace.Local;
        var toWorld = local ? effect.Transform.LocalToWorld : Matrix4x4.Identity;
        Rlgl.SetTexture(_disc.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (ref readonly var p in particles)
        {
            // Only the centre goes through the transform. The size is used as it is, so scaling
            // the object spreads local particles without enlarging them.
            var centre = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            var half = p.Size * 0.5f;
            var r = right * half;
            var u = up * half;
            var c = p.Color;
            Rlgl.Color4f(c.X, c.Y, c.Z, c.W);
            Corner(centre - r + u, 0, 0);
            Corner(centre - r - u, 0, 1);
            Corner(centre + r - u, 1, 1);
            Corner(centre + r + u, 1, 0);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public static void Line(LineRenderer line, Vector3 eye)
    {
        var count = line.PositionCount;
        if (count < 2)
        {
            return;
        }

        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        var a = line.GetWorldPosition(0);
        for (var i = 1; i < count; i++)
        {
            var b = line.GetWorldPosition(i);
            // Fractions along the line by point index, not by length: with three points the
            // segments run 0 to 0.5 and 0.5 to 1. The early return for fewer than two points keeps
            // the divisor above zero.
            var t0 = (i - 1) / (float)(count - 1);
            var t1 = i / (float)(count - 1);
            var along = b - a;
            // Perpendicular to both the segment and the sight line to its midpoint, which turns
            // the ribbon's flat side to the eye.
            var side = Vector3.Cross(along, eye - ((a + b) * 0.5f));
            // The cross product vanishes when the points coincide or the segment points at the
            // eye; normalizing it would give NaN, so that segment is skipped.
            if (side.LengthSquared() > 1e-12f)
            {
                side = Vector3.Normalize(side);
                var w0 = side * (float.Lerp(line.StartWidth, line.EndWidth, t0) * 0.5f);
                var w1 = side * (float.Lerp(line.StartWidth, line.EndWidth, t1) * 0.5f);
                var c0 = Vector4.Lerp(line.StartColor, line.EndColor, t0);
                var c1 = Vector4.Lerp(line.StartColor, line.EndColor, t1);
                Rlgl.Color4f(c0.X, c0.Y, c0.Z, c0.W);
                Corner(a + w0, 0, 0);
                Corner(a - w0, 0, 1);
                Rlgl.Color4f(c1.X, c1.Y, c1.Z, c1.W);
                Corner(b - w1, 1, 1);
                Corner(b + w1, 1, 0);
            }

            a = b;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        // rlgl stores the current texture coordinate with the vertex, so it has to be set first.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
