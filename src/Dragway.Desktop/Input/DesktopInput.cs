using Dragway.Engine;
using Raylib_cs;

namespace Dragway.Desktop;

/// <summary>Keyboard and gamepad into the engine's keys, and the mouse into the UI as a pointer (in game-view
/// pixels), once a frame before the frame runs. Key presses are taken from the device's queue, so every press
/// reaches the game once and in order, even one that began and ended inside a single slow frame. Mouse clicks
/// are read from the button's edges each frame.</summary>
public sealed class DesktopInput
{
    private static readonly Key[] s_keyOf = BuildKeys();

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
    private readonly IInputDevice m_device;
    private readonly bool[] m_held = new bool[Enum.GetValues<Key>().Length];
    private System.Numerics.Vector2 m_lastMouse = new(float.NaN);
    private bool m_mouseDown;

    public DesktopInput(EngineRuntime runtime, IInputDevice device)
    {
        m_runtime = runtime;
        m_device = device;
    }

    /// <summary>Raised when F11 is pressed (the window toggles full screen).</summary>
    public event Action? FullscreenToggled;

    public void Poll(Letterbox box)
    {
        var input = m_runtime.Input;
        for (var rl = m_device.NextPressedKey(); rl != KeyboardKey.Null; rl = m_device.NextPressedKey())
        {
            if (rl == KeyboardKey.F11) FullscreenToggled?.Invoke();
            var key = KeyOf(rl);
            if (key != Key.None) input.Press(key);
        }

        Array.Clear(m_held);
        for (int rl = 0; rl < s_keyOf.Length; rl++)
            if (s_keyOf[rl] != Key.None && m_device.IsKeyDown((KeyboardKey)rl)) m_held[(int)s_keyOf[rl]] = true;
        if (m_device.IsGamepadAvailable)
            foreach (var (pad, key) in s_pad)
                if (m_device.IsGamepadButtonDown(pad)) m_held[(int)key] = true;
        for (int i = 1; i < m_held.Length; i++) input.SetKey((Key)i, m_held[i]);

        PollMouse(box);
    }

    /// <summary>The game's key for a raylib key, or <see cref="Key.None"/> for one the game does not use.</summary>
    public static Key KeyOf(KeyboardKey rl) => (int)rl >= 0 && (int)rl < s_keyOf.Length ? s_keyOf[(int)rl] : Key.None;

    private void PollMouse(Letterbox box)
    {
        var at = box.ToView(m_device.MousePosition);
        if (at != m_lastMouse) { Pointer.Move(at); m_lastMouse = at; }
        bool pressed = m_device.LeftButtonPressed, released = m_device.LeftButtonReleased;
        // raylib queues key presses but keeps only the mouse button's state, so a click begun and ended between
        // two polls cannot be seen here; what is seen reaches the UI as whole down-up pairs, in order.
        if (pressed && m_mouseDown) Pointer.Up(at);                 // its release fell between two frames
        if (pressed || (released && !m_mouseDown)) Pointer.Down(at);
        if (released) Pointer.Up(at);
        m_mouseDown = (m_mouseDown || pressed) && !released;
        var wheel = m_device.WheelMove;
        if (wheel != System.Numerics.Vector2.Zero) Pointer.Scroll(at, wheel);
    }

    private static Key[] BuildKeys()
    {
        var map = new Key[(int)Enum.GetValues<KeyboardKey>().Max() + 1];
        void Add(KeyboardKey rl, Key key) => map[(int)rl] = key;
        Add(KeyboardKey.Space, Key.Space); Add(KeyboardKey.Enter, Key.Enter); Add(KeyboardKey.KpEnter, Key.Enter);
        Add(KeyboardKey.Escape, Key.Escape); Add(KeyboardKey.Backspace, Key.Backspace); Add(KeyboardKey.Tab, Key.Tab);
        Add(KeyboardKey.Up, Key.Up); Add(KeyboardKey.Down, Key.Down); Add(KeyboardKey.Left, Key.Left); Add(KeyboardKey.Right, Key.Right);
        Add(KeyboardKey.PageUp, Key.PageUp); Add(KeyboardKey.PageDown, Key.PageDown); Add(KeyboardKey.Home, Key.Home); Add(KeyboardKey.End, Key.End);
        for (int d = 0; d <= 9; d++)
        {
            Add(KeyboardKey.Zero + d, Key.Alpha0 + d);
            Add(KeyboardKey.Kp0 + d, Key.Alpha0 + d);
        }
        for (int c = 0; c < 26; c++) Add(KeyboardKey.A + c, Key.A + c);
        for (int f = 0; f < 12; f++) Add(KeyboardKey.F1 + f, Key.F1 + f);
        return map;
    }
}
