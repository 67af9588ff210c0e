/*
 * Holds a setting's value in the field its kind selects; each Of overload leaves the other fields
 * zero or null.
 */
namespace Dragway.Engine;

/// <summary>One stored setting: its kind and value.</summary>
public readonly record struct PrefEntry(PrefKind Kind, int IntValue, float FloatValue, string? StringValue)
{
    public static PrefEntry Of(int v) => new(PrefKind.Int, v, 0, null);
    public static PrefEntry Of(float v) => new(PrefKind.Float, 0, v, null);
    public static PrefEntry Of(string v) => new(PrefKind.String, 0, 0, v);
}
