using LumoCity.Platform.Logging;
using LumoCity.Platform.Scenes;
using LumoCity.Platform.Tweening;

namespace LumoCity.Platform.Tests.Tweening;

/// <summary>A tween manager ticked by hand, over a scene graph of its own; no host involved.</summary>
public class TweenFixture
{
    protected TweenFixture()
    {
        Log.Written += (channel, message) => Logged.Add($"{channel}: {message}");
        Tweens = new TweenManager(new RandomSource(7), Log);
    }

    protected LogSink Log { get; } = new() { Console = false };

    protected List<string> Logged { get; } = [];

    protected SceneGraph Graph { get; } = new();

    protected TweenManager Tweens { get; }

    protected SceneObject NewObject(string name = "obj") => new(name, Graph);

    /// <summary>Ticks <paramref name="frames"/> frames of <paramref name="seconds"/> each.</summary>
    protected void Run(int frames, float seconds)
    {
        for (var i = 0; i < frames; i++)
        {
            Tweens.Tick(seconds);
        }
    }
}
