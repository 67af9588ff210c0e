using Dragway.Engine;
using GGame;
using Dragway.Framework;

namespace Dragway.Analytics;

/// <summary>Starts every analytics-style outside service when the main scene loads, then tells the module
/// registry that analytics are up.</summary>
public sealed class Analysis : Behaviour
{
    static Analysis() => EngineStatics.OnReset(() => Instance = null);

    public static Analysis? Instance { get; private set; }

    public List<IAnalysis> list { get; } = new();

    protected override void Awake()
    {
        if (!PersistentComponent.Claim(this, Instance)) return;
        Instance = this;
        Init();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void Init()
    {
        list.Add(new SocialSdkWrapper());
        foreach (var service in list) service.Init();
        Game.IsAnalysisInited = true;
    }
}
