using Dragway.Framework;

namespace Dragway.Framework;

/// <summary>Handler of "GotoShop"; nothing to do in this game.</summary>
[GEvent("GotoShop")]
public sealed class GotoShopEvent : AEvent
{
    public override void Run() { }
}
