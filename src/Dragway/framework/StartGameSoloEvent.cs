using Dragway.Framework;

namespace Dragway.Framework;

/// <summary>Handler of "StartGameSolo"; nothing to do in this game.</summary>
[GEvent("StartGameSolo")]
public sealed class StartGameSoloEvent : AEvent
{
    public override void Run() { }
}
