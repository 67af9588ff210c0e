namespace Dragway.Framework;

/// <summary>Marks an integer field as a mask of render layers, for tools that show it as a layer-mask choice.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class LayerMaskAttribute : Attribute { }
