using System.Numerics;
using Raylib_cs;

namespace Dragway.Desktop;

/// <summary>What the window's input layer reads from the keyboard, mouse and gamepad each frame.</summary>
public interface IInputDevice
{
    /// <summary>The next key pressed since the last frame, in the order pressed, or <see cref="KeyboardKey.Null"/>
    /// when none is left. Presses are queued, so one that began and ended between two frames is here too.</summary>
    KeyboardKey NextPressedKey();
    bool IsKeyDown(KeyboardKey key);
    bool IsGamepadAvailable { get; }
    bool IsGamepadButtonDown(GamepadButton button);
    /// <summary>Window pixels from the top-left corner.</summary>
    Vector2 MousePosition { get; }
    bool LeftButtonPressed { get; }
    bool LeftButtonReleased { get; }
    Vector2 WheelMove { get; }
}
