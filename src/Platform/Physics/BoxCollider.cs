using System.Numerics;
using LumoCity.Platform.Scenes;

namespace LumoCity.Platform.Physics;

/// <summary>A box in its object's local space that ray casts can hit; it turns and scales with the object.</summary>
public sealed class BoxCollider : Attachment
{
    /// <summary>The box centre in local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The box size in local space.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    public bool Enabled { get; set; } = true;

    /// <summary>Intersects a world ray with the box; false when the ray misses, points away or starts inside.</summary>
    public bool Intersect(Ray ray, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        var toWorld = Transform.LocalToWorld;
        if (!Matrix4x4.Invert(toWorld, out var toLocal))
        {
            return false; // flattened to nothing
        }

        // An affine map keeps the ray parameter, so t in local space is the world distance.
        var o = Vector3.Transform(ray.Origin, toLocal);
        var d = Vector3.TransformNormal(ray.Direction, toLocal);
        var half = Vector3.Abs(Size) * 0.5f;
        var min = Center - half;
        var max = Center + half;
        var tNear = float.NegativeInfinity;
        var tFar = float.PositiveInfinity;
        var axis = -1;
        var sign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var oi = o[i];
            var di = d[i];
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < min[i] || oi > max[i])
                {
                    return false;
                }

                continue;
            }

            var t1 = (min[i] - oi) / di;
            var t2 = (max[i] - oi) / di;
            var entrySign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                entrySign = 1f;
            }

            if (t1 > tNear)
            {
                tNear = t1;
                axis = i;
                sign = entrySign;
            }

            tFar = MathF.Min(tFar, t2);
            if (tNear > tFar)
            {
                return false;
            }
        }

        if (axis < 0 || tNear < 0)
        {
            return false;
        }

        var localNormal = Vector3.Zero;
        localNormal[axis] = sign;
        var n = Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(toLocal));
        normal = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : localNormal;
        distance = tNear;
        return true;
    }
}
