/*
 * Fills a host with a fixed, repeatable load for measuring frames: a camera, a light, a grid of
 * boxes under one turning parent, a steady particle stream and a full-screen UI. Build does all
 * the setup once and ignores the backend, so the load is the same headless. After that, Spinner
 * turns the parent on each update.
 */
using System.Numerics;
using LumoCity.Platform.Hosting;
using LumoCity.Platform.Raylib;
using LumoCity.Platform.Rendering;
using LumoCity.Platform.Scenes;

namespace LumoCity.App.Scenarios;

/// <summary>The load the frame benchmark measures: 1,000 lit boxes, 200 particles and a full-screen UI of 100 objects.</summary>
public sealed class BenchScenario : IScenario
{
    public string Name => "bench";

    public string Description => "1,000 lit boxes, 200 particles and a full-screen UI of 100 objects";

    public void Build(Host host, RaylibBackend? backend)
    {
        var graph = host.Scenes;
        var cameraObject = new SceneObject("Camera", graph) { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 28, -34);
        cameraObject.Transform.LookAt(Vector3.Zero);
        cameraObject.Add<Camera>();
        var sun = new SceneObject("Sun", graph);
        sun.Transform.EulerAngles = new Vector3(50, 30, 0);
        sun.Add<Light>();
        var box = Primitives.Get(PrimitiveType.Box);
        // The fixed seed repeats the same heights and colours; each box draws height, red, green,
        // blue in that order, so an extra draw shifts all later values.
        var random = new Random(7);
        var root = new SceneObject("Boxes", graph);
        for (var i = 0; i < 1000; i++)
        {
            var o = new SceneObject($"Box{i}", graph);
            o.Transform.SetParent(root.Transform, false);
            // Integer division gives 25 rows of 40 centred on the parent: i = 41 gives (1 - 19.5,
            // 0.5, 1 - 12) * 1.2 = (-22.2, 0.6, -13.2).
            o.Transform.LocalPosition = new Vector3((i % 40) - 19.5f, 0.5f, (i / 40) - 12f) * 1.2f;
            o.Transform.LocalScale = new Vector3(1, 0.5f + (float)random.NextDouble() * 2, 1);
            var material = new Material(new Color((float)random.NextDouble(), (float)random.NextDouble(), (float)random.NextDouble()));
            material.SetFloat(Material.EmissionPower, i % 10 == 0 ? 0.4f : 0);
            o.Add(new MeshRenderer(box, material));
        }

        root.Add<Spinner>();
        var burst = DemoEffects.AddBurst(graph, new Vector3(0, 2, 0), 200);
        // AddBurst has already emitted 200 particles; from here the rate replaces them, and 160 *
        // 1.25 = 200 matches the cap set below.
        burst.Burst = 0;
        burst.Rate = 160;
        burst.Duration = 1f;
        burst.LifetimeMin = burst.LifetimeMax = 1.25f;
        burst.MaxParticles = 200;
        BenchUi.Add(host.Ui);
    }

    private sealed class Spinner : Platform.Hosting.Behaviour
    {
        /// <summary>
        /// The angle comes straight from the clock, not from a running sum, so frame rate does not
        /// alter the speed: a reading of 40 gives 400 % 360 = 40 degrees.
        /// </summary>
        protected override void Update() =>
            Transform.LocalEulerAngles = new Vector3(0, (float)(Platform.Engine.Time.RealtimeSinceStartup * 10 % 360), 0);
    }
}
