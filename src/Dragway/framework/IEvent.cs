namespace Dragway.Framework;

/// <summary>An event handler object of the bus.</summary>
public interface IEvent
{
    void Handle();
    void Handle(object a);
}
