/*
 * Ties the generic AttrValue to float entries of the settings store: name and default go to the
 * base, storage through Prefs.
 */
using Dragway.Engine;

namespace Dragway.Framework;

/// <summary>A persisted 32-bit float.</summary>
public sealed class FloatAttrValue : AttrValue<float>
{
    public FloatAttrValue(string name, float defaultValue) : base(name, defaultValue) { }

    protected override float Read(string key, float defaultValue) => Prefs.GetFloat(key, defaultValue);
    protected override void Write(string key, float value) => Prefs.SetFloat(key, value);
}
