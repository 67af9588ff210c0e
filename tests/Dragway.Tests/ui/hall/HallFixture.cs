/*
 * Starts the main scene on an in-memory profile and, unless told otherwise, enters the hall, with
 * shortcuts to its screens, cells and recorded events.
 */
using Dragway.Engine;
using Dragway.Race;
using Dragway.Tests.Race;
using Dragway.UI;

namespace Dragway.Tests.UI.Hall;

/// <summary>The real main scene with a given profile, switched to the hall.</summary>
internal sealed class HallFixture : IDisposable
{
    public readonly MainFixture Main;
    public readonly MemoryPrefsStore Store;

    public HallFixture(int levelNum = 1, Action<MemoryPrefsStore>? profile = null, bool enterHall = true)
    {
        Store = new MemoryPrefsStore();
        // The profile is filled before MainFixture receives the store, so the scene starts with
        // it. The callback runs after LevelNum is set and can therefore replace it.
        Store.Set("LevelNum", PrefEntry.Of(levelNum));
        profile?.Invoke(Store);
        Main = new MainFixture(Store);
        if (enterHall)
        {
            Game.EnterHallState();
            Host.Tick();
        }
    }

    public GameHost Host => Main.Host;
    public GamePlay Game => Main.Game;
    public UIManager Ui => UIManager.Instance!;
    public MainScreen Hall => Ui.MainScreen!;
    public ShopScreen Shop => ShopScreen.Instance!;

    /// <summary>
    /// Levels count from 1 and the list from 0: level 7 is Items[6].
    /// </summary>
    public LevelItem Cell(int level) => Hall.Items[level - 1];

    public bool TapLevel(int level) => Host.Click(Cell(level).GetComponent<Button>()!);

    /// <summary>
    /// Hidden buttons are searched too, and Single throws unless exactly one has the name.
    /// </summary>
    public static Button ButtonOf(Component screen, string name)
        => screen.SceneObject.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.SceneObject.Name == name);

    public SettingScreen OpenSettings()
    {
        Assert.True(Host.Click(ButtonOf(Hall, "BtnSetting")));
        Host.Tick();
        return Host.FindAll<SettingScreen>().Single();
    }

    public int DesignEvents(string id)
        => ((LocalAnalyticsService)AnalyticsService.Current).ReadEvents().Count(e => e.Kind == "design" && e.Id == id);

    public void Dispose() => Main.Dispose();
}
