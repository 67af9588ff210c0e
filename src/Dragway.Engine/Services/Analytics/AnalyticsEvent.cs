namespace Dragway.Engine;

/// <summary>One stored analytics event. <see cref="Kind"/> is "design", "progression" or "resource"; the other
/// members are filled as the kind needs.</summary>
public sealed record AnalyticsEvent
{
    public DateTime Utc { get; init; }
    public string Kind { get; init; } = "";
    public string? Id { get; init; }
    public string? Status { get; init; }
    public string[]? Parts { get; init; }
    public string? Flow { get; init; }
    public string? Currency { get; init; }
    public float? Amount { get; init; }
    public string? ItemType { get; init; }
    public string? ItemId { get; init; }
    public string? Dimension01 { get; init; }
}
