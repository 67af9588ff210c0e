namespace Dragway.Engine.Tests.Storage;

/// <summary>A child process that writes settings as fast as it can and reports each write once the call returned,
/// until it is killed.</summary>
public static class PrefsChild
{
    public const string Role = "prefs-child";

    public static int Run(string[] args)
    {
        var store = new SqlitePrefsStore(args[0]);
        for (int i = 1; ; i++)
        {
            store.Set("Counter", PrefEntry.Of(i));
            store.Set("Name", PrefEntry.Of("name-" + i));
            Console.Out.WriteLine(i);
            Console.Out.Flush();
        }
    }
}
