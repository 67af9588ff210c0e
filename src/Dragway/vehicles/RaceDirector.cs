using Dragway.Engine;

namespace Dragway.Vehicles;

/// <summary>Where the cars find the race they are in and the screen that shows it. Cleared whenever a host starts.</summary>
public static class RaceDirector
{
    static RaceDirector() => EngineStatics.OnReset(() => { Current = null; Hud = null; });

    public static IRaceDirector? Current { get; set; }
    public static IRaceHud? Hud { get; set; }
}
