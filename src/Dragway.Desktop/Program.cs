using Dragway.Engine;
using Dragway.Scenes;

namespace Dragway.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        GameScenes.RegisterAll();
        float smoke = 3f;
        for (int i = 0; i < args.Length - 1; i++)
            if (args[i] == "--smoke") smoke = float.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
        Console.WriteLine($"Dragway: no window yet; running the game headless for {smoke} s");
        using var host = new GameHost(new GameHostOptions { StartScene = GameScenes.LaunchScene, LogToConsole = true });
        host.RunFor(smoke);
        return 0;
    }
}
