namespace Dragway.Framework;

/// <summary>A handler of events sent with an argument of type <typeparamref name="A"/>.</summary>
public abstract class AEvent<A> : IEvent
{
    public void Handle() => throw new NotImplementedException($"{GetType().Name} needs an argument");
    public void Handle(object a) => Run((A)a);
    public abstract void Run(A a);
}
