namespace Dragway.Engine.Tests.Storage;

/// <summary>A child process that writes settings as fast as it can and reports each write once the call returned,
/// until it is killed. With "grouped" each counter and its name are written in one group.</summary>
public static class PrefsChild
{
    public const string Role = "prefs-child";

    public static int Run(string[] args)
    {
        var store = new SqlitePrefsStore(args[0]);
        bool grouped = args.Length > 1 && args[1] == "grouped";
        for (int i = 1; ; i++)
        {
            void Write()
            {
                store.Set("Counter", PrefEntry.Of(i));
                store.Set("Name", PrefEntry.Of("name-" + i));
            }
            if (grouped) store.WriteTogether(Write);
            else Write();
            Console.Out.WriteLine(i);
            Console.Out.Flush();
        }
    }
}
