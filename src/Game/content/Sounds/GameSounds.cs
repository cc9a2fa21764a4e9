using LumoCity.Platform.Audio;
using LumoCity.Platform.Content;

namespace VellModel.Content;

/// <summary>
/// Every clip the game plays, synthesized by code and registered as built-in content under
/// "Sounds/" + name. A clip is made the first time it is loaded and kept by the content store, so
/// registering costs nothing at start-up.
/// </summary>
public static partial class GameSounds
{
    public const string PathPrefix = "Sounds/";

    /// <summary>The levels above 10 that have a fanfare of their own ("level" + n); other levels use "levelup".</summary>
    public static readonly int[] FanfareLevels = [15, 20, 25, 30, 33];

    private static readonly Dictionary<string, Func<float[]>> s_recipes = BuildRecipes();

    /// <summary>The names of all clips, without the "Sounds/" prefix.</summary>
    public static IReadOnlyCollection<string> Names => s_recipes.Keys;

    /// <summary>The looping clips, which are long enough to be worth making ahead of their first use.</summary>
    public static readonly string[] Loops = ["bgm1", "sea"];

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
            Func<float[]> render = () => Render(clipName);
            if (prewarmLoops && Loops.Contains(clipName))
            {
                // Rendering is pure arithmetic on its own buffers; only the finished samples cross threads.
                var pending = Task.Run(render);
                render = () => pending.Result;
            }

            content.Register(PathPrefix + clipName, () => new AudioClip(clipName, SampleRate, 1, render()));
        }
    }

    /// <summary>Synthesizes the clip of that name as a mono clip.</summary>
    public static AudioClip Create(string name) => new(name, SampleRate, 1, Render(name));

    /// <summary>The mono samples of the clip of that name at <see cref="SampleRate"/> frames per second.</summary>
    public static float[] Render(string name) =>
        s_recipes.TryGetValue(name, out var recipe)
            ? recipe()
            : throw new ArgumentException("no sound recipe named " + name, nameof(name));

    /// <summary>Frames per second of every clip.</summary>
    public const int SampleRate = SynthBuffer.Rate;

    private static Dictionary<string, Func<float[]>> BuildRecipes()
    {
        var recipes = new Dictionary<string, Func<float[]>>(StringComparer.Ordinal)
        {
            ["bgm1"] = Bgm1,
            ["sea"] = Sea,
            ["okbtn"] = OkButton,
            ["level1"] = LevelStep,
            ["level10"] = LevelTen,
            ["levelup"] = LevelUp,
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
            recipes["level" + level] = () => Fanfare(level);
        }

        return recipes;
    }
}
