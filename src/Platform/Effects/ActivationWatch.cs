namespace LumoCity.Platform.Effects;

/// <summary>
/// Tells an effect's update that its object was inactive (or the effect disabled) for at least one
/// frame since the last update, so that play-on-awake effects start over when a pooled copy is
/// taken out again.
/// </summary>
internal struct ActivationWatch
{
    private int _lastFrame;
    private bool _seen;

    /// <summary>Records an update in <paramref name="frame"/>; true when frames were skipped since the previous one.</summary>
    public bool Resumed(int frame)
    {
        var resumed = _seen && frame > _lastFrame + 1;
        _seen = true;
        _lastFrame = frame;
        return resumed;
    }

    public static int CurrentFrame => Engine.HasHost ? Engine.Time.FrameCount : 0;

    public static float CurrentDelta => Engine.HasHost ? Engine.Time.UnscaledDeltaTime : 0f;
}
