/*
 * Checks how a camera converts between world and screen points, and which camera counts as the
 * main one. MakeCamera builds each camera, and the tests then project points, cast rays back or
 * read the matrices. Screen points have their origin at the top left, and their Z is the depth in
 * front of the camera. Camera.Main and the physics queries are static and take no world, so the
 * tests rely on the TestWorld that each test opens first and disposes last.
 */
using System.Numerics;
using LumoCity.Platform.Physics;
using LumoCity.Platform.Rendering;
using LumoCity.Platform.Scenes;
using LumoCity.Platform.Tests.Scenes;
using PhysicsQueries = LumoCity.Platform.Physics.Physics;

namespace LumoCity.Platform.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so cameras and screen sizes set
    /// in one case do not reach the next.
    /// </summary>
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_camera_looking_at_a_point_puts_it_in_the_centre_unmirrored()
    {
        var camera = MakeCamera("Main Camera", new Vector3(0, 10, -10), Vector3.Zero);

        var centre = camera.WorldToScreenPoint(Vector3.Zero);
        // Half of a 1136 by 640 screen. The depth checked below is the distance from (0, 10, -10)
        // to the origin, √(100 + 100) ≈ 14.142.
        Assert.Equal(568, centre.X, 2);
        Assert.Equal(320, centre.Y, 2);
        Assert.Equal(MathF.Sqrt(200), centre.Z, 3);

        // World right is screen right, world up is screen up (smaller y, the origin is top left).
        Assert.True(camera.WorldToScreenPoint(new Vector3(1, 0, 0)).X > centre.X + 1);
        Assert.True(camera.WorldToScreenPoint(new Vector3(0, 1, 0)).Y < centre.Y - 1);
        Assert.True(camera.WorldToScreenPoint(new Vector3(0, -5, 20)).Z > 0);
        // The offset from the camera is (0, 10, -10), exactly against its forward direction, so
        // the depth is about -14.14.
        Assert.True(camera.WorldToScreenPoint(new Vector3(0, 20, -20)).Z < 0, "points behind the camera have negative depth");
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(568, 320)]
    [InlineData(1135, 639)]
    [InlineData(100, 500)]
    [InlineData(900, 40)]
    public void A_screen_point_ray_projects_back_to_the_same_point(float x, float y)
    {
        var camera = MakeCamera("cam", new Vector3(3, 12, -9), new Vector3(0, 0, 2));
        camera.FieldOfView = 40;

        var ray = camera.ScreenPointToRay(new Vector2(x, y));
        // Distance 0 tests the ray's own origin. The longer ones show that the whole ray falls on
        // one pixel, so its direction is right as well as its start.
        foreach (var distance in new[] { 0f, 5f, 50f, 500f })
        {
            var back = camera.WorldToScreenPoint(ray.GetPoint(distance));
            Assert.Equal(x, back.X, 2);
            Assert.Equal(y, back.Y, 2);
        }

        // The ray starts on the near plane.
        Assert.Equal(camera.NearClip, Vector3.Dot(ray.Origin - camera.Transform.Position, camera.Transform.Forward), 4);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(4, 0, 6)]
    [InlineData(-2, 1, -3)]
    public void A_tap_at_the_projection_of_a_box_hits_that_box(float x, float y, float z)
    {
        var camera = MakeCamera("Main Camera", new Vector3(0, 15, -12), Vector3.Zero);
        camera.SceneObject.Tag = Camera.MainCameraTag;
        var cell = new SceneObject("cell") { Layer = "Map" };
        cell.Transform.Position = new Vector3(x, y, z);
        cell.Add(new BoxCollider());

        // Goes through Camera.Main, as a tap would: the projected centre of the box becomes a
        // screen point and then a ray. The layer given to Raycast must equal the cell's layer.
        var screen = Camera.Main!.WorldToScreenPoint(cell.Transform.Position);
        var ray = Camera.Main.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        Assert.True(PhysicsQueries.Raycast(ray, 1000, "Map", out var hit));
        Assert.Same(cell, hit.SceneObject);
    }

    [Fact]
    public void The_matrices_map_near_and_far_to_the_clip_range()
    {
        var camera = MakeCamera("cam", new Vector3(0, 0, -5), new Vector3(0, 0, 10));
        // System.Numerics multiplies row vectors from the left, so the view matrix comes first.
        // Swapping the factors would project before moving into camera space.
        var viewProjection = camera.ViewMatrix * camera.ProjectionMatrix;

        // The camera stands at z = -5 and looks along +z, so adding the clip distance to -5 gives
        // a point exactly on that plane. After the divide by W, near must give -1 and far 1.
        var near = Vector4.Transform(new Vector4(0, 0, -5 + camera.NearClip, 1), viewProjection);
        var far = Vector4.Transform(new Vector4(0, 0, -5 + camera.FarClip, 1), viewProjection);

        Assert.Equal(-1, near.Z / near.W, 3);
        Assert.Equal(1, far.Z / far.W, 3);
        Assert.Equal(camera.NearClip, near.W, 3); // w is the depth in front of the camera
    }

    [Fact]
    public void The_screen_size_comes_from_the_host()
    {
        _world.Host.ScreenWidth = 800;
        _world.Host.ScreenHeight = 600;
        var camera = MakeCamera("cam", new Vector3(0, 0, -10), Vector3.Zero);

        var p = camera.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(new Vector2(400, 300), new Vector2(MathF.Round(p.X, 2), MathF.Round(p.Y, 2)));
        // Doubling only the width must leave Y alone, because the height and the vertical angle
        // fix the scale.
        var wide = camera.WorldToScreenPoint(new Vector3(1, 1, 0), new Vector2(1600, 600));
        var narrow = camera.WorldToScreenPoint(new Vector3(1, 1, 0));
        Assert.Equal(narrow.Y, wide.Y, 3); // the field of view is vertical
    }

    [Fact]
    public void Main_is_the_tagged_camera_else_the_first_enabled_one()
    {
        Assert.Null(Camera.Main);

        var first = MakeCamera("first", new Vector3(0, 0, -1), Vector3.Zero);
        var tagged = MakeCamera("tagged", new Vector3(0, 0, -2), Vector3.Zero);
        tagged.SceneObject.Tag = Camera.MainCameraTag;
        // The tag wins although the other camera was made first.
        Assert.Same(tagged, Camera.Main);

        tagged.SceneObject.SetActive(false);
        Assert.Same(first, Camera.Main);

        // Switching off the component counts like deactivating its object. With both cameras out,
        // the result is null, not a disabled camera.
        first.Enabled = false;
        Assert.Null(Camera.Main);
    }

    [Theory]
    [InlineData("untagged")]
    [InlineData("disabled")]
    [InlineData("parent inactive")]
    [InlineData("destroyed")]
    public void The_main_camera_found_once_is_not_kept_after_it_stops_being_main(string change)
    {
        // Untagged, so it can become main only once the tagged camera drops out.
        var other = MakeCamera("other", new Vector3(0, 0, -1), Vector3.Zero);
        var parent = new SceneObject("rig");
        var tagged = MakeCamera("tagged", new Vector3(0, 0, -2), Vector3.Zero);
        tagged.Transform.SetParent(parent.Transform);
        tagged.SceneObject.Tag = Camera.MainCameraTag;
        // This first lookup matters: a remembered result would be filled in here, before the
        // change that must make it invalid.
        Assert.Same(tagged, Camera.Main);

        // Each case ends the role by another route. With the inactive parent, neither the camera
        // nor its own object is touched, so a check of those two alone would miss it.
        switch (change)
        {
            case "untagged": tagged.SceneObject.Tag = "Untagged"; break;
            case "disabled": tagged.Enabled = false; break;
            case "parent inactive": parent.SetActive(false); break;
            default: SceneObject.DestroyImmediate(tagged.SceneObject); break;
        }

        Assert.Same(other, Camera.Main);
    }

    /// <summary>
    /// Sets the position before LookAt, since the direction to the target depends on where the
    /// object stands.
    /// </summary>
    private static Camera MakeCamera(string name, Vector3 position, Vector3 target)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.LookAt(target);
        return obj.Add<Camera>();
    }
}
