using LumoCity.Platform;
using LumoCity.Platform.Hosting;
using LumoCity.Platform.Scenes;
using VellModel.Runtime;

namespace VellModel.City.Sound;

/// <summary>
/// Plays the game's music and effects by clip name. Each clip gets one player (<see cref="SoundData"/>)
/// on first use, kept under the scene object "SoundDatas" and reused. Music and effects each have a
/// volume and a mute flag, stored in the player preferences and read back on the next start.
/// </summary>
public sealed partial class SoundComponent : Component
{
    public const string MusicMuteKey = "MusicMute";
    public const string SoundMuteKey = "SoundMute";
    public const string SoundMusicKey = "SoundMusic";
    public const string SoundEffectKey = "SoundEffect";
    public const string RootName = "SoundDatas";

    /// <summary>The live component: set on awake, cleared on dispose.</summary>
    public static SoundComponent? Instance
    {
        get => s_instance.Value;
        set => s_instance.Value = value;
    }

    private static readonly HostLocal<SoundComponent?> s_instance = new(null);

    /// <summary>Every player ever loaded by clip name; entries of disposed players are replaced on next use.</summary>
    public static Dictionary<string, SoundData> abSounds => s_sounds.Value;

    private static readonly HostLocal<Dictionary<string, SoundData>> s_sounds = HostLocal.Made<Dictionary<string, SoundData>>(static () => new(StringComparer.Ordinal));

    /// <summary>Every registered player by clip name; locked while read or changed.</summary>
    public readonly Dictionary<string, SoundData> m_clips = new(StringComparer.Ordinal);

    /// <summary>The registered players by kind.</summary>
    public readonly Dictionary<SoundType, Dictionary<string, SoundData>> _allClips = [];

    /// <summary>The parent of all players, kept across scene loads.</summary>
    public Transform? root;

    /// <summary>The entry of <see cref="SoundsName.BgBGM"/> that plays next.</summary>
    public int BgmIndex;

    private float _soundVolume = 1;
    private float _soundEffectsVolume = 0.5f;
    private float _soundMusicBGMVolume = 0.5f;
    private bool _musicMute;
    private bool _soundMute;

    /// <summary>The master volume, 0 to 1; each registered player sounds at this times its own volume.</summary>
    public float SoundVolume
    {
        get => _soundVolume;
        set
        {
            _soundVolume = Clamp01(value);
            foreach (var data in Registered())
            {
                data.Volume = _soundVolume * data.volume;
            }
        }
    }

    /// <summary>The effect volume, 0 to 1; stored as "SoundEffect".</summary>
    public float SoundEffectsVolume
    {
        get => _soundEffectsVolume;
        set
        {
            _soundEffectsVolume = Clamp01(value);
            SetVolume(SoundType.Sound, _soundEffectsVolume);
            Store(p => p.SetFloat(SoundEffectKey, _soundEffectsVolume));
        }
    }

    /// <summary>The music volume, 0 to 1; stored as "SoundMusic".</summary>
    public float SoundMusicBGMVolume
    {
        get => _soundMusicBGMVolume;
        set
        {
            _soundMusicBGMVolume = Clamp01(value);
            SetVolume(SoundType.Music, _soundMusicBGMVolume);
            Store(p => p.SetFloat(SoundMusicKey, _soundMusicBGMVolume));
        }
    }

    /// <summary>Whether music is muted, at once for music that plays; stored as "MusicMute" (1 muted, 0 not).</summary>
    public bool MusicMute
    {
        get => _musicMute;
        set
        {
            _musicMute = value;
            SetMute(SoundType.Music, value);
            Store(p => p.SetInt(MusicMuteKey, value ? 1 : 0));
        }
    }

    /// <summary>Whether effects are muted, at once for effects that play; stored as "SoundMute" (1 muted, 0 not).</summary>
    public bool SoundMute
    {
        get => _soundMute;
        set
        {
            _soundMute = value;
            SetMute(SoundType.Sound, value);
            Store(p => p.SetInt(SoundMuteKey, value ? 1 : 0));
        }
    }

    /// <summary>Reads the stored settings and makes the "SoundDatas" object.</summary>
    public void Awake()
    {
        Instance = this;
        _soundVolume = 1;
        _soundEffectsVolume = 0.5f;
        _soundMusicBGMVolume = 0.5f;
        BgmIndex = 0;
        m_clips.Clear();
        _allClips.Clear();
        _allClips[SoundType.Music] = new Dictionary<string, SoundData>(StringComparer.Ordinal);
        _allClips[SoundType.Sound] = new Dictionary<string, SoundData>(StringComparer.Ordinal);

        var prefs = Engine.Prefs;
        _musicMute = prefs.GetInt(MusicMuteKey, 0) == 1;
        _soundMute = prefs.GetInt(SoundMuteKey, 0) == 1;
        var rootObject = new SceneObject(RootName);
        Engine.Scenes.KeepAcrossLoads(rootObject);
        root = rootObject.Transform;
        if (prefs.HasKey(SoundMusicKey))
        {
            SoundMusicBGMVolume = prefs.GetFloat(SoundMusicKey, _soundMusicBGMVolume);
        }

        if (prefs.HasKey(SoundEffectKey))
        {
            SoundEffectsVolume = prefs.GetFloat(SoundEffectKey, _soundEffectsVolume);
        }
    }

    /// <summary>Stops every player, drops the "SoundDatas" object and clears <see cref="Instance"/>.</summary>
    public void Destroy()
    {
        DisposeAll();
        if (root != null)
        {
            SceneObject.Destroy(root.SceneObject);
            root = null;
        }

        if (Instance == this)
        {
            Instance = null;
        }
    }

    // NaN has no place in a volume (nor in the preferences file); it counts as silence.
    private static float Clamp01(float value) => float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);

    // Settings are few and change on a tap, so each change is written at once rather than at quit.
    private static void Store(Action<global::LumoCity.Platform.Storage.PlayerPrefs> change)
    {
        var prefs = Engine.Prefs;
        change(prefs);
        prefs.Save();
    }

    private SoundData[] Registered()
    {
        lock (m_clips)
        {
            return [.. m_clips.Values];
        }
    }

    private SoundData[] Registered(SoundType type)
    {
        lock (m_clips)
        {
            return _allClips.TryGetValue(type, out var clips) ? [.. clips.Values] : [];
        }
    }

    private void SetVolume(SoundType type, float value)
    {
        foreach (var data in Registered(type))
        {
            data.Volume = value;
        }
    }

    private void SetMute(SoundType type, bool value)
    {
        foreach (var data in Registered(type))
        {
            data.Mute = value;
        }
    }
}

[ObjectSystem]
public sealed class SoundComponentAwakeSystem : AwakeSystem<SoundComponent>
{
    public override void Awake(SoundComponent self) => self.Awake();
}

[ObjectSystem]
public sealed class SoundComponentDestroySystem : DestroySystem<SoundComponent>
{
    public override void Destroy(SoundComponent self) => self.Destroy();
}
