using LumoCity.Platform.Hosting;

namespace VellModel.Ui.Pictures;

/// <summary>
/// Renders the gallery's building pictures ahead of time, one a frame, once the game has run for
/// <see cref="StartAfterSeconds"/>: start-up is not slowed and the first gallery opening finds
/// them made. Does nothing on a host without an offscreen renderer.
/// </summary>
public sealed class BuildingIconWarmup : IFrameService
{
    /// <summary>Seconds of real time before the first picture is rendered.</summary>
    public const float StartAfterSeconds = 3f;

    private readonly Host _host;
    private float _waited;
    private bool _done;

    public BuildingIconWarmup(Host host) => _host = host;

    public void Tick(float unscaledDelta)
    {
        if (_done || _host.OffscreenRenderer == null)
        {
            return;
        }

        _waited += unscaledDelta;
        if (_waited >= StartAfterSeconds)
        {
            _done = !BuildingIcons.RenderNext(_host);
        }
    }
}
