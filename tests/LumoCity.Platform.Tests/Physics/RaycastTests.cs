/*
 * Checks ray queries against box colliders: nearest hit, all hits in order, layer and distance
 * limits, inactive or disabled objects, and transformed boxes. The constructor lines up boxes on
 * the Z axis for every test, and most queries send a ray from the origin along that axis. Boxes
 * are one unit wide, so a box is entered half a unit before its centre. Tests that need other
 * shapes put them on layers of their own, where the common boxes cannot get in the way.
 */
using System.Numerics;
using LumoCity.Platform.Physics;
using LumoCity.Platform.Scenes;
using LumoCity.Platform.Tests.Scenes;
using PhysicsQueries = LumoCity.Platform.Physics.Physics;

namespace LumoCity.Platform.Tests.Physics;

/// <summary>
/// Queries go through the PhysicsQueries alias because the plain name Physics means the enclosing
/// namespace here.
/// </summary>
public sealed class RaycastTests : IDisposable
{
    private static readonly Ray s_alongZ = new(Vector3.Zero, Vector3.UnitZ);
    /// <summary>
    /// The boxes are created without naming a scene graph, so the world has to exist before the
    /// constructor body runs.
    /// </summary>
    private readonly TestWorld _world = new();

    public RaycastTests()
    {
        // Only the first three boxes may answer on "Map". The other four are nearer than "near",
        // so a query that skips the layer, active or enabled check returns one of them instead.
        Box("near", 5, "Map");
        Box("middle", 10, "Map");
        Box("far", 15, "Map");
        Box("other layer", 3, "Default");
        Box("inactive", 4, "Map").SetActive(false);
        Box("disabled", 4.2f, "Map").Get<BoxCollider>()!.Enabled = false;

        // A collider below an inactive parent is hidden with it.
        var hiddenParent = new SceneObject("hidden parent");
        hiddenParent.SetActive(false);
        // The child itself stays active, so looking at its own flag alone would not hide it.
        Box("hidden child", 4.4f, "Map").Transform.SetParent(hiddenParent.Transform);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// A null layer searches all layers and finds the box at 3, entered at 2.5. No box is on
    /// "Water", so nothing is hit there.
    /// </summary>
    [Theory]
    [InlineData("Map", "near", 4.5f)]
    [InlineData("Default", "other layer", 2.5f)]
    [InlineData(null, "other layer", 2.5f)]
    [InlineData("Water", null, 0f)]
    public void Raycast_hits_the_nearest_collider_of_the_layer(string? layer, string? expected, float distance)
    {
        var found = PhysicsQueries.Raycast(s_alongZ, 1000, layer, out var hit);

        Assert.Equal(expected != null, found);
        if (expected != null)
        {
            Assert.Equal(expected, hit.SceneObject.Name);
            Assert.Equal(distance, hit.Distance, 4);
            TransformTests.AssertNear(new Vector3(0, 0, distance), hit.Point);
            // The normal points out of the face that was hit, back towards the ray's origin.
            TransformTests.AssertNear(-Vector3.UnitZ, hit.Normal);
            Assert.Same(hit.Collider, hit.SceneObject.Get<BoxCollider>());
        }
    }

    [Fact]
    public void RaycastAll_lists_every_hit_on_the_layer_nearest_first()
    {
        var hits = PhysicsQueries.RaycastAll(s_alongZ, 1000, "Map");

        Assert.Equal(["near", "middle", "far"], hits.Select(h => h.SceneObject.Name));
        Assert.Equal([4.5f, 9.5f, 14.5f], hits.Select(h => MathF.Round(h.Distance, 4)));
    }

    /// <summary>
    /// The near face lies at 4.5, and a hit exactly at the maximum distance still counts.
    /// </summary>
    [Theory]
    [InlineData(4.49f, false)]
    [InlineData(4.5f, true)]
    [InlineData(1000f, true)]
    public void Raycast_misses_beyond_the_distance(float maxDistance, bool expected) =>
        Assert.Equal(expected, PhysicsQueries.Raycast(s_alongZ, maxDistance, "Map", out _));

    [Fact]
    public void Raycast_sees_objects_activated_again_and_drops_destroyed_ones()
    {
        SceneObject.Find("inactive")!.SetActive(true);
        Assert.True(PhysicsQueries.Raycast(s_alongZ, 1000, "Map", out var hit));
        // Once active, this box at 4 lies in front of "near" at 5.
        Assert.Equal("inactive", hit.SceneObject.Name);

        SceneObject.DestroyImmediate(hit.SceneObject);
        Assert.True(PhysicsQueries.Raycast(s_alongZ, 1000, "Map", out hit));
        // With it destroyed the answer is "near" again, since the disabled box and the hidden
        // child remain excluded.
        Assert.Equal("near", hit.SceneObject.Name);
    }

    [Fact]
    public void Raycast_uses_the_world_transform_of_turned_scaled_and_offset_boxes()
    {
        var parent = new SceneObject("parent") { Layer = "Turned" };
        parent.Transform.Position = new Vector3(0, 0, 10);
        parent.Transform.LocalScale = new Vector3(2);
        var diamond = Box("diamond", 0, "Turned");
        diamond.Transform.SetParent(parent.Transform, false);
        diamond.Transform.LocalPosition = Vector3.Zero;
        diamond.Transform.LocalEulerAngles = new Vector3(0, 45, 0);

        // A unit box scaled by 2 and turned 45°: its corner sticks out √2 towards the ray.
        Assert.True(PhysicsQueries.Raycast(s_alongZ, 1000, "Turned", out var hit));
        Assert.Equal(10 - MathF.Sqrt(2), hit.Distance, 3);

        // Moving the box centre in local space moves it twice as far in the world.
        var offset = Box("offset", 0, "Offset");
        offset.Transform.LocalScale = new Vector3(2);
        offset.Transform.Position = new Vector3(-2, 0, 20);
        offset.Get<BoxCollider>()!.Center = new Vector3(1, 0, 0);
        Assert.True(PhysicsQueries.Raycast(s_alongZ, 1000, "Offset", out hit));
        // The centre offset of 1 becomes 2 in the world and brings the box from X = -2 to X = 0,
        // into the ray's path. Its half depth is 1, so it is entered at 20 - 1 = 19.
        Assert.Equal(19, hit.Distance, 3);
        // At X = -2.5 the ray would hit a box still centred on its object, from -3 to -1; the
        // shifted box spans -1 to 1 and is missed.
        Assert.False(PhysicsQueries.Raycast(new Ray(new Vector3(-2.5f, 0, 0), Vector3.UnitZ), 1000, "Offset", out _));
    }

    [Theory]
    [InlineData(3, 0, 0, 0, 0, 1)] // passes beside every box
    [InlineData(0, 0, 0, 0, 0, -1)] // points away
    [InlineData(0, 0, 5, 0, 0, 1)] // starts inside "near": only the boxes ahead count
    public void Raycast_ignores_boxes_it_does_not_enter(float ox, float oy, float oz, float dx, float dy, float dz)
    {
        var hits = PhysicsQueries.RaycastAll(new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz)), 1000, "Map");

        Assert.DoesNotContain(hits, h => h.SceneObject.Name == "near");
        // Only the ray that starts at the centre of "near" has boxes ahead; the other two must hit
        // nothing at all.
        if (oz == 5)
        {
            Assert.Equal(["middle", "far"], hits.Select(h => h.SceneObject.Name));
        }
        else
        {
            Assert.Empty(hits);
        }
    }

    /// <summary>
    /// Places a box on the Z axis with the collider's default size, so its faces lie at z - 0.5 and
    /// z + 0.5.
    /// </summary>
    private static SceneObject Box(string name, float z, string layer)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = new Vector3(0, 0, z);
        obj.Add(new BoxCollider());
        return obj;
    }
}
