/*
 * Checks that sound settings outlive the component that holds them. SoundWorld supplies a host,
 * short clips and a running SoundComponent; the tests change settings or stored values, close the
 * game and add a second component, which has to take its values from the preferences. The scene is
 * reached through the static VellModel.Game, so the old game is closed and the systems are
 * registered again before that component is added.
 */
using LumoCity.Platform.Hosting;
using LumoCity.Platform.Storage;
using LumoCity.Testing;

namespace LumoCity.Game.Tests.City.Sound;

public sealed class SoundPreferencesTests : IDisposable
{
    private readonly SoundWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(true, false, 0.8f, 0.2f)]
    [InlineData(false, true, 0f, 1f)]
    [InlineData(true, true, 0.35f, 0.65f)]
    public void Settings_are_written_at_once_and_restored_on_the_next_start(bool musicMute, bool soundMute, float effects, float music)
    {
        var sound = _world.Sound;
        sound.MusicMute = musicMute;
        sound.SoundMute = soundMute;
        sound.SoundEffectsVolume = effects;
        sound.SoundMusicBGMVolume = music;

        // Written to the file without waiting for the quit.
        var onDisk = new PlayerPrefs(_world.World.Host.Prefs.FilePath);
        // The default of -1 is outside the expected values, so a key that was never written fails
        // here instead of passing for a stored 0.
        Assert.Equal(musicMute ? 1 : 0, onDisk.GetInt(SoundComponent.MusicMuteKey, -1));
        Assert.Equal(soundMute ? 1 : 0, onDisk.GetInt(SoundComponent.SoundMuteKey, -1));
        Assert.Equal(effects, onDisk.GetFloat(SoundComponent.SoundEffectKey, -1));
        Assert.Equal(music, onDisk.GetFloat(SoundComponent.SoundMusicKey, -1));

        // The next run: a new host on the same data directory and a new component.
        using (var next = new Host(new HostOptions { Clock = new ManualClock(), DataDirectory = _world.World.Host.Paths.DataDirectory, LogToConsole = false }))
        {
            VellModel.Game.Close();
            RuntimeWorld.RegisterSystems();
            // Clips are registered per host, so this host needs its own before anything is played
            // on it.
            SoundWorld.RegisterClips(next);
            var restored = VellModel.Game.Scene.AddComponent<SoundComponent>();

            Assert.Equal(musicMute, restored.MusicMute);
            Assert.Equal(soundMute, restored.SoundMute);
            Assert.Equal(effects, restored.SoundEffectsVolume);
            Assert.Equal(music, restored.SoundMusicBGMVolume);

            // Neither call is awaited and no frame is stepped, so both sources must exist, with
            // volume and mute set, once the calls return.
            restored.PlayClip(SoundsName.firework).Coroutine();
            restored.PlayBgmMusic(SoundsName.sea).Coroutine();
            Assert.Equal(effects, restored.GetAudioSource(SoundsName.firework)!.Volume);
            Assert.Equal(soundMute, restored.GetAudioSource(SoundsName.firework)!.Mute);
            Assert.Equal(music, restored.GetAudioSource(SoundsName.sea)!.Volume);
            Assert.Equal(musicMute, restored.GetAudioSource(SoundsName.sea)!.Mute);
            VellModel.Game.Close();
        }
    }

    [Fact]
    public void A_stored_volume_out_of_range_is_clamped_when_read_back()
    {
        // These values go straight into the preferences, past the component's setters. The
        // component from SoundWorld is already running, so a new one is added to show the reading:
        // 7 becomes 1 and -3 becomes 0.
        _world.World.Host.Prefs.SetFloat(SoundComponent.SoundEffectKey, 7f);
        _world.World.Host.Prefs.SetFloat(SoundComponent.SoundMusicKey, -3f);
        VellModel.Game.Close();
        RuntimeWorld.RegisterSystems();

        var sound = VellModel.Game.Scene.AddComponent<SoundComponent>();

        Assert.Equal(1f, sound.SoundEffectsVolume);
        Assert.Equal(0f, sound.SoundMusicBGMVolume);
    }
}
