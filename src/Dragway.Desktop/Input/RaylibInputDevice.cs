/*
 * Forwards each query straight to raylib and keeps no state of its own, so button edges last until
 * raylib next polls events.
 */
using System.Numerics;
using Raylib_cs;

namespace Dragway.Desktop;

/// <summary>The window's real keyboard, mouse and first gamepad, through raylib.</summary>
public sealed class RaylibInputDevice : IInputDevice
{
    /// <summary>
    /// Takes one key off raylib's queue; an empty queue gives 0, which casts to KeyboardKey.Null
    /// and ends the loop in DesktopInput.Poll.
    /// </summary>
    public KeyboardKey NextPressedKey() => (KeyboardKey)Raylib.GetKeyPressed();
    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);
    public bool IsGamepadAvailable => Raylib.IsGamepadAvailable(0);
    public bool IsGamepadButtonDown(GamepadButton button) => Raylib.IsGamepadButtonDown(0, button);
    public Vector2 MousePosition => Raylib.GetMousePosition();
    public bool LeftButtonPressed => Raylib.IsMouseButtonPressed(MouseButton.Left);
    public bool LeftButtonReleased => Raylib.IsMouseButtonReleased(MouseButton.Left);
    public Vector2 WheelMove => Raylib.GetMouseWheelMoveV();
}
