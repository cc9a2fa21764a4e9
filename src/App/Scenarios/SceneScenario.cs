/*
 * Sets up a camera, a light and four boxes in a row, then, if there is a backend, adds a layer
 * that circles each box's centre as the camera projects it. The layer keeps the camera and the box
 * list from Build and projects again on each draw, so the circles follow any later move of either.
 */
using System.Numerics;
using LumoCity.Platform.Hosting;
using LumoCity.Platform.Raylib;
using LumoCity.Platform.Raylib.Window;
using LumoCity.Platform.Rendering;
using LumoCity.Platform.Scenes;

namespace LumoCity.App.Scenarios;

/// <summary>Lit boxes with markers at the camera's projected box centres, to check the image lines up with the headless projection.</summary>
public sealed class SceneScenario : IScenario
{
    public string Name => "scene";

    public string Description => "lit boxes with projection markers";

    public void Build(Host host, RaylibBackend? backend)
    {
        var graph = host.Scenes;
        var cameraObject = new SceneObject("Camera", graph) { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 6, -10);
        cameraObject.Transform.LookAt(Vector3.Zero);
        var camera = cameraObject.Add<Camera>();
        var sun = new SceneObject("Sun", graph);
        sun.Transform.EulerAngles = new Vector3(50, 30, 0);
        sun.Add<Light>();
        var boxes = new List<SceneObject>();
        var colors = new[] { Color.FromHex("#e05050"), Color.FromHex("#50c060"), Color.FromHex("#5080e0"), Color.FromHex("#e0c040") };
        for (var i = 0; i < 4; i++)
        {
            var box = new SceneObject($"Box{i}", graph);
            // Spaces the centres 3 apart and evenly about x = 0: -4.5, -1.5, 1.5 and 4.5.
            box.Transform.Position = new Vector3(-4.5f + (3 * i), 0.5f, 0);
            var material = new Material(colors[i]);
            // Only the last box glows, so emission can be compared with plain lighting.
            if (i == 3)
            {
                material.SetFloat(Material.EmissionPower, 0.6f);
            }

            box.Add(new MeshRenderer(Primitives.Get(PrimitiveType.Box), material));
            boxes.Add(box);
        }

        // Headless there is no loop to draw on, so the scene is built without markers.
        backend?.Loop.AddLayer(new Markers(camera, boxes));
    }

    private sealed class Markers(Camera camera, List<SceneObject> boxes) : IFrameLayer
    {
        public void Draw(int width, int height)
        {
            foreach (var box in boxes)
            {
                // Uses the size passed to this draw, so the markers stay right when the window's
                // size changes. The box's position is its centre, where the circle belongs.
                var p = camera.WorldToScreenPoint(box.Transform.Position, new Vector2(width, height));
                RL.DrawCircleLines((int)p.X, (int)p.Y, 6, Raylib_cs.Color.White);
            }
        }
    }
}
