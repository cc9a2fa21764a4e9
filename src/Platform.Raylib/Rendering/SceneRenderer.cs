using System.Numerics;
using LumoCity.Platform.Hosting;
using LumoCity.Platform.Raylib.Native;
using LumoCity.Platform.Raylib.Window;
using LumoCity.Platform.Rendering;
using LumoCity.Platform.Scenes;
using Raylib_cs;
using Mesh = LumoCity.Platform.Rendering.Mesh;
using PColor = LumoCity.Platform.Rendering.Color;

namespace LumoCity.Platform.Raylib.Rendering;

/// <summary>
/// Draws the host's scene graph through its main camera: the camera's background, then every
/// mesh renderer, one instanced draw per mesh (opaque first, then translucent without depth
/// writes), lit by the first light. The camera's view and projection matrices are used as they
/// are, so the image lines up with <see cref="Camera.WorldToScreenPoint(Vector3)"/>.
/// </summary>
public sealed partial class SceneRenderer : IFrameLayer
{
    private readonly Host _host;
    private readonly LitShader _shader;
    private readonly MeshUploads _uploads;
    private readonly EffectBatch _effectBatch;
    private readonly Dictionary<Mesh, MeshGroup> _opaque = [];
    private readonly Dictionary<Mesh, MeshGroup> _translucent = [];
    private readonly List<MeshGroup> _drawOpaque = [];
    private readonly List<MeshGroup> _drawTranslucent = [];
    private static readonly Comparison<MeshGroup> s_drawOrder = (a, b) =>
        a.DrawOrder != b.DrawOrder ? a.DrawOrder.CompareTo(b.DrawOrder) : a.Extent.CompareTo(b.Extent);
    private readonly SceneObject[] _single = new SceneObject[1];
    private Light? _light;
    private Frustum _frustum;
    private int _frame;

    public SceneRenderer(Host host, NativeCache cache)
    {
        _host = host;
        _effectBatch = new EffectBatch(cache);
        _shader = new LitShader(cache);
        _uploads = new MeshUploads(cache);
    }

    /// <summary>Instanced draw calls issued in the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Mesh renderers left out of the last frame because they lay outside the camera's view.</summary>
    public int Culled { get; private set; }

    /// <summary>Triangles drawn in the last frame, every instance counted.</summary>
    public long TrianglesDrawn { get; private set; }

    /// <summary>Mesh uploads so far; stays flat while the scene's meshes do not change.</summary>
    public int UploadCount => _uploads.UploadCount;

    /// <summary>Whether to clear to the camera's background colour first.</summary>
    public bool ClearToCameraBackground { get; set; } = true;

    public void Draw(int width, int height)
    {
        var camera = Camera.FindMain(_host.Scenes);
        if (camera == null)
        {
            return;
        }

        if (ClearToCameraBackground)
        {
            RL.ClearBackground(ToRaylib(camera.BackgroundColor));
        }

        Collect(_host.Scenes.Roots, Frame(camera, width, height));
        DrawCollected(camera, width, height);
    }

    /// <summary>
    /// Draws only <paramref name="root"/> and its descendants through <paramref name="camera"/> into an
    /// offscreen target, lit by <paramref name="light"/> when given, else by the first light under the root.
    /// </summary>
    public void DrawTo(NativeRenderTarget target, Camera camera, SceneObject root, PColor background, Light? light = null)
    {
        RL.BeginTextureMode(target.Target);
        RL.ClearBackground(ToRaylib(background));
        _single[0] = root;
        Collect(_single, Frame(camera, target.Width, target.Height));
        _light = light ?? _light;
        DrawCollected(camera, target.Width, target.Height);
        RL.EndTextureMode();
    }

    /// <summary>Draws <paramref name="root"/> offscreen into a target of its own and returns the pixels (RGBA, top row first).</summary>
    public byte[] RenderToPixels(NativeCache cache, SceneObject root, Camera camera, int width, int height, PColor background, Light? light = null)
    {
        var target = cache.Add(new NativeRenderTarget(width, height));
        try
        {
            DrawTo(target, camera, root, background, light);
            return target.ReadPixels();
        }
        finally
        {
            cache.Release(target);
        }
    }

    internal static Raylib_cs.Color ToRaylib(PColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    private void DrawCollected(Camera camera, int width, int height)
    {
        _frame++;
        var view = camera.ViewMatrix;
        var projection = camera.GetProjectionMatrix(width / (float)Math.Max(1, height));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        var (direction, color, ambient) = LightSetup();
        _shader.Begin(view * projection, direction, color, ambient);
        DrawCalls = 0;
        TrianglesDrawn = 0;
        // Opaque surfaces need no blending. They go by their materials' draw order, then small meshes
        // first, as those mostly stand on the big ones: the depth test then spares the pixels they cover.
        Rlgl.DisableColorBlend();
        _drawOpaque.Sort(s_drawOrder);
        foreach (var group in _drawOpaque)
        {
            DrawGroup(group);
        }

        Rlgl.EnableColorBlend();

        if (_drawTranslucent.Count > 0)
        {
            Rlgl.DisableDepthMask();
            foreach (var group in _drawTranslucent)
            {
                DrawGroup(group);
            }

            Rlgl.EnableDepthMask();
        }

        LitShader.End();
        DrawEffects(camera, view, projection);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        if ((_frame & 255) == 0)
        {
            _uploads.Trim(_frame);
        }
    }

    private void DrawGroup(MeshGroup group)
    {
        var native = _uploads.Get(group.Mesh, _frame);
        native.DrawInstanced(group.Instances, group.Count);
        DrawCalls++;
        TrianglesDrawn += (long)native.ElementCount / 3 * group.Count;
    }

    private (Vector3 Direction, Vector3 Color, float Ambient) LightSetup()
    {
        if (_light == null)
        {
            return (Vector3.Normalize(new Vector3(-0.3f, -1f, 0.5f)), new Vector3(0.5f), 0.6f);
        }

        var c = _light.Color;
        var k = _light.Intensity;
        return (_light.Direction, new Vector3(c.R * k, c.G * k, c.B * k), _light.Ambient);
    }

    private static Frustum Frame(Camera camera, int width, int height) =>
        new(camera.ViewMatrix * camera.GetProjectionMatrix(width / (float)Math.Max(1, height)));

    private void Collect(IReadOnlyList<SceneObject> roots, Frustum frustum)
    {
        _frustum = frustum;
        Culled = 0;
        foreach (var group in _drawOpaque)
        {
            group.Clear();
        }

        foreach (var group in _drawTranslucent)
        {
            group.Clear();
        }

        _drawOpaque.Clear();
        _drawTranslucent.Clear();
        _light = null;
        BeginEffects();
        for (var i = 0; i < roots.Count; i++)
        {
            Visit(roots[i]);
        }
    }

    private void Visit(SceneObject obj)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return;
        }

        var attachments = obj.Attachments;
        for (var i = 0; i < attachments.Count; i++)
        {
            switch (attachments[i])
            {
                case MeshRenderer { Enabled: true, Mesh: { } mesh } renderer:
                    AddInstance(renderer, mesh);
                    break;
                case Light { Enabled: true } light:
                    _light ??= light;
                    break;
                default:
                    VisitEffect(attachments[i]);
                    break;
            }
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i].SceneObject);
        }
    }

    private void AddInstance(MeshRenderer renderer, Mesh mesh)
    {
        var world = renderer.Transform.LocalToWorld;
        var (centre, radius) = Frustum.WorldSphere(mesh.Bounds, world);
        if (!_frustum.Intersects(centre, radius))
        {
            Culled++;
            return;
        }

        var material = renderer.SharedMaterial;
        var color = material.Color;
        var translucent = color.A < 0.999f;
        var groups = translucent ? _translucent : _opaque;
        if (!groups.TryGetValue(mesh, out var group))
        {
            group = new MeshGroup(mesh);
            groups[mesh] = group;
        }

        if (group.Count == 0)
        {
            group.DrawOrder = material.DrawOrder;
            (translucent ? _drawTranslucent : _drawOpaque).Add(group);
        }

        group.Add(world, color, material.Emission);
    }
}
