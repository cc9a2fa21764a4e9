using LumoCity.Platform.Audio;
using LumoCity.Platform.Audio.Synthesis;
using LumoCity.Platform.Content;

namespace VellModel.Content;

/// <summary>
/// Every clip the game plays, synthesized from recipes and registered as built-in content under
/// "Sounds/" + name. A clip is made the first time it is loaded and kept by the content store, so
/// registering costs nothing at start-up.
/// </summary>
public static partial class GameSounds
{
    public const string PathPrefix = "Sounds/";

    /// <summary>Frames per second of every clip; all clips are stereo.</summary>
    public const int SampleRate = 22050;

    /// <summary>The levels above 10 that have a fanfare of their own ("level" + n); other levels use "levelup".</summary>
    public static readonly int[] FanfareLevels = [15, 20, 25, 30, 33];

    /// <summary>The looping clips, which are long enough to be worth making ahead of their first use.</summary>
    public static readonly string[] Loops = ["bgm1", "sea"];

    private static readonly Dictionary<string, Func<SoundRecipe>> s_recipes = BuildRecipes();

    /// <summary>The names of all clips, without the "Sounds/" prefix.</summary>
    public static IReadOnlyCollection<string> Names => s_recipes.Keys;

    /// <summary>
    /// Registers every clip under "Sounds/" + name in <paramref name="content"/>; each is synthesized
    /// when first loaded and then kept by the store. With <paramref name="prewarmLoops"/> the loops
    /// are synthesized at once on a worker thread, so their first use does not wait for them.
    /// </summary>
    public static void Register(ContentStore content, bool prewarmLoops = false)
    {
        foreach (var name in s_recipes.Keys)
        {
            var clipName = name;
            Func<AudioClip> create = () => Create(clipName);
            if (prewarmLoops && Loops.Contains(clipName))
            {
                // Rendering only touches buffers of its own; the finished clip is all that crosses threads.
                var pending = Task.Run(create);
                create = () => pending.Result;
            }

            content.Register(PathPrefix + clipName, create);
        }
    }

    /// <summary>Synthesizes the clip of that name (a new clip each call).</summary>
    public static AudioClip Create(string name) =>
        s_recipes.TryGetValue(name, out var recipe)
            ? recipe().Render()
            : throw new ArgumentException("no sound recipe named " + name, nameof(name));

    private static Dictionary<string, Func<SoundRecipe>> BuildRecipes()
    {
        var recipes = new Dictionary<string, Func<SoundRecipe>>(StringComparer.Ordinal)
        {
            ["bgm1"] = Bgm1,
            ["sea"] = Sea,
            ["okbtn"] = OkButton,
            ["level1"] = LevelStep,
            ["level10"] = LevelTen,
            ["levelup"] = () => Fanfare("levelup", 0),
            ["drop"] = Drop,
            ["slide"] = Slide,
            ["over"] = Over,
            ["rocket"] = Rocket,
            ["firework"] = Firework,
            ["train"] = Train,
            ["whale"] = Whale,
            ["roll"] = Roll,
            ["back"] = Back,
            ["scale"] = Scale,
        };
        foreach (var level in FanfareLevels)
        {
            recipes["level" + level] = () => Fanfare("level" + level, level);
        }

        return recipes;
    }

    private static SoundRecipe Clip(string name, double seconds, float peak, int seed = 1) =>
        new(name, seconds, SampleRate, 2, seed) { NormalizeTo = peak };
}
