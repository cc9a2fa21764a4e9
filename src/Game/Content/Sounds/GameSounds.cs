using System.Runtime.CompilerServices;
using LumoCity.Platform;
using LumoCity.Platform.Audio;
using LumoCity.Platform.Audio.Synthesis;
using LumoCity.Platform.Content;

namespace VellModel.Content.Sounds;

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

    // The clips being synthesized by the worker of each store's prewarmed registration, by name.
    private static readonly ConditionalWeakTable<ContentStore, Dictionary<string, Task<AudioClip>>> s_prewarmed = [];

    /// <summary>
    /// Registers every clip under "Sounds/" + name in <paramref name="content"/>; each is synthesized
    /// when first loaded and then kept by the store. With <paramref name="prewarm"/> every clip is
    /// synthesized at once on one worker thread, the loops first, so that no frame of the game waits
    /// for a synthesis: the players wait for <see cref="WhenReady"/> before they load a clip.
    /// </summary>
    public static void Register(ContentStore content, bool prewarm = false)
    {
        var prewarmed = new Dictionary<string, Task<AudioClip>>(StringComparer.Ordinal);
        if (prewarm)
        {
            // Rendering only touches buffers of its own; the finished clips are all that cross threads.
            var order = Loops.Concat(s_recipes.Keys.Where(n => !Loops.Contains(n))).ToArray();
            var sources = order.ToDictionary(n => n, _ => new TaskCompletionSource<AudioClip>(TaskCreationOptions.RunContinuationsAsynchronously), StringComparer.Ordinal);
            foreach (var (name, source) in sources)
            {
                prewarmed[name] = source.Task;
            }

            var worker = new Thread(() =>
            {
                foreach (var name in order)
                {
                    try
                    {
                        sources[name].SetResult(Create(name));
                    }
                    catch (Exception e)
                    {
                        sources[name].SetException(e);
                    }
                }
            })
            { IsBackground = true, Name = "sound synthesis", Priority = ThreadPriority.BelowNormal };
            worker.Start();
        }

        s_prewarmed.AddOrUpdate(content, prewarmed);
        foreach (var name in s_recipes.Keys)
        {
            var clipName = name;
            Func<AudioClip> create = prewarmed.TryGetValue(clipName, out var pending)
                ? () => pending.Result
                : () => Create(clipName);
            content.Register(PathPrefix + clipName, create);
        }
    }

    /// <summary>Completes when the clip at "Sounds/" + <paramref name="name"/> of <paramref name="content"/> (the current host's when not given) can be loaded without waiting for its synthesis.</summary>
    public static Task WhenReady(string name, ContentStore? content = null) =>
        (content ?? (Engine.HasHost ? Engine.Content : null)) is { } store && s_prewarmed.TryGetValue(store, out var prewarmed)
            && prewarmed.TryGetValue(name, out var pending) && !pending.IsCompleted
            ? pending
            : Task.CompletedTask;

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
