namespace Dragway.Framework;

/// <summary>Marks an integer field as a render layer, for tools that show it as a layer choice.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class LayerAttribute : Attribute { }
