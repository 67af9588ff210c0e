using Dragway.Framework;

namespace Dragway.Framework;

/// <summary>Handler of "ShowRank"; nothing to do in this game.</summary>
[GEvent("ShowRank")]
public sealed class ShowRankEvent : AEvent
{
    public override void Run() { }
}
