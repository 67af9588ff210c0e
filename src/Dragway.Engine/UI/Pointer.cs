using System.Numerics;

namespace Dragway.Engine;

/// <summary>
/// How the window (or a test) feeds the mouse and fingers to the UI. Positions are window pixels from the
/// top-left corner, as the window reports them. Events queue up and are handled, in order, at the start of
/// the next frame.
/// </summary>
public static class Pointer
{
    public const int Mouse = 0;

    public static void Down(Vector2 position, int pointerId = Mouse) => EventSystem.current.EnqueueDown(pointerId, position);
    public static void Move(Vector2 position, int pointerId = Mouse) => EventSystem.current.EnqueueMove(pointerId, position);
    public static void Up(Vector2 position, int pointerId = Mouse) => EventSystem.current.EnqueueUp(pointerId, position);
    public static void Scroll(Vector2 position, Vector2 wheelDelta) => EventSystem.current.EnqueueScroll(position, wheelDelta);

    /// <summary>A down and an up at one point, handled in the next frame.</summary>
    public static void Tap(Vector2 position, int pointerId = Mouse)
    {
        Down(position, pointerId);
        Up(position, pointerId);
    }

    /// <summary>Window pixels (top-left origin) of the centre of a UI rectangle.</summary>
    public static Vector2 ScreenCenterOf(RectTransform rt)
    {
        var world = rt.TransformPoint(new Vector3(rt.rect.center, 0f));
        var canvas = rt.SceneObject.GetComponentInParent<Canvas>();
        var cp = canvas != null ? canvas.WorldToCanvas(world) : new Vector2(world.X, world.Y);
        return Canvas.CanvasToScreen(cp);
    }
}
