using Dragway.Engine.Tests.Storage;

namespace Dragway.Engine.Tests;

/// <summary>Entry point for child processes started by tests (<c>dotnet exec Dragway.Engine.Tests.dll ROLE ...</c>).</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == PrefsChild.Role) return PrefsChild.Run(args[1..]);
        Console.Error.WriteLine("usage: Dragway.Engine.Tests " + PrefsChild.Role + " DB_PATH");
        return 2;
    }
}
