/*
 * Builds the particle objects that CityContent registers under the effect path, one template per
 * name. Create maps a name to a builder: Single puts an emitter on the object itself, Raised lifts
 * it on a child, and Trail, Explosion, Fireworks and Confetti combine several parts. Names with
 * the firework prefix carry a level, which LevelFireworks turns into a burst count, height, size
 * and colour shift for Fireworks. No state is kept between calls, so a call returns a newly built
 * object and reuse is left to the content store.
 */
using System.Numerics;
using LumoCity.Platform.Effects;
using LumoCity.Platform.Scenes;

namespace VellModel.City.Content;

/// <summary>
/// The board's particle effects, by the names the game fetches them under: landing dust, the merge
/// trail, breaking chips, the merge flash and stars, the rocket's explosion and trail, fireworks and
/// confetti, and one firework show per level above 10 that grows with the level.
/// </summary>
internal static class CityEffects
{
    /// <summary>The nine pooled effects.</summary>
    public static readonly string[] Names =
    [
        "Fx_box_land", "Fx_box_line", "Fx_break", "Fx_compound_blue", "Fx_compound_star",
        "Fx_explorsion", "Fx_firework", "Fx_taril_rocket", "Fx_ConfettiExplosion",
    ];

    /// <summary>The prefix of the per-level firework shows, "Fx_firework_" + level for levels 11 to 33.</summary>
    public const string FireworkPrefix = "Fx_firework_";

    /// <summary>
    /// Serves both as the first level CityContent registers a show for and as the zero point of
    /// growth in LevelFireworks, so changing it also resizes the shows of higher levels.
    /// </summary>
    public const int FirstFireworkLevel = 11;

    /// <summary>
    /// Order matters: Confetti takes the first four entries, and Fireworks walks the list from its
    /// colour offset and wraps at the end. Alpha is 1 throughout because the fade is set through
    /// the end colour.
    /// </summary>
    private static readonly Vector4[] s_sparks =
    [
        new(1f, 0.35f, 0.3f, 1f), new(0.35f, 0.7f, 1f, 1f), new(0.45f, 1f, 0.4f, 1f), new(1f, 0.85f, 0.25f, 1f),
        new(0.95f, 0.45f, 1f, 1f), new(1f, 1f, 1f, 1f), new(1f, 0.6f, 0.2f, 1f),
    ];

    /// <summary>
    /// CityContent registers the entries of Names and the prefixed levels 11 to 33, so a name added
    /// there needs an arm here or its first load throws. "Fx_firework" lacks the trailing
    /// underscore and has its own arm; "Fx_firework_12" reaches the prefix arm with level 12, while
    /// a suffix that is not an integer falls through to the exception.
    /// </summary>
    public static SceneObject Create(string name) => name switch
    {
        "Fx_box_land" => Raised(name, 0.25f, new ParticleEffect
        {
            Duration = 0.2f,
            Burst = 40,
            Rate = 0,
            LifetimeMin = 0.45f,
            LifetimeMax = 0.75f,
            SpeedMin = 1.5f,
            SpeedMax = 3f,
            Direction = Vector3.UnitY,
            ConeAngle = 85f,
            ShapeRadius = 1.2f,
            Gravity = new Vector3(0, -2f, 0),
            StartSize = 0.7f,
            EndSize = 0.25f,
            StartColor = new(0.92f, 0.86f, 0.72f, 1f),
            EndColor = new(0.9f, 0.85f, 0.75f, 0f),
        }),
        "Fx_box_line" => Trail(name),
        "Fx_break" => Raised(name, 0.3f, new ParticleEffect
        {
            Duration = 0.1f,
            Burst = 18,
            Rate = 0,
            LifetimeMin = 0.4f,
            LifetimeMax = 0.7f,
            SpeedMin = 2f,
            SpeedMax = 4f,
            ConeAngle = 60f,
            ShapeRadius = 0.6f,
            Gravity = new Vector3(0, -9f, 0),
            StartSize = 0.32f,
            EndSize = 0.2f,
            StartColor = new(0.85f, 0.8f, 0.72f, 1f),
            EndColor = new(0.6f, 0.55f, 0.5f, 0f),
        }),
        "Fx_compound_blue" => Single(name, new ParticleEffect
        {
            Duration = 0.3f,
            Burst = 30,
            Rate = 40,
            LifetimeMin = 0.5f,
            LifetimeMax = 0.8f,
            SpeedMin = 2f,
            SpeedMax = 3.5f,
            ConeAngle = 35f,
            ShapeRadius = 1f,
            StartSize = 0.55f,
            EndSize = 0.1f,
            StartColor = new(0.4f, 0.75f, 1f, 1f),
            EndColor = new(0.8f, 0.95f, 1f, 0f),
        }),
        "Fx_compound_star" => Single(name, new ParticleEffect
        {
            Duration = 0.6f,
            Burst = 20,
            Rate = 30,
            LifetimeMin = 0.9f,
            LifetimeMax = 1.5f,
            SpeedMin = 1.5f,
            SpeedMax = 3f,
            ConeAngle = 40f,
            ShapeRadius = 1f,
            Gravity = new Vector3(0, -0.5f, 0),
            StartSize = 0.6f,
            EndSize = 0.15f,
            StartColor = new(1f, 0.9f, 0.3f, 1f),
            EndColor = new(1f, 1f, 0.8f, 0f),
        }),
        "Fx_explorsion" => Explosion(name),
        "Fx_firework" => Fireworks(name, 3, 4f, 1f),
        "Fx_taril_rocket" => Single(name, new ParticleEffect
        {
            Looping = true,
            Duration = 1f,
            Rate = 60,
            LifetimeMin = 0.4f,
            LifetimeMax = 0.7f,
            SpeedMin = 1f,
            SpeedMax = 2f,
            Direction = -Vector3.UnitY,
            ConeAngle = 15f,
            ShapeRadius = 0.1f,
            StartSize = 0.4f,
            EndSize = 0.9f,
            StartColor = new(1f, 0.7f, 0.3f, 1f),
            EndColor = new(0.7f, 0.7f, 0.7f, 0f),
        }),
        "Fx_ConfettiExplosion" => Confetti(name),
        _ when name.StartsWith(FireworkPrefix, StringComparison.Ordinal) && int.TryParse(name.AsSpan(FireworkPrefix.Length), out var level)
            => LevelFireworks(name, level),
        _ => throw new ArgumentException("no effect named " + name, nameof(name)),
    };

    /// <summary>The show of a level above 10: more bursts, higher and wider as the level rises.</summary>
    public static SceneObject LevelFireworks(string name, int level)
    {
        // Growth steps run from 0 at level 11 to 22 at level 33; levels outside that range take
        // the nearest end.
        var step = Math.Clamp(level - FirstFireworkLevel, 0, CityBuildingSizes.MaxLevel - FirstFireworkLevel);
        // Integer division adds one burst per three levels: 3 at level 11, 4 at level 14 and 10 at
        // level 33.
        var bursts = 3 + (step / 3);
        // The 1.5 margin puts the bursts above the roof: 3.1 + 1.5 = 4.6 at level 11 and 7.5 + 1.5
        // = 9 at level 33.
        var height = CityBuildingSizes.Height(level) + 1.5f;
        // Size reaches 1.88 at step 22. Using the step as colour offset makes neighbouring levels
        // open with different colours.
        return Fireworks(name, bursts, height, 1f + (step * 0.04f), colorOffset: step);
    }

    // An effect whose emitter sits a little above the tile, so that nothing starts under the floor plate.
    private static SceneObject Raised(string name, float height, ParticleEffect effect)
    {
        var obj = CityTemplates.Empty(name);
        // The lift sits on the child, so a caller can place the root at tile height without
        // overwriting it.
        CityTemplates.Child(obj, Single("Emitter", effect), new Vector3(0, height, 0));
        return obj;
    }

    /// <summary>
    /// Also used for the children of composite effects, where the name is that of the part, not of
    /// a registered effect.
    /// </summary>
    private static SceneObject Single(string name, ParticleEffect effect)
    {
        var obj = CityTemplates.Empty(name);
        obj.Add(effect);
        return obj;
    }

    private static SceneObject Trail(string name)
    {
        var obj = CityTemplates.Empty(name);
        // No points are set here. They are read as world coordinates, so moving the object does
        // not carry the line along; the Sparkle child does follow it.
        obj.Add(new LineRenderer
        {
            UseWorldSpace = true,
            StartWidth = 0.45f,
            EndWidth = 0.15f,
            StartColor = new(0.55f, 0.9f, 1f, 1f),
            EndColor = new(1f, 1f, 1f, 0.6f),
        });
        CityTemplates.Child(obj, Single("Sparkle", new ParticleEffect
        {
            Duration = 0.5f,
            Burst = 10,
            Rate = 20,
            LifetimeMin = 0.3f,
            LifetimeMax = 0.5f,
            SpeedMin = 0.5f,
            SpeedMax = 1.5f,
            ConeAngle = 90f,
            StartSize = 0.35f,
            EndSize = 0.1f,
            StartColor = new(0.7f, 0.95f, 1f, 1f),
            EndColor = new(1f, 1f, 1f, 0f),
        }), new Vector3(0, 1.5f, 0));
        return obj;
    }

    /// <summary>
    /// Fire bursts from the root in every direction, while the smoke child starts higher, moves
    /// slower, grows as it fades and outlives the flames: up to 1.4 s per particle against 0.9 s.
    /// </summary>
    private static SceneObject Explosion(string name)
    {
        var obj = Single(name, new ParticleEffect
        {
            Duration = 0.15f,
            Burst = 60,
            Rate = 0,
            LifetimeMin = 0.5f,
            LifetimeMax = 0.9f,
            SpeedMin = 3f,
            SpeedMax = 6f,
            ConeAngle = 180f,
            ShapeRadius = 0.5f,
            Gravity = new Vector3(0, -3f, 0),
            StartSize = 1.1f,
            EndSize = 0.4f,
            StartColor = new(1f, 0.75f, 0.25f, 1f),
            EndColor = new(0.9f, 0.2f, 0.1f, 0f),
        });
        CityTemplates.Child(obj, Single("Smoke", new ParticleEffect
        {
            Duration = 0.3f,
            Burst = 20,
            Rate = 20,
            LifetimeMin = 0.9f,
            LifetimeMax = 1.4f,
            SpeedMin = 0.8f,
            SpeedMax = 1.8f,
            ConeAngle = 50f,
            ShapeRadius = 0.8f,
            StartSize = 1f,
            EndSize = 2.2f,
            StartColor = new(0.45f, 0.42f, 0.4f, 0.8f),
            EndColor = new(0.7f, 0.7f, 0.7f, 0f),
        }), new Vector3(0, 0.5f, 0));
        return obj;
    }

    /// <summary>
    /// The emitters loop, so a show does not end by itself; whoever displays it has to stop or
    /// remove it.
    /// </summary>
    private static SceneObject Fireworks(string name, int bursts, float height, float size, int colorOffset = 0)
    {
        var obj = CityTemplates.Empty(name);
        for (var i = 0; i < bursts; i++)
        {
            var angle = MathF.Tau * i / bursts;
            // The first burst stays in the centre and the others form an uneven ring with radii
            // cycling through 1.5, 1.8 and 1.2. With three bursts, i = 1 sits at 120 degrees and
            // radius 1.5, about (-0.75, 1.3), and 0.6 higher than its even neighbours.
            var radius = i == 0 ? 0f : 1.2f + (0.3f * (i % 3));
            var at = new Vector3(MathF.Cos(angle) * radius, height + (0.6f * (i % 2)), MathF.Sin(angle) * radius);
            // Seven colours are available, so a show of ten bursts repeats its first three.
            var spark = s_sparks[(i + colorOffset) % s_sparks.Length];
            // Each burst loops 0.35 s longer than the one before (1.3, 1.65, 2.0 and so on), which
            // keeps them from firing in step. The particle count is truncated: 45 × 1.88 gives 84.
            CityTemplates.Child(obj, Single("Burst" + i, new ParticleEffect
            {
                Looping = true,
                Duration = 1.3f + (0.35f * i),
                Burst = (int)(45 * size),
                Rate = 0,
                LifetimeMin = 0.8f,
                LifetimeMax = 1.3f,
                SpeedMin = 2.5f * size,
                SpeedMax = 3.5f * size,
                ConeAngle = 180f,
                Gravity = new Vector3(0, -2.5f, 0),
                StartSize = 0.35f * size,
                EndSize = 0.1f,
                StartColor = spark,
                EndColor = spark with { W = 0f },
            }), at);
        }

        // Lifetime is fixed, so speed scales with the height to make the rising streaks climb
        // further in taller shows: 4.8 to 6 at height 4.
        CityTemplates.Child(obj, Single("Rise", new ParticleEffect
        {
            Looping = true,
            Duration = 1f,
            Rate = 25,
            LifetimeMin = 0.5f,
            LifetimeMax = 0.8f,
            SpeedMin = height * 1.2f,
            SpeedMax = height * 1.5f,
            ConeAngle = 12f,
            StartSize = 0.12f,
            EndSize = 0.04f,
            StartColor = new(1f, 0.95f, 0.7f, 1f),
            EndColor = new(1f, 0.8f, 0.4f, 0f),
        }), Vector3.Zero);
        return obj;
    }

    private static SceneObject Confetti(string name)
    {
        var obj = CityTemplates.Empty(name);
        for (var i = 0; i < 4; i++)
        {
            // The loop count must not exceed the palette length, as there is no wrap here. Cones
            // widen from 30 to 45 degrees over the four colours, and the pieces keep an alpha of
            // 0.2 at the end instead of fading out fully.
            var color = s_sparks[i];
            CityTemplates.Child(obj, Single("Confetti" + i, new ParticleEffect
            {
                Duration = 0.2f,
                Burst = 45,
                Rate = 0,
                LifetimeMin = 1.5f,
                LifetimeMax = 2.5f,
                SpeedMin = 4f,
                SpeedMax = 7f,
                ConeAngle = 30f + (i * 5f),
                ShapeRadius = 0.4f,
                Gravity = new Vector3(0, -3f, 0),
                StartSize = 0.34f,
                EndSize = 0.3f,
                StartColor = color,
                EndColor = color with { W = 0.2f },
            }), new Vector3(0, 0.3f, 0));
        }

        return obj;
    }
}
