/*
 * Checks what a host sets up and leaves behind in process-wide state: the static Application and
 * Device values, the data folder and the log file. The tests run hosts one after another, each
 * disposed before the next begins, and look at what the later one sees. The last test needs no
 * host and checks the order in which the data folder's location is chosen.
 */
namespace Dragway.Engine.Tests.Hosting;

public class HostResetTests
{
    [Fact]
    public void A_new_host_starts_from_its_own_options_whatever_an_earlier_one_left_set()
    {
        // Read before any change, because the expected region is whatever it was at the start, not
        // a fixed value.
        var region = Device.region;
        // Changes the statics and even asks to quit, then ends without undoing it; the next host
        // has to reset them.
        using (new GameHost())
        {
            Application.platform = RuntimePlatform.Android;
            Application.version = "9.9";
            Application.identifier = "com.other";
            Device.model = "iPad8,1";
            Device.screenWidth = 100;
            Device.screenHeight = 200;
            Device.language = "tr-TR";
            Device.region = "TR";
            Application.Quit();
        }

        using (new GameHost())
        {
            Assert.Equal((RuntimePlatform.Desktop, "1.0.0", GameHostOptions.DefaultIdentifier, GameHostOptions.DefaultProductName, false),
                (Application.platform, Application.version, Application.identifier, Application.productName, Application.QuitRequested));
            Assert.Equal(("Desktop", 720, 1280, "en-US", region), (Device.model, Device.screenWidth, Device.screenHeight, Device.language, Device.region));
        }

        using (new GameHost(new GameHostOptions { Platform = RuntimePlatform.IPhonePlayer, ProductName = "Racer", Identifier = "com.racer", Version = "2.1" }))
            Assert.Equal((RuntimePlatform.IPhonePlayer, "2.1", "com.racer", "Racer"), (Application.platform, Application.version, Application.identifier, Application.productName));
    }

    [Fact]
    public void A_host_without_a_data_folder_removes_its_own_temporary_folder_and_nothing_else()
    {
        string made;
        using (var host = new GameHost(new GameHostOptions { LogToFile = true, DataFolderName = "racer" }))
        {
            made = DataFolder.Current;
            Assert.StartsWith(Path.Combine(Path.GetTempPath(), "racer-host-"), made);
            // The log takes its name from DataFolderName.
            Assert.Equal(Path.Combine(made, "logs", "racer.log"), Log.FilePath);
            File.WriteAllText(DataFolder.File("events.jsonl"), "{}");
        }
        // Can be checked only after the host is disposed, since that is when the folder goes, with
        // the log and the events file in it.
        Assert.False(Directory.Exists(made), "the host's temporary folder was left behind");

        // A leftover of an earlier process under the name the next host of this one might take is not read:
        // each host starts in a folder no one has used.
        string tail = made[(made.LastIndexOf('-') + 1)..];
        // Guesses the next name by raising the number after the last dash, so a tail of 7 becomes
        // 8; a tail that is not a number becomes x.
        var leftover = made[..(made.LastIndexOf('-') + 1)] + (int.TryParse(tail, out int n) ? (n + 1).ToString() : "x");
        foreach (var name in new[] { made, leftover })
        {
            // The removed folder is made again with a file in it, so reusing either name would
            // show up as a folder that is not empty.
            Directory.CreateDirectory(name);
            File.WriteAllText(Path.Combine(name, "ad_network.json"), "{}");
        }
        try
        {
            using var next = new GameHost(new GameHostOptions { DataFolderName = "racer" });
            Assert.Empty(Directory.GetFileSystemEntries(DataFolder.Current));
        }
        finally { Directory.Delete(made, true); Directory.Delete(leftover, true); }

        var given = Directory.CreateTempSubdirectory("dragway-given").FullName;
        try
        {
            // No DataFolderName here, so the log falls back to game.log; the file must still exist
            // after the host is disposed.
            using (new GameHost(new GameHostOptions { DataFolder = given, LogToFile = true })) { }
            Assert.True(File.Exists(Path.Combine(given, "logs", "game.log")), "a data folder the host was given is the caller's to keep");
        }
        finally { Directory.Delete(given, true); }
    }

    [Fact]
    public void The_data_folder_is_found_by_the_name_the_game_gives()
    {
        // Environment variables belong to the whole process, so the old values are kept and put
        // back in the finally block, even when an assertion fails.
        var saved = (Environment.GetEnvironmentVariable("RACER_DATA_DIR"), Environment.GetEnvironmentVariable("XDG_DATA_HOME"));
        try
        {
            // Cleared first because it wins over XDG_DATA_HOME and would hide the result being
            // checked.
            Environment.SetEnvironmentVariable("RACER_DATA_DIR", null);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/xdg");
            Assert.Equal(Path.Combine("/xdg", "racer"), DataFolder.Resolve(null, "racer"));
            Environment.SetEnvironmentVariable("RACER_DATA_DIR", "/from/env");
            Assert.Equal("/from/env", DataFolder.Resolve(null, "racer"));
            // RACER_DATA_DIR is still set, so this shows that an explicit folder wins over it; a
            // relative one is made absolute.
            Assert.Equal(Path.GetFullPath("given"), DataFolder.Resolve("given", "racer"));
        }
        finally
        {
            Environment.SetEnvironmentVariable("RACER_DATA_DIR", saved.Item1);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved.Item2);
        }
    }
}
