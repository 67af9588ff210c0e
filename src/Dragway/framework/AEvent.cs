namespace Dragway.Framework;

/// <summary>A handler of events sent without an argument.</summary>
public abstract class AEvent : IEvent
{
    public void Handle() => Run();
    public void Handle(object a) => throw new NotImplementedException($"{GetType().Name} takes no argument");
    public abstract void Run();
}
