using Dragway.Engine;

namespace Dragway.Framework;

/// <summary>A persisted text. A null assignment is stored as the empty text, since the store holds no nulls.</summary>
public sealed class StringAttrValue : AttrValue<string>
{
    public StringAttrValue(string name, string defaultValue) : base(name, defaultValue ?? "") { }

    protected override string Read(string key, string defaultValue) => Prefs.GetString(key, defaultValue ?? "");
    protected override void Write(string key, string value) => Prefs.SetString(key, value ?? "");
}
