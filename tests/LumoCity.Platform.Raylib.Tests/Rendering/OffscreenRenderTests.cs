/*
 * Renders one blue box through SceneRenderer before and after raising its material's emission,
 * then compares single pixels. The pixel to read comes from the camera's own WorldToScreenPoint,
 * so the projection maths and the drawn picture have to agree. Window and host are fields because
 * the test opens them and Dispose closes them; they stay null if the test stops before that.
 */
using System.Numerics;
using LumoCity.Platform.Hosting;
using LumoCity.Platform.Raylib.Rendering;
using LumoCity.Platform.Raylib.Tests.Support;
using LumoCity.Platform.Raylib.Window;
using LumoCity.Platform.Rendering;
using LumoCity.Platform.Scenes;

namespace LumoCity.Platform.Raylib.Tests.Rendering;

/// <summary>Offscreen renders of a small scene in a hidden window, checked against the headless projection.</summary>
[Collection(DisplayCollection.Name)]
public sealed class OffscreenRenderTests : IDisposable
{
    private const int Size = 96;
    private readonly string _directory = Directory.CreateTempSubdirectory("lumocity-offscreen-").FullName;
    private GameWindow? _window;
    private Host? _host;

    /// <summary>
    /// The window closes before the host, and the directory goes last because the host uses it as
    /// its data directory.
    /// </summary>
    public void Dispose()
    {
        _window?.Dispose();
        _host?.Dispose();
        Directory.Delete(_directory, recursive: true);
    }

    [DisplayFact]
    public void A_box_renders_where_the_camera_projects_it_and_emission_brightens_it()
    {
        _host = new Host(new HostOptions { DataDirectory = _directory, ScreenWidth = Size, ScreenHeight = Size });
        _window = GameWindow.Open(new WindowSettings { Width = 320, Height = 200, Hidden = true, Msaa = false });
        var renderer = new SceneRenderer(_host, _window.Cache);
        var camera = new SceneObject("Camera", _host.Scenes).Add<Camera>();
        camera.Transform.Position = new Vector3(0, 2, -6);
        camera.Transform.LookAt(Vector3.Zero);
        var root = new SceneObject("Root", _host.Scenes);
        var box = new SceneObject("Box", _host.Scenes);
        box.Transform.SetParent(root.Transform, false);
        // Set to one side, so a picture mirrored left to right would not have the box at the
        // projected pixel.
        box.Transform.LocalPosition = new Vector3(1.2f, 0, 0);
        var material = new Material(Color.FromHex("#3060C0"));
        box.Add(new MeshRenderer(Primitives.Get(PrimitiveType.Box), material));

        var plain = Png.FromPixels(Size, Size, renderer.RenderToPixels(_window.Cache, root, camera, Size, Size, Color.Clear));
        material.SetFloat(Material.EmissionPower, 0.8f);
        var glowing = Png.FromPixels(Size, Size, renderer.RenderToPixels(_window.Cache, root, camera, Size, Size, Color.Clear));

        var at = camera.WorldToScreenPoint(box.Transform.Position, new Vector2(Size, Size));
        var (x, y) = ((int)at.X, (int)at.Y);
        // The material's #3060C0 has red 48 and blue 192. Shading changes the exact values, so the
        // test only asks that blue is above 100 and stronger than red.
        Assert.True(plain[x, y].B > 100 && plain[x, y].B > plain[x, y].R, $"no blue box at {x},{y}: {plain[x, y]}");
        Assert.True(plain.Distance(4, 4, (0, 0, 0)) == 0, "the corner is not the clear background");
        Assert.True(Png.Luminance(glowing[x, y]) > Png.Luminance(plain[x, y]) + 20, $"emission did not brighten: {plain[x, y]} → {glowing[x, y]}");
        // Both renders draw the same box, so a change of emission must not cause a second upload.
        Assert.Equal(1, renderer.UploadCount);
    }
}
