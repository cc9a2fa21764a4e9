using LumoCity.Platform;
using LumoCity.Platform.Audio;
using LumoCity.Platform.Scenes;
using VellModel.Async;
using VellModel.Runtime;

namespace VellModel.City.Sound;

// Loading players and starting, pausing and stopping clips.
public sealed partial class SoundComponent
{
    public const string ClipPath = "Sounds/";

    /// <summary>Plays an effect at the effect volume; a clip still playing is not started again.</summary>
    public async VellVoid PlayClip(string clipName, Action? action = null, float pitch = 1)
    {
        await WhenSynthesized(clipName);
        var player = await LoadSound(clipName);
        if (IsGone(player))
        {
            Log.Error(StrUtil.GetText("没有此音效 =" + clipName));
            return;
        }

        player.volume = Clamp01(_soundVolume * _soundEffectsVolume);
        player.audio!.Pitch = pitch;
        player.Mute = _soundMute;
        if (!IsContainClip(clipName))
        {
            AddClip(clipName, player, SoundType.Sound);
        }

        PlayMusic(clipName, player, action);
    }

    /// <summary>Plays a music clip at the music volume; with <paramref name="forceReplay"/> a playing clip starts again.</summary>
    public async VellVoid PlayBgmMusic(string clipName, ulong delay = 0, bool isloop = true, bool forceReplay = false, Action? action = null)
    {
        await WhenSynthesized(clipName);
        var player = await LoadSound(clipName);
        if (IsGone(player))
        {
            Log.Error(StrUtil.GetText("没有此音效 =" + clipName));
            return;
        }

        player.isForceReplay = forceReplay;
        player.isLoop = isloop;
        player.delay = delay;
        player.volume = Clamp01(_soundVolume * _soundMusicBGMVolume);
        player.Mute = _musicMute;
        if (!IsContainClip(clipName))
        {
            AddClip(clipName, player, SoundType.Music);
        }

        PlayMusic(clipName, player, action);
    }

    /// <summary>Plays the next background track, looping and restarted, going round the list.</summary>
    public void PlayBgBGM()
    {
        if (BgmIndex >= SoundsName.BgBGM.Count || BgmIndex < 0)
        {
            BgmIndex = 0;
        }

        PlayBgmMusic(SoundsName.BgBGM[BgmIndex], 0, true, true, PlayBgBGM).Coroutine();
        BgmIndex += 1;
    }

    /// <summary>Pauses the background track that played last; nothing when none has played.</summary>
    public void StopBgBgm()
    {
        // Without a track played, the index would point before the list.
        if (BgmIndex <= 0)
        {
            return;
        }

        BgmIndex -= 1;
        var name = SoundsName.BgBGM[Math.Min(BgmIndex, SoundsName.BgBGM.Count - 1)];
        LoadSound(name).Result.StopCallBackIEnumerator();
        Pause(name);
    }

    // A clip still being synthesized off the main thread is waited for here, outside the frame; the
    // rest of the play resumes on the game's thread once it is done.
    private static async VellTask WhenSynthesized(string clipName)
    {
        var ready = VellModel.Content.Sounds.GameSounds.WhenReady(clipName);
        if (!ready.IsCompleted)
        {
            await ready;
        }
    }

    /// <summary>The player of a clip, made on first use from "Sounds/" + name; a missing clip gives a silent player. Completes at once.</summary>
    public VellTask<SoundData> LoadSound(string soundName)
    {
        if (abSounds.TryGetValue(soundName, out var known) && !IsGone(known))
        {
            return VellTask<SoundData>.FromResult(known);
        }

        var obj = new SceneObject(soundName);
        var source = obj.Add(new AudioSource { PlayOnAwake = false });
        var player = obj.Add(new SoundData { audio = source });
        source.Clip = global::LumoCity.Platform.Content.Resources.Load<AudioClip>(ClipPath + soundName);
        abSounds[soundName] = player;
        return VellTask<SoundData>.FromResult(player);
    }

    /// <summary>The common start: applies the volume and loop, then restarts, starts, resumes or leaves a playing clip alone.</summary>
    public void PlayMusic(string clipName, SoundData? asource, Action? action)
    {
        if (asource?.audio == null)
        {
            return;
        }

        var audio = asource.audio;
        audio.Volume = asource.volume;
        audio.Loop = asource.isLoop;
        if (asource.isForceReplay)
        {
            audio.Play(asource.delay);
            asource.AudioCallback = static () => { };
            asource.DelayedCallBack(audio.Clip?.Length ?? 0);
            return;
        }

        if (audio.IsPlaying)
        {
            return;
        }

        if (asource.Sound == SoundType.Sound)
        {
            audio.Play(asource.delay);
            return;
        }

        if (asource.IsPause)
        {
            Resume(clipName);
            return;
        }

        asource.PlayClipData(() => action?.Invoke());
    }

    /// <summary>Registers a player under the clip name and kind, under "SoundDatas", replacing an earlier entry.</summary>
    public void AddClip(string clipName, SoundData data, SoundType type)
    {
        lock (m_clips)
        {
            data.IsPause = false;
            if (root != null && !data.IsDestroyed)
            {
                data.Transform.SetParent(root);
            }

            data.Sound = type;
            m_clips[clipName] = data;
            _allClips[type][clipName] = data;
        }
    }

    public bool IsContainClip(string clipName)
    {
        lock (m_clips)
        {
            return m_clips.ContainsKey(clipName);
        }
    }

    /// <summary>The source of a registered clip, or null.</summary>
    public AudioSource? GetAudioSource(string clipName) => Find(clipName)?.audio;

    public void Pause(string clipName)
    {
        if (Find(clipName) is { } data)
        {
            data.IsPause = true;
            data.audio?.Pause();
        }
    }

    public void Resume(string clipName)
    {
        if (Find(clipName) is { } data)
        {
            data.IsPause = false;
            data.audio?.UnPause();
        }
    }

    /// <summary>Unregisters a clip's player everywhere and disposes it.</summary>
    public void Stop(string clipName)
    {
        SoundData? data;
        lock (m_clips)
        {
            if (!m_clips.Remove(clipName, out data))
            {
                return;
            }

            _allClips[data.Sound].Remove(clipName);
        }

        abSounds.Remove(clipName);
        data.Dispose();
    }

    /// <summary>Disposes every registered player; the loaded entries stay and are made again on next use.</summary>
    public void DisposeAll()
    {
        SoundData[] players;
        lock (m_clips)
        {
            foreach (var clips in _allClips.Values)
            {
                clips.Clear();
            }

            players = [.. m_clips.Values];
            m_clips.Clear();
        }

        foreach (var data in players)
        {
            data.Dispose();
        }
    }

    private static bool IsGone(SoundData? data) =>
        data == null || data.IsDisposed || data.IsDestroyed || data.audio == null || data.audio.IsDestroyed
        || (Engine.HasHost && data.SceneObject.Graph != Engine.Scenes);

    private SoundData? Find(string clipName)
    {
        lock (m_clips)
        {
            return m_clips.TryGetValue(clipName, out var data) ? data : null;
        }
    }
}
