using System.Numerics;
using LumoCity.Platform.Rendering;
using LumoCity.Platform.Scenes;

namespace LumoCity.Platform.Raylib.Rendering;

/// <summary>
/// Where an icon's camera stands: a three-quarter view from the front left and above, at the
/// distance and aim that make a world box fill the picture up to a small margin.
/// </summary>
public static class IconFraming
{
    /// <summary>Degrees the camera looks down.</summary>
    public const float Pitch = 26f;

    /// <summary>Degrees the camera is turned about the vertical axis from +z.</summary>
    public const float Yaw = 52f;

    /// <summary>Vertical field of view in degrees: narrow, so tall buildings do not lean much.</summary>
    public const float FieldOfView = 24f;

    /// <summary>The share of the picture's half width and half height the box may fill.</summary>
    public const float Margin = 0.92f;

    /// <summary>The camera position and rotation that frame <paramref name="box"/> in a picture of width ÷ height <paramref name="aspect"/>.</summary>
    public static (Vector3 Position, Quaternion Rotation) Place(Bounds box, float aspect)
    {
        var rotation = Rotations.FromEuler(Pitch, Yaw, 0f);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var size = box.Size;

        // A box with no size (a template without meshes) is framed as a unit cube.
        var extent = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        if (extent < 1e-4f)
        {
            box = new Bounds(box.Center - new Vector3(0.5f), box.Center + new Vector3(0.5f));
        }

        Span<Vector3> corners = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            corners[i] = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
        }

        var target = box.Center;
        var distance = 0f;
        foreach (var c in corners)
        {
            var q = c - target;
            var depth = Vector3.Dot(q, forward);
            distance = MathF.Max(distance, (MathF.Abs(Vector3.Dot(q, right)) / (tan * aspect * Margin)) - depth);
            distance = MathF.Max(distance, (MathF.Abs(Vector3.Dot(q, up)) / (tan * Margin)) - depth);
        }

        // The fit above is for a box centred on the view; a few passes centre its projection and
        // bring its larger side to the margin.
        for (var pass = 0; pass < 6; pass++)
        {
            var (min, max) = Project(corners, target - (forward * distance), right, up, forward, tan, aspect);
            var centre = (min + max) * 0.5f;
            target += (right * (centre.X * distance * tan * aspect)) + (up * (centre.Y * distance * tan));
            var fill = MathF.Max(max.X - min.X, max.Y - min.Y) * 0.5f / Margin;
            distance *= fill;
        }

        return (target - (forward * distance), rotation);
    }

    /// <summary>The smallest and largest normalised device x and y of <paramref name="corners"/> seen from <paramref name="eye"/>.</summary>
    internal static (Vector2 Min, Vector2 Max) Project(ReadOnlySpan<Vector3> corners, Vector3 eye, Vector3 right, Vector3 up, Vector3 forward, float tan, float aspect)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var q = c - eye;
            var depth = MathF.Max(1e-4f, Vector3.Dot(q, forward));
            var p = new Vector2(Vector3.Dot(q, right) / (depth * tan * aspect), Vector3.Dot(q, up) / (depth * tan));
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return (min, max);
    }
}
