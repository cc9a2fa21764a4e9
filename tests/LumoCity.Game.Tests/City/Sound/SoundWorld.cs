using LumoCity.Platform.Audio;
using LumoCity.Platform.Hosting;
using LumoCity.Testing;

namespace LumoCity.Game.Tests.City.Sound;

/// <summary>
/// A runtime world with short stand-in clips under "Sounds/" (a quiet tone each, lengths in seconds
/// as given) and the scene's <see cref="SoundComponent"/> added as at start-up.
/// </summary>
public sealed class SoundWorld : IDisposable
{
    public static readonly (string Name, float Seconds)[] Clips =
    [
        ("bgm1", 4), ("sea", 3), ("firework", 1), ("okbtn", 0.1f), ("level1", 0.5f), ("drop", 0.3f), ("whale", 2),
    ];

    public SoundWorld(bool addComponent = true)
    {
        World = new RuntimeWorld();
        RegisterClips(World.Host);
        if (addComponent)
        {
            Sound = VellModel.Game.Scene.AddComponent<SoundComponent>();
        }
    }

    public RuntimeWorld World { get; }

    public SoundComponent Sound { get; private set; } = null!;

    public static void RegisterClips(Host host)
    {
        foreach (var (name, seconds) in Clips)
        {
            host.Content.Register(SoundComponent.ClipPath + name, () => Tone(name, seconds));
        }
    }

    /// <summary>The source of a registered clip.</summary>
    public AudioSource Source(string clip) => Sound.GetAudioSource(clip) ?? throw new InvalidOperationException("not registered: " + clip);

    /// <summary>Runs host frames for <paramref name="seconds"/> of clock time.</summary>
    public void Run(double seconds)
    {
        const double frame = 1 / 60.0;
        for (var t = 0.0; t < seconds - 1e-9; t += frame)
        {
            World.Host.Step(frame);
        }
    }

    public void Dispose() => World.Dispose();

    private static AudioClip Tone(string name, float seconds)
    {
        var samples = new float[(int)(seconds * 8000)];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = 0.3f * MathF.Sin(i * 0.3f);
        }

        return new AudioClip(name, 8000, 1, samples);
    }
}
