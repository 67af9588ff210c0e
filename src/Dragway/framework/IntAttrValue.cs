/*
 * Integer counterpart of FloatAttrValue: the base receives name and default, and the two overrides
 * route storage through Prefs' integer accessors.
 */
using Dragway.Engine;

namespace Dragway.Framework;

/// <summary>A persisted 32-bit integer.</summary>
public sealed class IntAttrValue : AttrValue<int>
{
    public IntAttrValue(string name, int defaultValue) : base(name, defaultValue) { }

    protected override int Read(string key, int defaultValue) => Prefs.GetInt(key, defaultValue);
    protected override void Write(string key, int value) => Prefs.SetInt(key, value);
}
