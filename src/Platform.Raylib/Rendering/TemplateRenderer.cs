using System.Diagnostics.CodeAnalysis;
using LumoCity.Platform.Raylib.Native;
using LumoCity.Platform.Rendering;
using LumoCity.Platform.Scenes;
using PColor = LumoCity.Platform.Rendering.Color;

namespace LumoCity.Platform.Raylib.Rendering;

/// <summary>
/// Renders templates into pictures for the host: frames the object's render bounds (or a given box)
/// with <see cref="IconFraming"/>, lights it from the upper left, draws it at twice the size into an
/// offscreen target and averages it down, so its edges are smooth without multisampling.
/// </summary>
public sealed class TemplateRenderer : IOffscreenRenderer
{
    private const int Supersample = 2;
    private readonly SceneRenderer _scene;
    private readonly NativeCache _cache;
    private readonly Camera _camera;
    private readonly Light _light;
    private NativeRenderTarget? _target;

    // The supersampled read-back, kept between pictures: a new one each time would be a large-object allocation.
    private byte[] _readback = [];

    public TemplateRenderer(SceneRenderer scene, NativeCache cache, SceneGraph graph)
    {
        _scene = scene;
        _cache = cache;

        // The camera and the light stand outside the scene (as templates do), so they never become
        // the main camera or the scene's sun.
        var camera = graph.MakeTemplate(new SceneObject("Icon Camera", graph));
        _camera = camera.Add<Camera>();
        _camera.FieldOfView = IconFraming.FieldOfView;
        _camera.NearClip = 0.05f;
        _camera.FarClip = 2000f;
        var light = graph.MakeTemplate(new SceneObject("Icon Light", graph));
        light.Transform.Rotation = Rotations.FromEuler(48f, IconFraming.Yaw + 40f, 0f);
        _light = light.Add<Light>();
        _light.Color = PColor.FromHex("#FFF8EC");
        _light.Intensity = 0.7f;
        _light.Ambient = 0.5f;
    }

    /// <summary>Pictures rendered so far.</summary>
    public int RenderCount { get; private set; }

    public bool TryRender(SceneObject root, int width, int height, PColor background, Bounds? frame, [NotNullWhen(true)] out byte[]? pixels)
    {
        pixels = null;
        if (width <= 0 || height <= 0 || root.IsDestroyed)
        {
            return false;
        }

        var box = frame ?? RenderBounds(root);
        var (position, rotation) = IconFraming.Place(box, width / (float)height);
        _camera.Transform.Position = position;
        _camera.Transform.Rotation = rotation;
        var target = Target(width * Supersample, height * Supersample);
        _scene.DrawTo(target, _camera, root, background, _light);
        var length = target.Width * target.Height * 4;
        if (_readback.Length < length)
        {
            _readback = new byte[length];
        }

        target.ReadPixels(_readback);
        pixels = Downsample(_readback, width, height, Supersample);
        RenderCount++;
        return true;
    }

    /// <summary>The world box around the meshes of <paramref name="root"/> and its active children; an empty box at its position when it has none.</summary>
    public static Bounds RenderBounds(SceneObject root)
    {
        Bounds? box = null;
        Visit(root.Transform, ref box);
        return box ?? new Bounds(root.Transform.Position, root.Transform.Position);

        static void Visit(Transform t, ref Bounds? box)
        {
            if (!t.SceneObject.ActiveSelf)
            {
                return;
            }

            if (t.SceneObject.Get<MeshRenderer>() is { Enabled: true, Mesh: not null } renderer)
            {
                var b = renderer.WorldBounds;
                box = box is { } a ? new Bounds(System.Numerics.Vector3.Min(a.Min, b.Min), System.Numerics.Vector3.Max(a.Max, b.Max)) : b;
            }

            foreach (var child in t.Children)
            {
                Visit(child, ref box);
            }
        }
    }

    /// <summary>
    /// Averages each <paramref name="factor"/> × <paramref name="factor"/> block of RGBA pixels into one,
    /// weighting colour by alpha so that edges over a clear background keep their colour, not a dark fringe.
    /// </summary>
    public static byte[] Downsample(ReadOnlySpan<byte> source, int width, int height, int factor)
    {
        var result = new byte[width * height * 4];
        var sourceWidth = width * factor;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                int r = 0, g = 0, b = 0, a = 0;
                for (var dy = 0; dy < factor; dy++)
                {
                    var i = ((((y * factor) + dy) * sourceWidth) + (x * factor)) * 4;
                    for (var dx = 0; dx < factor; dx++, i += 4)
                    {
                        var alpha = source[i + 3];
                        r += source[i] * alpha;
                        g += source[i + 1] * alpha;
                        b += source[i + 2] * alpha;
                        a += alpha;
                    }
                }

                var o = ((y * width) + x) * 4;
                if (a > 0)
                {
                    result[o] = (byte)(r / a);
                    result[o + 1] = (byte)(g / a);
                    result[o + 2] = (byte)(b / a);
                    result[o + 3] = (byte)(a / (factor * factor));
                }
            }
        }

        return result;
    }

    // One target serves every icon of a size; a new size replaces it.
    private NativeRenderTarget Target(int width, int height)
    {
        if (_target is { IsLoaded: true } t && t.Width == width && t.Height == height)
        {
            return t;
        }

        if (_target is { IsLoaded: true } old)
        {
            _cache.Release(old);
        }

        _target = _cache.Add(new NativeRenderTarget(width, height));
        return _target;
    }
}
