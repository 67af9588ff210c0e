using System.Numerics;

namespace Dragway.Engine;

/// <summary>
/// One pointer (mouse or finger) as UI handlers see it. Positions are window pixels measured from the
/// bottom-left corner, Y up; <see cref="canvasPosition"/> is the same point in canvas units.
/// </summary>
public sealed class PointerEventData
{
    public int pointerId { get; internal set; }
    public Vector2 position { get; internal set; }
    public Vector2 delta { get; internal set; }
    public Vector2 pressPosition { get; internal set; }
    public Vector2 canvasPosition { get; internal set; }
    /// <summary>Where the pointer went down, in canvas units.</summary>
    public Vector2 pressCanvasPosition { get; internal set; }
    /// <summary>Movement since the last event in canvas units, Y up.</summary>
    public Vector2 canvasDelta { get; internal set; }
    public Vector2 scrollDelta { get; internal set; }
    public bool dragging { get; internal set; }
    public bool eligibleForClick { get; internal set; }
    public int clickCount { get; internal set; }
    /// <summary>Unscaled time of the press.</summary>
    public float clickTime { get; internal set; }
    /// <summary>The graphic's object first hit when the pointer went down.</summary>
    public SceneObject? pointerPressRaycast { get; internal set; }
    /// <summary>The object whose handler took the press.</summary>
    public SceneObject? pointerPress { get; internal set; }
    public SceneObject? pointerDrag { get; internal set; }
    /// <summary>The topmost graphic's object under the pointer at this event.</summary>
    public SceneObject? pointerCurrentRaycast { get; internal set; }
    /// <summary>Set by a handler to stop the event going further (informational).</summary>
    public bool used { get; private set; }
    public void Use() => used = true;

    internal SceneObject? ClickTarget;
    internal Vector2 ScreenTopLeft;
}
