using Dragway.Engine;
using Dragway.Tests.Race;
using Dragway.UI;

namespace Dragway.Tests.ui;

/// <summary>
/// Every screen of the main scene, once open and settled, runs its frames without allocating: what a player
/// leaves on screen (the start line, a race, a result, the hall, the shop, settings, pause, the NOS gauge)
/// must not feed the collector. Each screen is opened and given four seconds (the ad network's first loads
/// land in them), then a hundred frames are measured.
/// </summary>
public class ScreenAllocationTests
{
    public static TheoryData<string> Screens => new()
    {
        "start line", "race", "settings", "pause", "success", "fail", "nos", "hall", "shop",
    };

    private static void Open(MainFixture f, string screen)
    {
        var ui = UIManager.Instance!;
        switch (screen)
        {
            case "start line": break;
            case "race": f.StartInFirst(); break;
            case "settings": ui.ShowSettingScreen(); break;
            case "pause": ui.ShowPausedScreen(); break;
            case "success": ui.ShowSuccScreen(); break;
            case "fail": ui.ShowFailUI(); break;
            case "nos": ui.ShowNos(); break;
            case "hall": f.Game.EnterHallState(); break;
            case "shop": f.Game.EnterHallState(); f.Host.RunFor(0.5f); ShopScreen.Instance!.Open(); break;
        }
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void An_open_screen_allocates_nothing_frame_after_frame(string screen)
    {
        using var f = new MainFixture();
        Open(f, screen);
        f.Host.RunFor(4f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        long worst = 0;
        int worstAt = -1;
        for (int i = 0; i < 100; i++)
        {
            long a = GC.GetAllocatedBytesForCurrentThread();
            f.Host.Tick();
            long d = GC.GetAllocatedBytesForCurrentThread() - a;
            if (d > worst) { worst = d; worstAt = i; }
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(bytes == 0, $"{bytes} bytes, worst frame {worst} at {worstAt}");
    }
}
