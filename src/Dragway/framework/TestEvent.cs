using Dragway.Engine;

namespace Dragway.Framework;

/// <summary>The bus's own smoke test: sending "EventName.Test" logs "test".</summary>
[GEvent("EventName.Test")]
public sealed class TestEvent : AEvent
{
    public override void Run() => Log.Info("test");
}
