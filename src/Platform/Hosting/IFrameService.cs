namespace LumoCity.Platform.Hosting;

/// <summary>A platform module that the host ticks once per frame, after the behaviours' updates and before their late updates.</summary>
public interface IFrameService
{
    /// <summary>Advances the module by <paramref name="unscaledDelta"/> seconds of real time.</summary>
    void Tick(float unscaledDelta);

    /// <summary>Called at the start of every frame, before any behaviour runs; most modules need nothing here.</summary>
    void BeginFrame()
    {
    }
}
