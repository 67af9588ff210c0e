using Dragway.Framework;

namespace Dragway.Framework;

/// <summary>Handler of "StartGameVersus"; nothing to do in this game.</summary>
[GEvent("StartGameVersus")]
public sealed class StartGameVersusEvent : AEvent
{
    public override void Run() { }
}
