namespace Dragway.Engine;

/// <summary>Keyboard state of this frame, as game code reads it.</summary>
public static class Input
{
    private static InputState S => EngineRuntime.Current.Input;
    public static bool GetKey(Key key) => S.GetKey(key);
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);
    /// <summary>Takes this frame's press of a key so that nothing under the taker acts on it too.</summary>
    public static bool UseKeyDown(Key key) => S.Use(key);
    public static bool anyKeyDown => S.AnyKeyDown;
}
