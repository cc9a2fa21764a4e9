namespace VellModel.City.Sound;

/// <summary>The two kinds of clip, each with its own volume and mute flag.</summary>
public enum SoundType
{
    Music = 0,
    Sound = 1,
}
