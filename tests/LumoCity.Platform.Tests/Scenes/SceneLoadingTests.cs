/*
 * Checks loading scenes from JSON files and from builders registered in code. The constructor
 * writes a map scene and a template into the test world's content, and the tests load them at once
 * with LoadScene or over several frames with LoadSceneAsync and Host.Step. They then look objects
 * up by path. A malformed file fails the load and leaves the current scene standing, while an
 * unknown entry inside a valid file is only logged and skipped.
 */
using System.Numerics;
using LumoCity.Platform.Content;
using LumoCity.Platform.Physics;
using LumoCity.Platform.Rendering;
using LumoCity.Platform.Scenes;
using PhysicsQueries = LumoCity.Platform.Physics.Physics;

namespace LumoCity.Platform.Tests.Scenes;

public sealed class SceneLoadingTests : IDisposable
{
    /// <summary>
    /// The names, paths and numbers here are repeated in the assertions below, so a change to this
    /// text has to be carried over to them.
    /// </summary>
    private const string MapScene = """
        {
          // comments and trailing commas are allowed
          "objects": [
            { "name": "Main Camera", "tag": "MainCamera", "position": [0, 20, -15], "euler": [50, 0, 0],
              "attachments": [ { "type": "Camera", "fieldOfView": 45, "far": 500 } ] },
            { "name": "Sun", "euler": [50, -30, 0], "attachments": [ { "type": "Light", "intensity": 0.8, "color": "#fff4e0" } ] },
            { "name": "Boxes", "children": [
                { "name": "Floor_1", "position": [-4, 0, 4] },
                { "name": "Floor_2", "position": [-2, 0, 4], "layer": "Map",
                  "attachments": [ { "type": "BoxCollider", "size": [2, 0.5, 2] } ] },
              ] },
            { "name": "Clouds", "children": [
                { "name": "Cloud1", "position": [0, 10, 60], "scale": [3, 1, 2],
                  "attachments": [ { "type": "MeshRenderer", "primitive": "sphere", "color": [1, 1, 1, 0.9] } ] },
                { "name": "Cloud2", "active": false },
              ] },
            { "name": "Whale", "children": [ { "name": "Fx_Whalewater_01", "children": [ { "name": "Root" } ] } ],
              "attachments": [ { "type": "Behaviour", "name": "Counter", "settings": { "speed": 2.5 } } ] },
            { "template": "Bundles/Effect/Fx_box_land", "name": "Land", "position": [1, 2, 3] },
          ]
        }
        """;

    private readonly TestWorld _world = new();
    private readonly SceneGraph _scenes;

    public SceneLoadingTests()
    {
        _scenes = _world.Host.Scenes;
        // Scene files refer to behaviours by a registered name; the Whale entry needs this one
        // before the map is loaded.
        _scenes.RegisterBehaviourType("Counter", () => new Counter());
        // A scene name maps to Scenes/<name>.json, and a template path to the same path with
        // .template.json added.
        _world.WriteContent("Scenes/Map.json", MapScene);
        _world.WriteContent("Bundles/Effect/Fx_box_land.template.json", """
            { "name": "Fx_box_land", "tag": "Fx_box_land",
              "attachments": [ { "type": "MeshRenderer", "primitive": "Box", "color": "#ff8800", "emission": 0.1 } ],
              "children": [ { "name": "Dust", "position": [0, 1, 0] } ] }
            """);
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_scene_file_loads_over_several_frames_and_replaces_the_previous_scene()
    {
        _scenes.RegisterScene("Init", g => _ = new SceneObject("Old", g));
        _scenes.LoadScene("Init");
        // Made while Init is the active scene, so it would go away with Init if it were not marked
        // to be kept.
        var global = new SceneObject("Global");
        _scenes.KeepAcrossLoads(global);

        var op = _scenes.LoadSceneAsync("Map");
        var completions = 0;
        op.Completed += _ => completions++;
        var progress = new List<float> { op.Progress };
        // The count limit ends the loop if the load never finishes; the comparison of the progress
        // values then fails instead of the test hanging.
        while (!op.IsDone && progress.Count < 10)
        {
            _world.Host.Step(1 / 60.0);
            progress.Add(op.Progress);
            // The name changes only in the step that completes the load, so until then the old
            // scene is still the active one.
            Assert.Equal(op.IsDone ? "Map" : "Init", _scenes.ActiveSceneName);
        }

        // One reading before the first step and one after each of four steps, so a load from a
        // file takes four frames.
        Assert.Equal([0f, 0.3f, 0.6f, 0.9f, 1f], progress);
        Assert.Equal(1, completions);
        op.Completed += _ => completions++; // a late waiter is called at once
        Assert.Equal(2, completions);
        Assert.Null(op.Error);
        Assert.Null(SceneObject.Find("Old"));
        Assert.Same(global, SceneObject.Find("/Global"));
        Assert.Equal("Map", SceneObject.Find("Boxes")!.SceneName);
    }

    /// <summary>
    /// A leading slash ties the first name to a root object, so /Cloud1 finds nothing although
    /// Clouds/Cloud1 does. Each further name steps down to a child, and a miss at any level gives
    /// null rather than an exception.
    /// </summary>
    [Theory]
    [InlineData("/Global", "Global")]
    [InlineData("Global", "Global")]
    [InlineData("Clouds/Cloud1", "Cloud1")]
    [InlineData("/Clouds/Cloud2", "Cloud2")] // found while inactive
    [InlineData("Whale/Fx_Whalewater_01/Root", "Root")]
    [InlineData("Boxes/Floor_2", "Floor_2")]
    [InlineData("/Cloud1", null)] // not a root
    [InlineData("Clouds/Cloud9", null)]
    [InlineData("Nothing", null)]
    public void Objects_are_found_by_path(string path, string? expected)
    {
        var global = new SceneObject("Global");
        _scenes.KeepAcrossLoads(global);
        _scenes.LoadScene("Map");

        Assert.Equal(expected, SceneObject.Find(path)?.Name);
    }

    [Fact]
    public void The_file_sets_names_tags_layers_placement_and_attachments()
    {
        _scenes.LoadScene("Map");
        // Loading alone does not call Start; this frame does, which the check on the counter's
        // Starts needs.
        _world.Host.Step(1 / 60.0);

        var camera = Camera.Main!;
        Assert.Equal("Main Camera", camera.SceneObject.Name);
        Assert.Equal(45, camera.FieldOfView);
        Assert.Equal(500, camera.FarClip);
        TransformTests.AssertNear(new Vector3(0, 20, -15), camera.Transform.Position);

        var light = SceneObject.Find("Sun")!.Get<Light>()!;
        Assert.Equal(0.8f, light.Intensity);
        // The file gives colours either as a hex string, as here, or as a list of numbers whose
        // fourth value is alpha, as for Cloud1.
        Assert.Equal(Color.FromHex("#fff4e0"), light.Color);

        var cloud = SceneObject.Find("Clouds/Cloud1")!;
        Assert.Equal(new Vector3(3, 1, 2), cloud.Transform.LocalScale);
        // The file writes "sphere" in lower case, and it still resolves to the shared sphere mesh,
        // not to a copy.
        Assert.Same(Primitives.Get(PrimitiveType.Sphere), cloud.Get<MeshRenderer>()!.Mesh);
        Assert.Equal(0.9f, cloud.Get<MeshRenderer>()!.SharedMaterial.Color.A);
        Assert.False(SceneObject.Find("Clouds/Cloud2")!.ActiveSelf);

        var floor = SceneObject.Find("Boxes/Floor_2")!;
        Assert.Equal("Map", floor.Layer);
        // The file gives Floor_2 no tag, so it keeps the default.
        Assert.Equal("Untagged", floor.Tag);
        Assert.True(PhysicsQueries.Raycast(new Ray(new Vector3(-2, 10, 4), -Vector3.UnitY), 100, "Map", out var hit));
        Assert.Same(floor, hit.SceneObject);
        // The collider is 0.5 high and centred on y = 0, so its top is at 0.25 and a ray falling
        // from y = 10 travels 9.75.
        Assert.Equal(9.75f, hit.Distance, 3);

        var counter = SceneObject.Find("Whale")!.Get<Counter>()!;
        // The value travels from the entry's settings through Counter.Configure.
        Assert.Equal(2.5f, counter.Speed);
        Assert.Equal(1, counter.Starts);

        // The template entry is a copy of the template file, renamed and moved, its children with it.
        var land = SceneObject.Find("Land")!;
        // The tag comes from the template, as the scene entry sets only name and position.
        Assert.Equal("Fx_box_land", land.Tag);
        Assert.Equal(new Vector3(1, 2, 3), land.Transform.LocalPosition);
        // Dust sits at (0, 1, 0) below its parent, so moving the copy to (1, 2, 3) puts it at (1,
        // 3, 3).
        TransformTests.AssertNear(new Vector3(1, 3, 3), land.Transform.Find("Dust")!.Position);
        Assert.Equal(0.1f, land.Get<MeshRenderer>()!.SharedMaterial.GetFloat(Material.EmissionPower), 4);
        var template = Resources.Load<SceneObject>("Bundles/Effect/Fx_box_land")!;
        Assert.True(template.IsTemplate);
        // Resources.Load returns the template itself. If the scene used that same object, moving
        // Land would change what later copies start from.
        Assert.NotSame(template, land);
    }

    [Fact]
    public void A_scene_registered_in_code_wins_over_a_file_of_the_same_name()
    {
        // Map.json already exists from the constructor, so both sources are present and only
        // precedence decides.
        _scenes.RegisterScene("Map", g => _ = new SceneObject("FromCode", g));

        var op = _scenes.LoadSceneAsync("Map");
        _world.Host.Run(4);

        Assert.True(op.IsDone);
        Assert.NotNull(SceneObject.Find("FromCode"));
        Assert.Null(SceneObject.Find("Boxes"));
    }

    [Fact]
    public void Loads_requested_together_run_in_order()
    {
        _scenes.RegisterScene("Init", g => _ = new SceneObject("InitRoot", g));
        var order = new List<string>();
        var first = _scenes.LoadSceneAsync("Init");
        var second = _scenes.LoadSceneAsync("Map");
        // Both handlers are attached before any frame runs, so the list records the true order of
        // completion.
        first.Completed += op => order.Add(op.SceneName);
        second.Completed += op => order.Add(op.SceneName);

        // Enough for two loads one after the other, at four frames each.
        _world.Host.Run(8);

        Assert.Equal(["Init", "Map"], order);
        Assert.Equal("Map", _scenes.ActiveSceneName);
        Assert.Null(SceneObject.Find("InitRoot"));
    }

    /// <summary>
    /// Each text breaks one rule: complete JSON, an "objects" list at the top, a name for each
    /// entry, three numbers in a position, and a list for children.
    /// </summary>
    [Theory]
    [InlineData("{ \"objects\": [ { \"name\": \"A\" }")] // cut short
    [InlineData("{ \"things\": [] }")]
    [InlineData("{ \"objects\": [ { \"tag\": \"nameless\" } ] }")]
    [InlineData("{ \"objects\": [ { \"name\": \"A\", \"position\": [1, 2] } ] }")]
    [InlineData("{ \"objects\": [ { \"name\": \"A\", \"children\": {} } ] }")]
    public void A_broken_scene_file_fails_the_load_and_keeps_the_current_scene(string text)
    {
        _scenes.RegisterScene("Init", g => _ = new SceneObject("InitRoot", g));
        _scenes.LoadScene("Init");
        _world.WriteContent("Scenes/Broken.json", text);

        var op = _scenes.LoadSceneAsync("Broken");
        _world.Host.Run(4);

        Assert.True(op.IsDone);
        // An asynchronous load finishes with its error stored instead of throwing from Host.Run.
        // The synchronous call at the end throws the same type directly.
        Assert.IsType<FormatException>(op.Error);
        Assert.Contains("Scenes/Broken.json", op.Error.Message, StringComparison.Ordinal);
        // The old scene survives only because the file is read and checked in full before anything
        // is removed.
        Assert.Equal("Init", _scenes.ActiveSceneName);
        Assert.NotNull(SceneObject.Find("InitRoot"));
        Assert.Contains(_world.Log, l => l.Contains("Broken", StringComparison.Ordinal));
        Assert.Throws<FormatException>(() => _scenes.LoadScene("Broken"));
    }

    [Fact]
    public void A_broken_or_self_referring_template_fails_the_load_before_the_old_scene_goes()
    {
        _scenes.RegisterScene("Init", g => _ = new SceneObject("InitRoot", g));
        _scenes.LoadScene("Init");
        // Loop lists itself as its own child, so expanding it without a check would never end.
        _world.WriteContent("Bundles/Loop.template.json", "{ \"name\": \"Loop\", \"children\": [ { \"template\": \"Bundles/Loop\" } ] }");
        _world.WriteContent("Bundles/Bad.template.json", "{ \"name\": ");
        _world.WriteContent("Scenes/Looping.json", "{ \"objects\": [ { \"template\": \"Bundles/Loop\" } ] }");
        // Both scene files are well formed; the fault lies one level down. Templates therefore
        // have to be resolved before the old scene is taken away.
        _world.WriteContent("Scenes/Bad.json", "{ \"objects\": [ { \"template\": \"Bundles/Bad\" } ] }");

        var looping = _scenes.LoadSceneAsync("Looping");
        var bad = _scenes.LoadSceneAsync("Bad");
        // Four frames are enough for both requests, because a failing load stops early and lets
        // the next one begin.
        _world.Host.Run(4);

        Assert.Contains("refers to itself", looping.Error?.Message, StringComparison.Ordinal);
        // The message names the template, since the scene file that refers to it is not at fault.
        Assert.Contains("Bundles/Bad", bad.Error?.Message, StringComparison.Ordinal);
        Assert.Throws<FormatException>(() => _scenes.LoadScene("Bad"));
        Assert.Equal("Init", _scenes.ActiveSceneName);
        Assert.NotNull(SceneObject.Find("InitRoot"));
        Assert.Null(SceneObject.Find("Loop")); // nothing half-built is left behind
    }

    [Fact]
    public void Unknown_entries_are_logged_and_the_rest_of_the_scene_loads()
    {
        _world.WriteContent("Scenes/Odd.json", """
            { "objects": [
                { "name": "A", "attachments": [ { "type": "Teleporter" }, { "type": "Behaviour", "name": "Nope" },
                                                { "type": "BoxCollider", "size": "big" } ] },
                { "template": "Bundles/Missing" },
                { "name": "B" } ] }
            """);

        // Must not throw, unlike for the malformed files above: these entries are readable but
        // name things that do not exist or carry an unusable value.
        _scenes.LoadScene("Odd");

        // The object itself is kept while all three attachments are dropped. The box collider with
        // the bad size is left off too, not added with a default size.
        Assert.Empty(SceneObject.Find("A")!.Attachments);
        Assert.NotNull(SceneObject.Find("B"));
        Assert.Contains(_world.Log, l => l.Contains("Teleporter", StringComparison.Ordinal));
        Assert.Contains(_world.Log, l => l.Contains("Nope", StringComparison.Ordinal));
        Assert.Contains(_world.Log, l => l.Contains("\"size\"", StringComparison.Ordinal));
        Assert.Contains(_world.Log, l => l.Contains("Bundles/Missing", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unknown_scene_is_refused_at_once()
    {
        Assert.False(_scenes.HasScene("Nowhere"));
        Assert.True(_scenes.HasScene("Map"));
        // Thrown by the call itself, so the caller gets no operation whose Error would have to be
        // checked later.
        Assert.Throws<InvalidOperationException>(() => _scenes.LoadSceneAsync("Nowhere"));
        // Followed as a path, this would lead to the existing Map.json, so the refusal shows that
        // a scene name may not climb out of its folder.
        Assert.Throws<InvalidOperationException>(() => _scenes.LoadScene("../Scenes/Map"));
    }
}
