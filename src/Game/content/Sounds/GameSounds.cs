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
