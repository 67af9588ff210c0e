using System.Diagnostics;
using Dragway.Engine;

namespace Dragway.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var sinceMain = Stopwatch.StartNew();
        // Before any other thread allocates: the heap's mapping threshold stays where it is set.
        Memory.NativeHeap.Configure();
        DesktopOptions options;
        try { options = DesktopOptions.Parse(args); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"Dragway: {e.Message}");
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }
        if (options.Help) { Console.WriteLine(DesktopOptions.Usage); return 0; }

        try
        {
            using var app = new DesktopApp(options, sinceMain);
            return app.Run();
        }
        catch (DataFolderException e)
        {
            // Where the game keeps the player's progress is not usable as it is: say so plainly, touch nothing.
            Console.Error.WriteLine($"Dragway: {e.Message}");
            return 2;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"Dragway: {e}");
            return 1;
        }
    }
}
