namespace Dragway.Engine;

/// <summary>Something an animation clip does at a moment of its timeline: calls a method by name on the
/// animated object's behaviours (with an optional string, int or float argument) or runs a callback.</summary>
public sealed class ClipEvent
{
    public ClipEvent(float time, string functionName, object? parameter = null)
    {
        this.time = time;
        this.functionName = functionName ?? throw new ArgumentNullException(nameof(functionName));
        this.parameter = parameter;
    }

    public ClipEvent(float time, Action<SceneObject> callback)
    {
        this.time = time;
        this.callback = callback ?? throw new ArgumentNullException(nameof(callback));
    }

    /// <summary>Seconds from the start of the clip.</summary>
    public float time { get; }
    public string? functionName { get; }
    public object? parameter { get; }
    public Action<SceneObject>? callback { get; }

    internal void Fire(SceneObject target)
    {
        if (callback != null)
        {
            try { callback(target); } catch (Exception e) { Log.Exception(e); }
            return;
        }
        if (!MessageSender.Send(target, functionName!, parameter))
            Log.Warning($"Animation event '{functionName}' has no receiver on '{target.Name}'");
    }
}
