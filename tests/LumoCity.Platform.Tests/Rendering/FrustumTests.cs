using System.Numerics;
using LumoCity.Platform.Rendering;
using LumoCity.Platform.Scenes;
using LumoCity.Platform.Tests.Scenes;

namespace LumoCity.Platform.Tests.Rendering;

public sealed class FrustumTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    // A camera at (0, 10, -10) looking at the origin, 60° field of view, near 0.3, far 1000 (the defaults).
    [Theory]
    [InlineData(0f, 0f, 0f, 0.1f, true)] // the point looked at
    [InlineData(0f, 10f, -10.2f, 0.1f, false)] // just behind the camera
    [InlineData(0f, 10f, -10.2f, 1f, true)] // a sphere around the camera
    [InlineData(60f, 0f, 0f, 1f, false)] // far to the right
    [InlineData(-60f, 0f, 0f, 1f, false)] // far to the left
    [InlineData(60f, 0f, 0f, 50f, true)] // far to the right, but big enough to reach in
    [InlineData(0f, 14f, 14f, 1f, false)] // above the top edge (55° up from the view's centre)
    [InlineData(0f, -14f, -14f, 1f, false)] // below the bottom edge
    [InlineData(0f, -700f, 700f, 1f, false)] // past the far plane
    [InlineData(0.98f * 568f / 320f * 14.1421f * 0.57735f, 0f, 0f, 0.01f, true)] // just inside the right edge
    public void A_sphere_shows_unless_it_lies_outside_one_plane(float x, float y, float z, float radius, bool shows)
    {
        var obj = new SceneObject("cam");
        obj.Transform.Position = new Vector3(0, 10, -10);
        obj.Transform.LookAt(Vector3.Zero);
        var camera = obj.Add<Camera>();
        var frustum = new Frustum(camera.ViewMatrix * camera.GetProjectionMatrix(1136f / 640f));

        Assert.Equal(shows, frustum.Intersects(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void The_world_sphere_follows_the_matrix_and_its_largest_scale()
    {
        var bounds = new Bounds(new Vector3(-1, 0, -1), new Vector3(1, 2, 1));
        var world = Matrix4x4.CreateScale(1, 3, 1) * Matrix4x4.CreateTranslation(5, 0, 0);

        var (centre, radius) = Frustum.WorldSphere(bounds, world);

        Assert.Equal(new Vector3(5, 3, 0), centre);
        Assert.Equal(MathF.Sqrt(3) * 3, radius, 4);
    }
}
