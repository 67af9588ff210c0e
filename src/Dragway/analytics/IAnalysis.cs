namespace Dragway.Analytics;

/// <summary>An analytics-style outside service started by <see cref="Analysis"/>.</summary>
public interface IAnalysis
{
    void Init();
}
