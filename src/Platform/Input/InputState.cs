using System.Numerics;

namespace LumoCity.Platform.Input;

/// <summary>Keys the game reads.</summary>
public enum Key
{
    A,
    D,
    J,
    Q,
    W,
    E,
    R,
    Space,
    Escape,
    Up,
    Down,
    Left,
    Right,
    Enter,
    Z,
    F11,
    LeftControl,
    RightControl,
    LeftAlt,
    RightAlt,
    N,
    C,
}

/// <summary>Pointer buttons.</summary>
public enum PointerButton
{
    Primary,
    Secondary,
}

/// <summary>
/// The pointer and keys for the current frame. The backend (or a test) feeds presses and releases
/// before the frame runs; "down" and "up" hold for exactly one frame.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = (int)Key.C + 1;
    private readonly bool[] _keyHeld = new bool[KeyCount];
    private readonly bool[] _keyDown = new bool[KeyCount];
    private readonly bool[] _keyUp = new bool[KeyCount];
    private readonly bool[] _buttonHeld = new bool[2];
    private readonly bool[] _buttonDown = new bool[2];
    private readonly bool[] _buttonUp = new bool[2];

    /// <summary>Pointer position in window pixels, origin top left.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Steps the mouse wheel turned in this frame: positive away from the player (up), negative towards.</summary>
    public float WheelSteps { get; set; }

    public bool GetKey(Key key) => _keyHeld[(int)key];

    public bool GetKeyDown(Key key) => _keyDown[(int)key];

    public bool GetKeyUp(Key key) => _keyUp[(int)key];

    /// <summary>Either Control key is held.</summary>
    public bool ControlHeld => GetKey(Key.LeftControl) || GetKey(Key.RightControl);

    /// <summary>Either Alt key is held.</summary>
    public bool AltHeld => GetKey(Key.LeftAlt) || GetKey(Key.RightAlt);

    /// <summary>A press and its release that both came within this frame: the key went down and is up again.</summary>
    public void TapKey(Key key)
    {
        PressKey(key);
        ReleaseKey(key);
    }

    public bool GetButton(PointerButton button) => _buttonHeld[(int)button];

    public bool GetButtonDown(PointerButton button) => _buttonDown[(int)button];

    public bool GetButtonUp(PointerButton button) => _buttonUp[(int)button];

    public void PressKey(Key key)
    {
        if (!_keyHeld[(int)key])
        {
            _keyDown[(int)key] = true;
        }

        _keyHeld[(int)key] = true;
    }

    public void ReleaseKey(Key key)
    {
        if (_keyHeld[(int)key])
        {
            _keyUp[(int)key] = true;
        }

        _keyHeld[(int)key] = false;
    }

    public void PressButton(PointerButton button, Vector2 position)
    {
        PointerPosition = position;
        if (!_buttonHeld[(int)button])
        {
            _buttonDown[(int)button] = true;
        }

        _buttonHeld[(int)button] = true;
    }

    public void ReleaseButton(PointerButton button, Vector2 position)
    {
        PointerPosition = position;
        if (_buttonHeld[(int)button])
        {
            _buttonUp[(int)button] = true;
        }

        _buttonHeld[(int)button] = false;
    }

    /// <summary>Clears the one-frame down and up flags; the host calls it at the end of every frame.</summary>
    public void EndFrame()
    {
        Array.Clear(_keyDown);
        Array.Clear(_keyUp);
        Array.Clear(_buttonDown);
        Array.Clear(_buttonUp);
        WheelSteps = 0;
    }
}
