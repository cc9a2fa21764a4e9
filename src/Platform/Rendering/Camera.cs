using System.Numerics;
using LumoCity.Platform.Physics;
using LumoCity.Platform.Scenes;

namespace LumoCity.Platform.Rendering;

/// <summary>
/// A perspective camera looking along its object's forward (+z) axis with its up (+y) axis up and
/// its right (+x) axis to the right of the image. Matrices use System.Numerics' row-vector
/// convention (clip = p · <see cref="ViewMatrix"/> · <see cref="ProjectionMatrix"/>); the view maps
/// into OpenGL eye space (looking down −z) and the projection into OpenGL clip space (z from −1 at
/// near to 1 at far), so a backend drawing with both (transposed for a column-vector API) shows the
/// same image that <see cref="WorldToScreenPoint(Vector3)"/> computes. Screen points are pixels,
/// origin top left, y down.
/// </summary>
public sealed class Camera : Attachment
{
    /// <summary>The tag of the object whose camera is <see cref="Main"/>.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Distance of the near clipping plane in world units.</summary>
    public float NearClip { get; set; } = 0.3f;

    /// <summary>Distance of the far clipping plane in world units.</summary>
    public float FarClip { get; set; } = 1000f;

    /// <summary>The colour the backend clears the image to before drawing.</summary>
    public Color BackgroundColor { get; set; } = new(0.45f, 0.7f, 0.9f);

    public bool Enabled { get; set; } = true;

    /// <summary>The camera of the active object tagged "MainCamera", else the first enabled camera; null when there is none.</summary>
    public static Camera? Main => Engine.HasHost ? FindMain(Engine.Scenes) : null;

    /// <summary>The screen size in pixels: the host's screen, or 1136 × 640 without a host.</summary>
    public static Vector2 ScreenSize => Engine.HasHost
        ? new Vector2(Math.Max(1, Engine.Host.ScreenWidth), Math.Max(1, Engine.Host.ScreenHeight))
        : new Vector2(1136, 640);

    /// <summary>World to eye space: camera at the origin, looking down −z, right is +x, up is +y.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var (eye, right, up, forward) = Frame();
            return new Matrix4x4(
                right.X, up.X, -forward.X, 0,
                right.Y, up.Y, -forward.Y, 0,
                right.Z, up.Z, -forward.Z, 0,
                -Vector3.Dot(eye, right), -Vector3.Dot(eye, up), Vector3.Dot(eye, forward), 1);
        }
    }

    /// <summary>The projection for the host's screen size.</summary>
    public Matrix4x4 ProjectionMatrix => GetProjectionMatrix(ScreenSize.X / ScreenSize.Y);

    /// <summary>An OpenGL-style perspective projection for width ÷ height <paramref name="aspect"/>.</summary>
    public Matrix4x4 GetProjectionMatrix(float aspect)
    {
        var f = 1f / MathF.Tan(FieldOfView * MathF.PI / 360f);
        var n = NearClip;
        var far = FarClip;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + n) / (n - far), -1,
            0, 0, 2 * far * n / (n - far), 0);
    }

    /// <summary>Projects a world point into the host's screen: x, y in pixels (origin top left), z the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => WorldToScreenPoint(world, ScreenSize);

    /// <summary>Projects a world point into a screen of <paramref name="screenSize"/> pixels.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 screenSize)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewMatrix * GetProjectionMatrix(screenSize.X / screenSize.Y));
        var (eye, _, _, forward) = Frame();
        var depth = Vector3.Dot(world - eye, forward);
        if (MathF.Abs(clip.W) < 1e-12f)
        {
            return new Vector3(screenSize.X / 2f, screenSize.Y / 2f, depth);
        }

        var ndcX = clip.X / clip.W;
        var ndcY = clip.Y / clip.W;
        return new Vector3((ndcX + 1f) * 0.5f * screenSize.X, (1f - ndcY) * 0.5f * screenSize.Y, depth);
    }

    /// <summary>The ray from the near plane through a screen point of the host's screen (pixels, origin top left).</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(screen, ScreenSize);

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y), ScreenSize);

    /// <summary>The ray through a point of a screen of <paramref name="screenSize"/> pixels.</summary>
    public Ray ScreenPointToRay(Vector2 screen, Vector2 screenSize)
    {
        var (eye, right, up, forward) = Frame();
        var aspect = screenSize.X / screenSize.Y;
        var tanHalf = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var ndcX = (2f * screen.X / screenSize.X) - 1f;
        var ndcY = 1f - (2f * screen.Y / screenSize.Y);

        // The point on the plane one unit in front of the eye; scaled by near it lies on the near plane.
        var through = forward + (right * (ndcX * tanHalf * aspect)) + (up * (ndcY * tanHalf));
        return new Ray(eye + (through * NearClip), through);
    }

    /// <summary>The main camera of a graph, found without allocating: see <see cref="Main"/>.</summary>
    public static Camera? FindMain(SceneGraph graph)
    {
        // The game asks for the main camera several times a frame; the tagged camera found last time
        // stands as long as it is still enabled, active and tagged in this graph.
        if (s_lastMain is { Enabled: true, IsDestroyed: false } last && last.Owner is { IsDestroyed: false, ActiveInHierarchy: true } obj
            && obj.Graph == graph && obj.Tag == MainCameraTag)
        {
            return last;
        }

        Camera? first = null;
        var roots = graph.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var found = Search(roots[i], ref first);
            if (found != null)
            {
                s_lastMain = found;
                return found;
            }
        }

        return first;
    }

    [ThreadStatic]
    private static Camera? s_lastMain;

    private static Camera? Search(SceneObject obj, ref Camera? first)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return null;
        }

        var cam = obj.Get<Camera>();
        if (cam is { Enabled: true })
        {
            if (obj.Tag == MainCameraTag)
            {
                return cam;
            }

            first ??= cam;
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = Search(children[i].SceneObject, ref first);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    // The camera's placement without scale: shaking or scaling the object must not skew the view.
    private (Vector3 Eye, Vector3 Right, Vector3 Up, Vector3 Forward) Frame()
    {
        var t = Transform;
        var q = t.Rotation;
        return (t.Position, Vector3.Transform(Vector3.UnitX, q), Vector3.Transform(Vector3.UnitY, q), Vector3.Transform(Vector3.UnitZ, q));
    }
}
