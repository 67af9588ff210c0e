namespace Dragway.Framework;

/// <summary>Marks a listener method with an event type it listens to; a method may carry several.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true, Inherited = true)]
public sealed class GEventMethodAttribute : Attribute
{
    public GEventMethodAttribute(string type) => Type = type;
    public string Type { get; }
}
