namespace Dragway.Framework;

/// <summary>A listener method bound to its owner, for one event type.</summary>
public sealed class EventListener
{
    public object? obj;
    public string type = "";
    public Action? funcDelegate;
    public Action<object?>? funcOneParamDelegate;

    // The typed method delegate behind funcOneParamDelegate; two wrappers of one method compare equal through it.
    internal Delegate? oneParamSource;

    /// <summary>Same owner and type, and the same callback of the given arity (0 or 1); any other arity is never equal.</summary>
    public bool IsEqual(EventListener l, int paramNum)
    {
        if (!ReferenceEquals(obj, l.obj) || type != l.type) return false;
        return paramNum switch
        {
            0 => Equals(funcDelegate, l.funcDelegate),
            1 => Equals(oneParamSource ?? funcOneParamDelegate, l.oneParamSource ?? l.funcOneParamDelegate),
            _ => false,
        };
    }
}
