using System.Numerics;
using LumoCity.Platform.Audio;
using LumoCity.Platform.Audio.Synthesis;
using LumoCity.Platform.Hosting;
using LumoCity.Platform.Raylib;
using LumoCity.Platform.Rendering;
using LumoCity.Platform.Scenes;
using LumoCity.Platform.Tweening;
using LumoCity.Platform.Ui;
using LumoCity.Platform.Ui.Demo;

namespace LumoCity.App.Scenarios;

/// <summary>
/// The platform at a glance: lit boxes on both sides (one glowing, one bobbing on a tween loop),
/// a particle burst and a line, and the UI demo panel with its Chinese greeting and a button that
/// counts clicks.
/// </summary>
public sealed class PlatformScenario : IScenario
{
    /// <summary>Where the camera stands and what it looks at.</summary>
    public static readonly Vector3 CameraPosition = new(0, 6, -10), CameraTarget = Vector3.Zero;

    /// <summary>The boxes' world positions, left and right of the panel.</summary>
    public static readonly Vector3[] BoxPositions = [new(-9.5f, 0.5f, 2), new(-6.5f, 0.5f, -3.5f), new(6.5f, 0.5f, -3.5f), new(9.5f, 0.5f, 2)];

    /// <summary>The index of the box that bobs up and down on a tween loop.</summary>
    public const int BobbingBox = 1;

    /// <summary>The index of the box whose emission power pulses.</summary>
    public const int GlowingBox = 3;

    public string Name => "platform";

    public string Description => "lit boxes, particles, a line, a tween loop and the UI demo panel";

    /// <summary>The demo's camera, set up on <paramref name="graph"/> (also used headless to find where the boxes land on screen).</summary>
    public static Camera AddCamera(SceneGraph graph)
    {
        var cameraObject = new SceneObject("Main Camera", graph) { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = CameraPosition;
        cameraObject.Transform.LookAt(CameraTarget);
        var camera = cameraObject.Add<Camera>();
        camera.BackgroundColor = Color.FromHex("#8EC5E8");
        return camera;
    }

    public void Build(Host host, RaylibBackend? backend)
    {
        var graph = host.Scenes;
        AddCamera(graph);
        var sun = new SceneObject("Sun", graph);
        sun.Transform.EulerAngles = new Vector3(50, -30, 0);
        sun.Add<Light>();

        var colors = new[] { "#E74C3C", "#27AE60", "#2E86DE", "#F1C40F" };
        for (var i = 0; i < BoxPositions.Length; i++)
        {
            var box = new SceneObject($"Box{i}", graph);
            box.Transform.Position = BoxPositions[i];
            box.Transform.LocalScale = new Vector3(1.4f);
            var material = new Material(Color.FromHex(colors[i]));
            box.Add(new MeshRenderer(Primitives.Get(PrimitiveType.Box), material));
            if (i == GlowingBox)
            {
                host.Tweens.Value(0, 0.8f, 1.2f, v => material.SetFloat(Material.EmissionPower, v))
                    .SetLoops(-1, LoopType.Yoyo);
            }
            else if (i == BobbingBox)
            {
                host.Tweens.MoveY(box.Transform, 1.5f, 1f).SetEase(Ease.InOutCirc).SetLoops(-1, LoopType.Yoyo);
            }
        }

        DemoEffects.AddBurst(graph, DemoEffects.BurstOrigin, 60);
        DemoEffects.AddLine(graph, new Vector3(-6f, -2.6f, -3.5f), new Vector3(6f, -2.6f, -3.5f));
        var panel = UiDemo.Open(host.Ui);
        var chime = new SceneObject("Chime", graph).Add<AudioSource>();
        chime.Clip = new SoundRecipe("chime", 0.6)
            .Note(new Instrument { Waveform = Waveform.Triangle }, 0, 0.3, "E5")
            .Note(new Instrument { Waveform = Waveform.Triangle }, 0.08, 0.4, "B5")
            .Render();
        ((UiButton)panel.GetChild("btn")!).OnClick.Add(chime.Play);
    }
}
