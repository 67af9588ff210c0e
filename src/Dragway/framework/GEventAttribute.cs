namespace Dragway.Framework;

/// <summary>Marks a handler class with the event type it handles; one instance is registered per mark.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = false)]
public sealed class GEventAttribute : Attribute
{
    public GEventAttribute(string type) => Type = type;
    public string Type { get; }
}
