namespace Dragway.Engine;

/// <summary>The wall clock. The game reads dates and times of day only through this, so tests can set it.</summary>
public interface IClock
{
    DateTime UtcNow { get; }
    DateTime Now => UtcNow.ToLocalTime();
}
