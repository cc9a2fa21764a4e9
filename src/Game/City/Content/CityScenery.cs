/*
 * Builds the board's moving scenery from simple coloured shapes. Shapes are collected in a
 * CityMeshKit and built into one mesh per model, drawn with the shared scenery material, so the
 * parts of one mesh cannot move separately. Whatever moves or emits on its own, such as the
 * launching rocket, its flame or the whale's spout, is therefore a child object. Launch and fall
 * both use the same rocket model, and their offsets depend on its dimensions. Apart from the
 * launch clip and the spout's scaling, no motion is set up here, so travel is left to the holder
 * of the returned object.
 */
using System.Numerics;
using LumoCity.Platform.Effects;
using LumoCity.Platform.Rendering;
using LumoCity.Platform.Scenes;
using P = VellModel.City.Content.CityPalette;

namespace VellModel.City.Content;

/// <summary>
/// The moving scenery of the board scene: the whale with its water spout ("Fx_Whalewater_01/Root",
/// an animation and a particle effect played together), the train, the clouds and the rocket that
/// launches from its pad and the one that comes down on a tile. Models face +z, their direction of travel.
/// </summary>
internal static class CityScenery
{
    /// <summary>
    /// The spout stays idle after creation, because both its particles and its clip have automatic
    /// start switched off. A caller has to reach Root below Fx_Whalewater_01 and start both;
    /// renaming either object breaks a lookup by that path.
    /// </summary>
    public static SceneObject Whale(CityMaterials materials)
    {
        var k = new CityMeshKit();
        k.Sphere(new Vector3(0, 0.3f, 0), new Vector3(1.6f, 1.2f, 4f), P.Whale);
        k.Sphere(new Vector3(0, -0.1f, 0.4f), new Vector3(1.35f, 0.9f, 3.4f), P.Pale(P.Whale, 0.6f));
        k.TiltedBox(new Vector3(0, 0.4f, -4.3f), new Vector3(0.5f, 0.3f, 1.6f), new Vector3(-15, 0, 0), P.Whale);
        k.TiltedBox(new Vector3(0, 0.7f, -5f), new Vector3(2.6f, 0.12f, 0.9f), new Vector3(-10, 0, 0), P.Whale);
        k.TiltedBox(new Vector3(1.6f, -0.3f, 1f), new Vector3(1.4f, 0.1f, 0.6f), new Vector3(0, 30, -20), P.Whale);
        k.TiltedBox(new Vector3(-1.6f, -0.3f, 1f), new Vector3(1.4f, 0.1f, 0.6f), new Vector3(0, -30, 20), P.Whale);
        k.Sphere(new Vector3(0.95f, 0.5f, 2.6f), 0.16f, P.Dark);
        k.Sphere(new Vector3(-0.95f, 0.5f, 2.6f), 0.16f, P.Dark);
        var whale = CityTemplates.Model("Whale", k.Build("Whale"), materials.Scenery);

        // Read as radii, the body's numbers put its surface at 0.3 + 1.2 × √(1 − (1.6 / 4)²) ≈ 1.4
        // for z = 1.6, so the water leaves from the skin of the back. Reshaping the body means
        // moving this point.
        var water = CityTemplates.Child(whale, CityTemplates.Empty("Fx_Whalewater_01"), new Vector3(0, 1.4f, 1.6f));
        var root = CityTemplates.Child(water, CityTemplates.Empty("Root"), Vector3.Zero);
        root.Add(new ParticleEffect
        {
            PlayOnAwake = false,
            Duration = 1.6f,
            Burst = 20,
            Rate = 90,
            LifetimeMin = 0.8f,
            LifetimeMax = 1.2f,
            SpeedMin = 5f,
            SpeedMax = 7f,
            ConeAngle = 12f,
            ShapeRadius = 0.15f,
            Gravity = new Vector3(0, -7f, 0),
            StartSize = 0.35f,
            EndSize = 0.7f,
            StartColor = new(0.85f, 0.95f, 1f, 0.95f),
            EndColor = new(1f, 1f, 1f, 0f),
        });
        var spout = new SimpleAnimation { PlayAutomatically = false };
        // The clip scales Root alone, so the whale keeps its size while the spout swells from 0.2
        // to 1.3 and settles at 1. Its last key at 1.6 matches the effect's Duration; change the
        // two together.
        spout.AddClip(new AnimationClip("spout")
            .AddScaleKey(0f, new Vector3(0.2f))
            .AddScaleKey(0.4f, new Vector3(1.3f))
            .AddScaleKey(1.6f, Vector3.One));
        root.Add(spout);
        return whale;
    }

    /// <summary>
    /// The origin lies in the locomotive, and the carriages follow towards −z. A spacing of 2.3
    /// against bodies 2.1 long leaves gaps of 0.2. All four share one mesh, so the train moves as a
    /// rigid piece and cannot bend in a curve.
    /// </summary>
    public static SceneObject Train(CityMaterials materials)
    {
        var k = new CityMeshKit();
        Carriage(k, 0f, P.RoofRed, locomotive: true);
        Carriage(k, -2.3f, P.Wall, locomotive: false);
        Carriage(k, -4.6f, P.WallBlue, locomotive: false);
        Carriage(k, -6.9f, P.Wall, locomotive: false);
        return CityTemplates.Model("Train", k.Build("Train"), materials.Scenery);
    }

    /// <summary>
    /// Adds one carriage centred on z to the caller's kit; nothing is drawn until the caller builds
    /// the mesh.
    /// </summary>
    private static void Carriage(CityMeshKit k, float z, Color color, bool locomotive)
    {
        // i takes only −1 and 1, which puts a pair of wheels 0.7 behind and 0.7 ahead of the
        // centre.
        for (var i = -1; i <= 1; i += 2)
        {
            k.Cylinder(new Vector3(0.45f, 0.02f, z + (i * 0.7f)), 0.18f, 0.08f, P.Dark);
            k.Cylinder(new Vector3(-0.45f, 0.02f, z + (i * 0.7f)), 0.18f, 0.08f, P.Dark);
        }

        k.Box(0, 0.15f, z, 0.9f, 0.7f, 2.1f, color);
        // The glass band is 0.94 wide against the body's 0.9, so it stands out 0.02 on each side;
        // at equal width the two faces would coincide and flicker.
        k.Box(0, 0.45f, z, 0.94f, 0.22f, 1.8f, P.GlassDark);
        k.Box(0, 0.85f, z, 0.8f, 0.06f, 2.1f, P.Steel);
        if (locomotive)
        {
            k.Sphere(new Vector3(0, 0.5f, z + 1.05f), new Vector3(0.45f, 0.35f, 0.4f), color);
            k.Sphere(new Vector3(0, 0.35f, z + 1.4f), 0.1f, P.Light);
        }
    }

    public static SceneObject Cloud(CityMaterials materials)
    {
        var k = new CityMeshKit();
        k.Sphere(new Vector3(0, 0, 0), new Vector3(2.2f, 1.2f, 1.8f), P.Cloud);
        k.Sphere(new Vector3(1.8f, -0.2f, 0.4f), new Vector3(1.5f, 0.9f, 1.3f), P.Cloud);
        k.Sphere(new Vector3(-1.9f, -0.3f, -0.2f), new Vector3(1.4f, 0.8f, 1.2f), P.Cloud);
        k.Sphere(new Vector3(0.4f, 0.7f, -0.3f), new Vector3(1.3f, 1f, 1.2f), P.Cloud);
        return CityTemplates.Model("Cloud", k.Build("Cloud"), materials.Scenery);
    }

    /// <summary>The rocket model, nose up, standing on its origin.</summary>
    private static SceneObject RocketModel(CityMaterials materials)
    {
        var k = new CityMeshKit();
        k.Cylinder(new Vector3(0, 0.4f, 0), 0.3f, 1.8f, P.Marble);
        k.Cone(new Vector3(0, 2.2f, 0), 0.3f, 0.7f, P.RoofRed);
        k.Cylinder(new Vector3(0, 1.5f, 0), 0.31f, 0.15f, P.RoofRed);
        k.Sphere(new Vector3(0, 1.8f, 0.27f), 0.1f, P.GlassLight);
        for (var i = 0; i < 4; i++)
        {
            // The same yaw places the fin and turns its box, so the 0.4 long side points outwards
            // at every quarter turn. Centred 0.4 from the axis, a fin spans 0.2 to 0.6 and is
            // rooted inside the hull of radius 0.3.
            var yaw = i * 90f;
            var d = Vector3.Transform(new Vector3(0, 0, 0.4f), Rotations.FromEuler(0, yaw, 0));
            k.Box(new Vector3(d.X, 0.3f, d.Z), new Vector3(0.06f, 0.7f, 0.4f), P.RoofRed, yaw);
        }

        k.Cone(new Vector3(0, 0.1f, 0), 0.22f, 0.35f, P.Steel);
        var rocket = CityTemplates.Model("Rocket", k.Build("Rocket"), materials.Scenery);
        // As a child at the nozzle's lower end, the flame follows the rocket when it is lifted or
        // turned over.
        var flame = CityTemplates.Child(rocket, CityTemplates.Empty("Flame"), new Vector3(0, 0.1f, 0));
        flame.Add(new ParticleEffect
        {
            Looping = true,
            Duration = 1f,
            Burst = 10,
            Rate = 80,
            LifetimeMin = 0.25f,
            LifetimeMax = 0.45f,
            SpeedMin = 3f,
            SpeedMax = 5f,
            Direction = -Vector3.UnitY,
            ConeAngle = 12f,
            ShapeRadius = 0.1f,
            StartSize = 0.45f,
            EndSize = 0.9f,
            StartColor = new(1f, 0.85f, 0.35f, 1f),
            EndColor = new(0.8f, 0.8f, 0.8f, 0f),
        });
        return rocket;
    }

    /// <summary>The launch pad with its rocket, which lifts off whenever the object is activated.</summary>
    public static SceneObject RocketLaunch(CityMaterials materials)
    {
        var k = new CityMeshKit();
        k.Cylinder(Vector3.Zero, 0.9f, 0.2f, P.Concrete);
        // The tower's inner face is at 0.75 − 0.075 = 0.675, just clear of the fins' reach of 0.6.
        // It belongs to the pad's mesh and stays behind at lift-off.
        k.Box(0.75f, 0.2f, 0, 0.15f, 3f, 0.15f, P.RoofRed);
        k.Box(0.5f, 2.4f, 0, 0.5f, 0.08f, 0.1f, P.RoofRed);
        var pad = CityTemplates.Model("RocketStart", k.Build("RocketPad"), materials.Scenery);
        var rocket = CityTemplates.Child(pad, RocketModel(materials), new Vector3(0, 0.2f, 0));
        var lift = new SimpleAnimation();
        // Keys are positions relative to the pad. The first repeats the rocket's resting height of
        // 0.2, the pad's thickness, so the start shows no jump; the climb then averages about 7
        // units a second up to 2 and about 84 up to 40.
        lift.AddClip(new AnimationClip("launch")
            .AddPositionKey(0f, new Vector3(0, 0.2f, 0))
            .AddPositionKey(0.25f, new Vector3(0, 2f, 0))
            .AddPositionKey(0.7f, new Vector3(0, 40f, 0)));
        rocket.Add(lift);
        return pad;
    }

    /// <summary>The rocket coming down nose first, its flame trailing above it.</summary>
    public static SceneObject RocketFall(CityMaterials materials)
    {
        var holder = CityTemplates.Empty("RocketEnd");
        // The nose tip is 2.2 + 0.7 = 2.9 above the model's origin, so after the half turn it sits
        // exactly at the holder's origin. The holder can thus be placed by its point of impact; a
        // longer rocket needs a new offset.
        var rocket = CityTemplates.Child(holder, RocketModel(materials), new Vector3(0, 2.9f, 0));
        rocket.Transform.LocalEulerAngles = new Vector3(180, 0, 0);
        return holder;
    }
}
