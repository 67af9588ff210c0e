using Dragway.Engine;

namespace Dragway.Framework;

/// <summary>A persisted switch, stored as an integer entry: 1 or 0 (any non-zero integer reads as true).</summary>
public sealed class BoolAttrValue : AttrValue<bool>
{
    public BoolAttrValue(string name, bool defaultValue) : base(name, defaultValue) { }

    protected override bool Read(string key, bool defaultValue) => Prefs.GetInt(key, defaultValue ? 1 : 0) != 0;
    protected override void Write(string key, bool value) => Prefs.SetInt(key, value ? 1 : 0);
}
