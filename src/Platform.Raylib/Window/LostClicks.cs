namespace LumoCity.Platform.Raylib.Window;

/// <summary>
/// Finds the clicks the window's own button state missed: a press and its release that came and
/// went between two polls of the window's events leave the button up in both, but the X server
/// still reports the press. The server's presses are counted a frame late, once the window has
/// had a poll in which it could have seen them, and only while the pointer was over the window.
/// </summary>
internal sealed class LostClicks
{
    private readonly long[] _reported = new long[2];
    private readonly long[] _seen = new long[2];
    private readonly int[] _pending = new int[2];

    /// <summary>Takes the presses the server reported since the last frame; those of the frame before count if the pointer is over the window now.</summary>
    public void Report(int primary, int secondary, bool pointerOverWindow)
    {
        if (pointerOverWindow)
        {
            _reported[0] += _pending[0];
            _reported[1] += _pending[1];
        }

        _pending[0] = primary;
        _pending[1] = secondary;
    }

    /// <summary>The window's state shows a new press of <paramref name="button"/> (0 primary, 1 secondary).</summary>
    public void Seen(int button) => _seen[button]++;

    /// <summary>True, once per missed press, when the server reported a press the window never showed.</summary>
    public bool TakeMissed(int button)
    {
        if (_reported[button] <= _seen[button])
        {
            return false;
        }

        _seen[button]++;
        return true;
    }
}
