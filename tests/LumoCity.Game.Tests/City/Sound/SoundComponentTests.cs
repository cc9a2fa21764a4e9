/*
 * Tests the sound component in a SoundWorld, where time passes only when Run is called. Effects go
 * through PlayClip and music through PlayBgmMusic or PlayBgBGM; both lead to one player per clip
 * name, found in m_clips and, grouped by kind, in _allClips. The tests follow those players
 * through volume, mute, pause, stop and disposal, and read the resulting audio source from the
 * world. Settings are also checked in Engine.Prefs, where the component stores them.
 */
using LumoCity.Platform;
using LumoCity.Platform.Scenes;

namespace LumoCity.Game.Tests.City.Sound;

public sealed class SoundComponentTests : IDisposable
{
    private readonly SoundWorld _world = new();

    private SoundComponent Sound => _world.Sound;

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_first_start_without_preferences_plays_unmuted_at_half_volume()
    {
        Assert.Same(Sound, SoundComponent.Instance);
        Assert.False(Sound.MusicMute);
        Assert.False(Sound.SoundMute);
        Assert.Equal(0.5f, Sound.SoundEffectsVolume);
        Assert.Equal(0.5f, Sound.SoundMusicBGMVolume);

        // The play call is started and not awaited, and the checks follow without a Run, so the
        // source has to be playing by the time the call returns.
        Sound.PlayClip(SoundsName.firework).Coroutine();
        Sound.PlayBgmMusic(SoundsName.sea, 0, true, false).Coroutine();

        foreach (var clip in new[] { SoundsName.firework, SoundsName.sea })
        {
            var source = _world.Source(clip);
            Assert.True(source.IsPlaying);
            Assert.Equal(0.5f, source.Volume);
            Assert.False(source.Mute);
        }
    }

    [Fact]
    public void Each_clip_gets_one_player_under_SoundDatas_and_keeps_it()
    {
        Sound.PlayClip(SoundsName.okbtn).Coroutine();
        var first = Sound.m_clips[SoundsName.okbtn];
        // Half a second outlasts this short click, so the second call is a new play and not one
        // ignored because the clip still sounds.
        _world.Run(0.5);
        Sound.PlayClip(SoundsName.okbtn).Coroutine();

        Assert.Same(first, Sound.m_clips[SoundsName.okbtn]);
        Assert.Same(first, SoundComponent.abSounds[SoundsName.okbtn]);
        Assert.True(first.IsPlaying);
        var root = SceneObject.Find("/" + SoundComponent.RootName)!;
        // The root has to outlive scene loads, or the players kept in the tables would vanish with
        // the scene.
        Assert.True(root.KeepAcrossLoads);
        Assert.Equal([SoundsName.okbtn], root.Transform.Children.Select(c => c.SceneObject.Name));
        Assert.False(first.GetAudio()!.PlayOnAwake);
    }

    [Fact]
    public void An_effect_asked_for_twice_in_a_frame_sounds_once_and_is_not_restarted_while_it_plays()
    {
        Sound.PlayClip(SoundsName.firework).Coroutine();
        Sound.PlayClip(SoundsName.firework).Coroutine();
        _world.Run(0.3);
        Sound.PlayClip(SoundsName.firework).Coroutine();

        Assert.Single(Engine.Audio.Sources, s => s.IsPlaying);
        // About 0.3 seconds in, the position shows that the third call was ignored; a restart
        // would have put it back to 0.
        Assert.InRange(_world.Source(SoundsName.firework).Time, 0.25f, 0.35f);
    }

    [Fact]
    public void An_effect_that_has_ended_plays_again_from_the_start()
    {
        Sound.PlayClip(SoundsName.drop).Coroutine();
        _world.Run(0.5);
        Assert.False(_world.Source(SoundsName.drop).IsPlaying);

        Sound.PlayClip(SoundsName.drop).Coroutine();

        Assert.True(_world.Source(SoundsName.drop).IsPlaying);
        // No time has passed since the call, so a player rewound to the start reads exactly 0.
        Assert.Equal(0, _world.Source(SoundsName.drop).Time);
    }

    [Fact]
    public void The_pitch_of_an_effect_is_set_per_play()
    {
        Sound.PlayClip("level1", null, 1.4f).Coroutine();

        Assert.Equal(1.4f, _world.Source("level1").Pitch);
    }

    /// <summary>
    /// NaN has its own rows because it compares false with both bounds and would slip through a
    /// plain range check; it must end as 0.
    /// </summary>
    public static TheoryData<string, float, float> Volumes => new()
    {
        { SoundComponent.SoundEffectKey, 1.5f, 1 },
        { SoundComponent.SoundEffectKey, -0.2f, 0 },
        { SoundComponent.SoundEffectKey, 0.3f, 0.3f },
        { SoundComponent.SoundEffectKey, float.NaN, 0 },
        { SoundComponent.SoundMusicKey, 1.5f, 1 },
        { SoundComponent.SoundMusicKey, 0.8f, 0.8f },
        { SoundComponent.SoundMusicKey, float.NaN, 0 },
    };

    [Theory]
    [MemberData(nameof(Volumes))]
    public void Volumes_are_clamped_applied_to_their_channel_and_stored(string key, float value, float expected)
    {
        // Both kinds play before the change, so one source can show the new volume and the other
        // that it kept 0.5.
        Sound.PlayClip(SoundsName.firework).Coroutine();
        Sound.PlayBgmMusic(SoundsName.sea).Coroutine();
        var music = key == SoundComponent.SoundMusicKey;

        if (music)
        {
            Sound.SoundMusicBGMVolume = value;
        }
        else
        {
            Sound.SoundEffectsVolume = value;
        }

        Assert.Equal(expected, music ? Sound.SoundMusicBGMVolume : Sound.SoundEffectsVolume);
        // The default of -1 lies outside the clamped range, so a value that was not stored fails
        // the check even where 0 is expected.
        Assert.Equal(expected, Engine.Prefs.GetFloat(key, -1));
        Assert.Equal(expected, _world.Source(music ? SoundsName.sea : SoundsName.firework).Volume);
        Assert.Equal(0.5f, _world.Source(music ? SoundsName.firework : SoundsName.sea).Volume);
    }

    [Fact]
    public void Muting_effects_silences_a_playing_effect_at_once_and_later_ones_but_not_music()
    {
        Sound.PlayClip(SoundsName.firework).Coroutine();
        Sound.PlayBgmMusic(SoundsName.sea).Coroutine();

        Sound.SoundMute = true;
        // This player is made after muting and firework was already sounding, so the mute has to
        // reach existing players and be applied to new ones.
        Sound.PlayClip(SoundsName.okbtn).Coroutine();

        Assert.True(_world.Source(SoundsName.firework).Mute);
        Assert.True(_world.Source(SoundsName.okbtn).Mute);
        Assert.False(_world.Source(SoundsName.sea).Mute);
        Assert.Equal(1, Engine.Prefs.GetInt(SoundComponent.SoundMuteKey));

        Sound.SoundMute = false;
        Assert.False(_world.Source(SoundsName.firework).Mute);
        // With -1 as the default, a stored 0 can be told from a missing key.
        Assert.Equal(0, Engine.Prefs.GetInt(SoundComponent.SoundMuteKey, -1));
    }

    [Fact]
    public void Muting_music_silences_playing_and_later_music_but_not_effects()
    {
        Sound.PlayBgBGM();
        Sound.PlayClip(SoundsName.firework).Coroutine();

        Sound.MusicMute = true;
        // Started after muting, while bgm1 was playing before, so both the present and the later
        // music are covered.
        Sound.PlayBgmMusic(SoundsName.sea).Coroutine();

        Assert.True(_world.Source("bgm1").Mute);
        Assert.True(_world.Source(SoundsName.sea).Mute);
        Assert.False(_world.Source(SoundsName.firework).Mute);
        Assert.Equal(1, Engine.Prefs.GetInt(SoundComponent.MusicMuteKey));
    }

    [Fact]
    public void The_master_volume_scales_each_player_by_its_own_volume()
    {
        Sound.SoundEffectsVolume = 0.8f;
        Sound.PlayClip(SoundsName.firework).Coroutine();
        Sound.PlayBgmMusic(SoundsName.sea).Coroutine();

        Sound.SoundVolume = 0.5f;

        // The source gets the product of the two volumes: 0.8 times 0.5 is 0.4 for the effect, and
        // the untouched music volume 0.5 times 0.5 is 0.25.
        Assert.Equal(0.4f, _world.Source(SoundsName.firework).Volume, 4);
        Assert.Equal(0.25f, _world.Source(SoundsName.sea).Volume, 4);
    }

    [Fact]
    public void The_background_track_loops_and_starts_again_on_every_call()
    {
        Sound.PlayBgBGM();
        _world.Run(1);
        var source = _world.Source("bgm1");
        Assert.InRange(source.Time, 0.9f, 1.1f);

        Sound.PlayBgBGM();

        // The same source is rewound from about 1 second to 0, where an effect still playing would
        // have been left alone.
        Assert.Equal(0, source.Time);
        Assert.True(source.Loop);
        Assert.True(source.IsPlaying);
        // BgmIndex is 1 while the first track plays and 0 when no background track does, so it is
        // not an index into BgBGM as it stands.
        Assert.Equal(1, Sound.BgmIndex);
        Assert.Equal(SoundType.Music, Sound.m_clips["bgm1"].Sound);
        _world.Run(5);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Music_without_replay_keeps_playing_and_a_paused_track_resumes_where_it_was()
    {
        Sound.PlayBgmMusic(SoundsName.sea, 0, true, false).Coroutine();
        _world.Run(1);
        // The last argument asks for no replay, so this call leaves the position near 1 second.
        Sound.PlayBgmMusic(SoundsName.sea, 0, true, false).Coroutine();
        var source = _world.Source(SoundsName.sea);
        Assert.InRange(source.Time, 0.9f, 1.1f);

        Sound.Pause(SoundsName.sea);
        _world.Run(1);
        Assert.False(source.IsPlaying);
        Assert.True(Sound.m_clips[SoundsName.sea].IsPause);

        // The same call that left a playing track alone resumes a paused one. The second spent in
        // pause does not count, so the position is still near 1.
        Sound.PlayBgmMusic(SoundsName.sea, 0, true, false).Coroutine();

        Assert.True(source.IsPlaying);
        Assert.False(Sound.m_clips[SoundsName.sea].IsPause);
        Assert.InRange(source.Time, 0.9f, 1.1f);
    }

    [Fact]
    public void StopBgBgm_pauses_the_track_that_played_and_does_nothing_before_one_played()
    {
        // With no track played there is no player to pause; the call must leave the index at 0 and
        // log nothing new.
        Sound.StopBgBgm();
        Assert.Equal(0, Sound.BgmIndex);
        // Messages that mention IEvent are let through; another error in the log fails the test.
        Assert.DoesNotContain(_world.World.Errors, e => !e.Contains("IEvent", StringComparison.Ordinal));

        Sound.PlayBgBGM();
        Sound.StopBgBgm();

        Assert.Equal(0, Sound.BgmIndex);
        Assert.False(_world.Source("bgm1").IsPlaying);
        // Stopping the background music pauses its player and keeps it in the table, unlike Stop,
        // which disposes the player. The callback is cleared along with it.
        Assert.True(Sound.m_clips["bgm1"].IsPause);
        Assert.Null(Sound.m_clips["bgm1"].AudioCallback);
    }

    [Fact]
    public void A_music_clip_that_ends_calls_its_action_once()
    {
        var calls = 0;
        Sound.PlayBgmMusic(SoundsName.whale, 0, false, false, () => calls++).Coroutine();

        // The two runs bracket the clip's end between 1.9 and 2.2 seconds of play, and the three
        // seconds after them show that the action does not fire again.
        _world.Run(1.9);
        Assert.Equal(0, calls);
        _world.Run(0.3);
        Assert.Equal(1, calls);
        _world.Run(3);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Stop_disposes_a_player_and_the_next_play_makes_a_new_one()
    {
        var calls = 0;
        Sound.PlayBgmMusic(SoundsName.whale, 0, false, false, () => calls++).Coroutine();
        var old = Sound.m_clips[SoundsName.whale];

        Sound.Stop(SoundsName.whale);
        // Runs past the point where the clip would have ended, to show that the action is dropped
        // with its player.
        _world.Run(3);

        Assert.True(old.IsDestroyed);
        Assert.Equal(0, calls);
        Assert.False(Sound.IsContainClip(SoundsName.whale));
        Sound.PlayBgmMusic(SoundsName.whale).Coroutine();
        Assert.NotSame(old, Sound.m_clips[SoundsName.whale]);
    }

    [Fact]
    public void DisposeAll_drops_every_player_and_players_are_made_again_on_next_use()
    {
        Sound.PlayClip(SoundsName.firework).Coroutine();
        Sound.PlayBgBGM();
        var firework = Sound.m_clips[SoundsName.firework];

        Sound.DisposeAll();
        // The checks follow a short run, so the players need not be gone the moment DisposeAll
        // returns.
        _world.Run(0.1);

        Assert.Empty(Sound.m_clips);
        // The table by kind has to be emptied together with m_clips, or it would go on holding
        // destroyed players.
        Assert.All(Sound._allClips.Values, clips => Assert.Empty(clips));
        Assert.True(firework.IsDestroyed);
        Assert.DoesNotContain(Engine.Audio.Sources, s => s.IsPlaying);
        Sound.PlayClip(SoundsName.firework).Coroutine();
        Assert.NotSame(firework, Sound.m_clips[SoundsName.firework]);
        Assert.True(_world.Source(SoundsName.firework).IsPlaying);
    }

    [Fact]
    public void A_clip_missing_from_the_content_gets_a_silent_player()
    {
        Sound.PlayClip("nosuch").Coroutine();

        // The player is registered even without a clip, so later calls for the name find it; its
        // source has nothing to play.
        Assert.True(Sound.IsContainClip("nosuch"));
        Assert.Null(_world.Source("nosuch").Clip);
        Assert.False(_world.Source("nosuch").IsPlaying);
        Assert.DoesNotContain(_world.World.Errors, e => e.Contains("没有此音效", StringComparison.Ordinal));
    }

    [Fact]
    public void Disposing_the_component_stops_its_players_and_clears_the_live_component()
    {
        Sound.PlayBgBGM();

        Sound.Dispose();
        _world.Run(0.1);

        // The static reference must be cleared too, or callers would reach a component whose
        // players are gone.
        Assert.Null(SoundComponent.Instance);
        Assert.Null(SceneObject.Find("/" + SoundComponent.RootName));
        Assert.DoesNotContain(Engine.Audio.Sources, s => s.IsPlaying);
    }

    [Fact]
    public async Task The_clip_table_stays_whole_when_players_are_registered_from_several_threads()
    {
        var players = Enumerable.Range(0, 400)
            .Select(i => new SceneObject("p" + i).Add(new SoundData()))
            .ToArray();

        var workers = Enumerable.Range(0, 8).Select(w => Task.Run(() =>
        {
            // Worker w takes w, w + 8, w + 16 and so on, 50 players each, so no name is added
            // twice and the threads compete just for the tables.
            for (var i = w; i < players.Length; i += 8)
            {
                Sound.AddClip("p" + i, players[i], i % 2 == 0 ? SoundType.Sound : SoundType.Music);
                // Looks up a name while other threads add theirs. The answer depends on timing and
                // is dropped; what counts is that the lookup does not throw.
                _ = Sound.IsContainClip("p" + (i / 2));
            }
        })).ToArray();
        // Awaiting the workers rethrows an exception from one of them, which fails the test.
        await Task.WhenAll(workers);

        Assert.Equal(400, Sound.m_clips.Count);
        // Even numbers were added as effects and odd ones as music, 200 of each; an entry lost
        // between threads would lower a count.
        Assert.Equal(200, Sound._allClips[SoundType.Sound].Count);
        Assert.Equal(200, Sound._allClips[SoundType.Music].Count);
        Assert.All(Enumerable.Range(0, 400), i => Assert.Same(players[i], Sound.m_clips["p" + i]));
    }
}
