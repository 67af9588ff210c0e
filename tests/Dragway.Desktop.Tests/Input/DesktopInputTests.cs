/*
 * Drives DesktopInput from a scripted device in place of a real window and checks what the game
 * and its UI are told. In each frame a test sets or queues the device's input, calls Poll to read
 * it, then ticks the GameHost, and only after that looks at the outcome. Key presses wait in a
 * queue that outlives a frame, while mouse edges are flags the test sets again for each one.
 */
using System.Numerics;
using Dragway.Engine;
using Raylib_cs;

namespace Dragway.Desktop.Tests.Input;

public class DesktopInputTests
{
    /// <summary>A keyboard whose presses are scripted frame by frame, standing in for the window's.</summary>
    private sealed class ScriptedDevice : IInputDevice
    {
        public readonly Queue<KeyboardKey> Pressed = new();
        public readonly HashSet<KeyboardKey> Held = new();
        /// <summary>
        /// An empty queue answers Null, so a caller can drain the presses until it sees Null
        /// without knowing how many there are.
        /// </summary>
        public KeyboardKey NextPressedKey() => Pressed.Count > 0 ? Pressed.Dequeue() : KeyboardKey.Null;
        public bool IsKeyDown(KeyboardKey key) => Held.Contains(key);
        public bool IsGamepadAvailable => false;
        public bool IsGamepadButtonDown(GamepadButton button) => false;
        /// <summary>
        /// The middle of the 540 by 960 window that the tests fit their letterbox to, so the
        /// pointer lies over a pad stretched across the canvas.
        /// </summary>
        public Vector2 MousePosition => new(270, 480);
        public bool LeftButtonPressed { get; set; }
        public bool LeftButtonReleased { get; set; }
        public Vector2 WheelMove => Vector2.Zero;
    }

    [Fact]
    public void Two_gear_keys_tapped_inside_one_slow_frame_both_reach_the_game_in_order()
    {
        using var host = new GameHost();
        var device = new ScriptedDevice();
        var input = new DesktopInput(host.Runtime, device);
        var box = Letterbox.Fit(540, 960);
        int toggles = 0;
        input.FullscreenToggled += () => toggles++;

        // Both taps began and ended before the frame looked: neither key is held any more.
        device.Pressed.Enqueue(KeyboardKey.Three);
        device.Pressed.Enqueue(KeyboardKey.Two);
        device.Pressed.Enqueue(KeyboardKey.F11);
        var seen = new List<Key>();
        // Four frames leave room for the keys to be spread over several, and show that F11, queued
        // once, toggles once and not again on later polls.
        for (int f = 0; f < 4; f++)
        {
            input.Poll(box);
            host.Tick();
            // Alpha2 is looked at before Alpha3, so if both went down in the same frame the list
            // would read 2, 3 and the assertion would fail. Only separate frames, with 3 first,
            // give 3, 2.
            foreach (var k in new[] { Key.Alpha2, Key.Alpha3 })
                if (Engine.Input.GetKeyDown(k)) seen.Add(k);
        }
        Assert.Equal(new[] { Key.Alpha3, Key.Alpha2 }, seen);
        Assert.Equal(1, toggles);
    }

    [Theory]
    [InlineData(KeyboardKey.Space, Key.Space)]
    [InlineData(KeyboardKey.KpEnter, Key.Enter)]
    [InlineData(KeyboardKey.Kp7, Key.Alpha7)]
    [InlineData(KeyboardKey.N, Key.N)]
    [InlineData(KeyboardKey.F11, Key.F11)]
    [InlineData(KeyboardKey.LeftShift, Key.None)]
    [InlineData((KeyboardKey)9999, Key.None)]
    public void Raylib_keys_map_to_the_game_s_keys(KeyboardKey rl, Key key) => Assert.Equal(key, DesktopInput.KeyOf(rl));

    [Theory]
    // the button's edges seen in three frames (p: pressed, r: released) → what the UI is told
    [InlineData("p,,r", "down,up")]
    [InlineData("p,p,r", "down,up,down,up")]    // a release fell between two polls
    [InlineData(",r,", "down,up")]              // a press the window never showed
    [InlineData("pr,,", "down,up")]
    public void Mouse_edges_reach_the_ui_as_whole_down_up_pairs(string frames, string told)
    {
        using var host = new GameHost();
        var device = new ScriptedDevice();
        var input = new DesktopInput(host.Runtime, device);
        var canvas = Canvas.Create();
        var obj = new SceneObject("Pad", canvas.transform, ui: true);
        ((RectTransform)obj.transform).Stretch();
        var receiver = obj.AddComponent<TouchReceiver>();
        var heard = new List<string>();
        receiver.onPointerDown.AddListener(_ => heard.Add("down"));
        receiver.onPointerUp.AddListener(_ => heard.Add("up"));
        host.Tick();
        // An empty part is a frame without edges: "p,,r" splits into "p", "" and "r", so the
        // middle poll sees neither flag, while "pr" raises both in one poll.
        foreach (var frame in frames.Split(','))
        {
            device.LeftButtonPressed = frame.Contains('p');
            device.LeftButtonReleased = frame.Contains('r');
            input.Poll(Letterbox.Fit(540, 960));
            host.Tick();
        }
        Assert.Equal(told.Split(','), heard);
    }
}
