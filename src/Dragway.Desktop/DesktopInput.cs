/*
 * Samples raylib's keyboard, first gamepad and mouse, and passes them to the engine. Poll rebuilds
 * the held state of the keys from nothing, hands it to the runtime's input, then sends mouse
 * changes to Pointer in view pixels. The main loop calls it just before each tick, with the
 * current letterbox, so that the tick sees this frame's input.
 */
using Dragway.Engine;
using Raylib_cs;

namespace Dragway.Desktop;

/// <summary>Keyboard and gamepad into the engine's key states, and the mouse into the UI as a pointer (in
/// game-view pixels), once a frame before the frame runs.</summary>
public sealed class DesktopInput
{
    private static readonly (KeyboardKey rl, Key key)[] s_keys = BuildKeys();

    /// <summary>Gamepad buttons and the keys they stand for: A taps, B goes back, X restarts, Y is neutral,
    /// the pad's arrows are the arrow keys, Start is Enter and Back mutes.</summary>
    private static readonly (GamepadButton pad, Key key)[] s_pad =
    {
        (GamepadButton.RightFaceDown, Key.Space),
        (GamepadButton.RightFaceRight, Key.Escape),
        (GamepadButton.RightFaceLeft, Key.R),
        (GamepadButton.RightFaceUp, Key.N),
        (GamepadButton.LeftFaceUp, Key.Up),
        (GamepadButton.LeftFaceDown, Key.Down),
        (GamepadButton.LeftFaceLeft, Key.Left),
        (GamepadButton.LeftFaceRight, Key.Right),
        (GamepadButton.RightTrigger1, Key.Up),
        (GamepadButton.LeftTrigger1, Key.Down),
        (GamepadButton.MiddleRight, Key.Enter),
        (GamepadButton.MiddleLeft, Key.M),
    };

    private readonly EngineRuntime m_runtime;
    /// <summary>
    /// Indexed by the numeric value of Key, so those values must run from 0 without gaps or a write
    /// falls outside the array.
    /// </summary>
    private readonly bool[] m_held = new bool[Enum.GetValues<Key>().Length];
    /// <summary>
    /// NaN compares unequal to everything, itself included, so the first poll always sends a move.
    /// </summary>
    private System.Numerics.Vector2 m_lastMouse = new(float.NaN);

    public DesktopInput(EngineRuntime runtime) => m_runtime = runtime;

    public void Poll(Letterbox box)
    {
        // Sources only ever set true: a key stays held while any one of its keys or buttons is
        // down, and clearing first is what lets it go.
        Array.Clear(m_held);
        foreach (var (rl, key) in s_keys)
            if (Raylib.IsKeyDown(rl)) m_held[(int)key] = true;
        if (Raylib.IsGamepadAvailable(0))
            foreach (var (pad, key) in s_pad)
                if (Raylib.IsGamepadButtonDown(0, pad)) m_held[(int)key] = true;
        // Released keys are reported too; slot 0 is left out.
        for (int i = 1; i < m_held.Length; i++) m_runtime.Input.SetKey((Key)i, m_held[i]);

        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
        PollMouse(box);
    }

    private void PollMouse(Letterbox box)
    {
        var at = box.ToView(Raylib.GetMousePosition());
        // The move goes before the press, so the pointer is already in place when the button goes
        // down.
        if (at != m_lastMouse) { Pointer.Move(at); m_lastMouse = at; }
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) Pointer.Down(at);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) Pointer.Up(at);
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != System.Numerics.Vector2.Zero) Pointer.Scroll(at, wheel);
    }

    private static (KeyboardKey, Key)[] BuildKeys()
    {
        var list = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
        };
        // Relies on both enums numbering digits consecutively: d = 3 maps the top-row 3 and the
        // keypad 3 to Alpha0 + 3.
        for (int d = 0; d <= 9; d++)
        {
            list.Add((KeyboardKey.Zero + d, Key.Alpha0 + d));
            list.Add((KeyboardKey.Kp0 + d, Key.Alpha0 + d));
        }
        for (int c = 0; c < 26; c++) list.Add((KeyboardKey.A + c, Key.A + c));
        for (int f = 0; f < 12; f++) list.Add((KeyboardKey.F1 + f, Key.F1 + f));
        return list.ToArray();
    }
}
