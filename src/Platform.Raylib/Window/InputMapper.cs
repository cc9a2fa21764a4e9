using System.Numerics;
using LumoCity.Platform.Input;
using Raylib_cs;

namespace LumoCity.Platform.Raylib.Window;

/// <summary>Copies the OS pointer and the game's keys into the platform's input state before a frame.</summary>
public static class InputMapper
{
    private static readonly (KeyboardKey Native, Key Key)[] s_keys =
    [
        (KeyboardKey.A, Key.A),
        (KeyboardKey.D, Key.D),
        (KeyboardKey.J, Key.J),
        (KeyboardKey.Q, Key.Q),
        (KeyboardKey.W, Key.W),
        (KeyboardKey.E, Key.E),
        (KeyboardKey.R, Key.R),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Z, Key.Z),
        (KeyboardKey.F11, Key.F11),
        (KeyboardKey.LeftControl, Key.LeftControl),
        (KeyboardKey.RightControl, Key.RightControl),
        (KeyboardKey.LeftAlt, Key.LeftAlt),
        (KeyboardKey.RightAlt, Key.RightAlt),
        (KeyboardKey.N, Key.N),
        (KeyboardKey.C, Key.C),
    ];

    private static readonly HashSet<KeyboardKey> s_queued = [];

    /// <summary>Feeds this frame's presses and releases (pointer in window pixels, origin top left).</summary>
    public static void Feed(InputState input)
    {
        var pointer = RL.GetMousePosition();
        input.PointerPosition = pointer;
        FeedButton(input, MouseButton.Left, PointerButton.Primary, pointer);
        FeedButton(input, MouseButton.Right, PointerButton.Secondary, pointer);
        // Raylib queues every press, so one that was let go before the frame began is still seen.
        s_queued.Clear();
        for (var k = RL.GetKeyPressed(); k != 0; k = RL.GetKeyPressed())
        {
            s_queued.Add((KeyboardKey)k);
        }

        foreach (var (native, key) in s_keys)
        {
            if (RL.IsKeyDown(native))
            {
                input.PressKey(key);
            }
            else if (s_queued.Contains(native))
            {
                // Pressed and let go between two frames: one press, then its release.
                input.TapKey(key);
            }
            else
            {
                input.ReleaseKey(key);
            }
        }
    }

    private static void FeedButton(InputState input, MouseButton native, PointerButton button, Vector2 pointer)
    {
        if (RL.IsMouseButtonDown(native))
        {
            input.PressButton(button, pointer);
        }
        else if (input.GetButton(button))
        {
            input.ReleaseButton(button, pointer);
        }
    }
}
