/*
 * Starts the real game on data folders prepared with one fault each and checks how it answers.
 * Faults that make the folder unusable go through RefusedNaming or, for a second copy, through the
 * same exit code check; a single bad settings entry must not stop the game and is only logged.
 * Each test builds its folder under a fresh temporary root, so the listings taken before and after
 * a run can show what the game left behind.
 */
using Dragway.Engine.Tests.Storage;
using Microsoft.Data.Sqlite;

namespace Dragway.Desktop.Tests;

/// <summary>A data folder the game cannot use stops the start with one sentence and exit code 2, touching nothing.</summary>
// Game processes on X servers of their own, and stores of their own folders: beside the other window runs.
[Collection(nameof(DataFolderStartTests))]
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class DataFolderStartTests
{
    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(60);

    private static string TempDir() => Directory.CreateTempSubdirectory("dragway-start").FullName;

    /// <summary>
    /// Relative paths in sorted order, so two listings compare entry by entry. Names alone are
    /// recorded, so a changed file content would not show.
    /// </summary>
    private static string[] Listing(string root) =>
        Directory.GetFileSystemEntries(root, "*", SearchOption.AllDirectories).Select(p => Path.GetRelativePath(root, p)).Order().ToArray();

    /// <summary>
    /// Runs the game on dataDir and expects a refusal that quotes exactly this path and contains
    /// the fault text. The root must contain dataDir, or files the game creates would escape the
    /// comparison.
    /// </summary>
    private static void RefusedNaming(string root, string dataDir, string path, string fault)
    {
        var before = Listing(root);
        var r = DesktopProcess.Run(s_timeout, "--smoke", "1", "--fixed-step", "--data-dir", dataDir);
        Assert.True(r.ExitCode == 2, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        // Other output on stderr is allowed, but exactly one line may start with the game's own
        // prefix.
        var said = r.Stderr.Split('\n').Where(l => l.StartsWith("Dragway: ")).ToList();
        var line = Assert.Single(said);
        Assert.Contains($"'{path}'", line);
        Assert.Contains(fault, line);
        Assert.DoesNotContain("   at ", r.Stderr);          // no raw stack trace
        Assert.Equal(before, Listing(root));
    }

    /// <summary>
    /// These strings are also the switch labels in the test below. The last one is handled by the
    /// default branch, so a new string needs a case of its own or it would repeat that check.
    /// </summary>
    public static TheoryData<string> InTheWay => new() { "prefs.db is a folder", "logs is a file", "the log is a folder", "data dir is a file" };

    [WindowTheory]
    [MemberData(nameof(InTheWay))]
    public void A_path_in_the_way_is_named_with_what_to_do(string fault)
    {
        var root = TempDir();
        var data = Path.Combine(root, "data");
        Directory.CreateDirectory(data);
        switch (fault)
        {
            case "prefs.db is a folder":
                Directory.CreateDirectory(Path.Combine(data, "prefs.db"));
                RefusedNaming(root, data, Path.Combine(data, "prefs.db"), "is a folder; move it out of the way");
                break;
            case "logs is a file":
                File.WriteAllText(Path.Combine(data, "logs"), "notes");
                RefusedNaming(root, data, Path.Combine(data, "logs"), "is a file where the game keeps its logs folder");
                break;
            case "the log is a folder":
                // This creates the logs folder as well, so the folder itself is in order and the
                // fault lies in the log's own name.
                Directory.CreateDirectory(Path.Combine(data, "logs", "dragway.log"));
                RefusedNaming(root, data, Path.Combine(data, "logs", "dragway.log"), "is a folder where the game writes its log");
                break;
            default:
                // Here the file itself is passed as the data folder; the data folder made above
                // stays unused beside it.
                var file = Path.Combine(root, "file");
                File.WriteAllText(file, "not a folder");
                RefusedNaming(root, file, file, "is a file; choose a folder with --data-dir");
                break;
        }
        Directory.Delete(root, true);
    }

    [WindowUnwritableFact]
    public void A_read_only_data_folder_or_parent_is_named_with_what_to_do()
    {
        var root = TempDir();
        var data = Path.Combine(root, "data");
        Directory.CreateDirectory(data);
        // The folder exists but is empty, so the refusal names the prefs.db that would go into it.
        // Each using ends before the next step, and the delete at the end comes after both.
        using (Unwritable.Make(data))
            RefusedNaming(root, data, Path.Combine(data, "prefs.db"), "cannot be opened for reading and writing");
        // Now the data folder does not exist and its parent is the unwritable one, so the message
        // names the folder and not prefs.db.
        using (Unwritable.Make(root))
            RefusedNaming(root, Path.Combine(root, "missing"), Path.Combine(root, "missing"), "cannot be created");
        Directory.Delete(root, true);
    }

    [WindowFact]
    public void A_second_copy_on_the_same_data_folder_says_another_copy_is_running_and_leaves_the_file_alone()
    {
        var root = TempDir();
        var data = Path.Combine(root, "data");
        Directory.CreateDirectory(data);
        using (var s = new Dragway.Engine.SqlitePrefsStore(Path.Combine(data, "prefs.db"))) s.Set("Coins", Dragway.Engine.PrefEntry.Of(77));
        // Disposing a pooled SQLite connection can leave the file open in the pool; clearing the
        // pools makes sure the next store is the only holder.
        SqliteConnection.ClearAllPools();
        // This open store plays the part of the running copy, so it must stay open until the game
        // process has ended.
        using (var running = new Dragway.Engine.SqlitePrefsStore(Path.Combine(data, "prefs.db")))
        {
            var r = DesktopProcess.Run(s_timeout, "--smoke", "1", "--fixed-step", "--data-dir", data);
            Assert.True(r.ExitCode == 2, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
            Assert.Contains($"Dragway is already running with the data folder '{data}'", r.Stderr);
            Assert.True(running.TryGet("Coins", out var coins) && coins.IntValue == 77);
        }
        // The refused start must not have set the busy file aside under a damaged name.
        Assert.DoesNotContain(Directory.GetFiles(data), f => f.Contains(".damaged-"));
        Directory.Delete(root, true);
    }

    [WindowFact]
    public void A_bad_settings_entry_is_told_of_in_the_log_file_by_its_key()
    {
        var data = Path.Combine(TempDir(), "data");
        Directory.CreateDirectory(data);
        using (var s = new Dragway.Engine.SqlitePrefsStore(Path.Combine(data, "prefs.db"))) s.Set("Coins", Dragway.Engine.PrefEntry.Of(5));
        // The row is written with plain SQL, past the store's own Set, to get a NULL value in.
        // Without pooling the file is really closed before the game starts.
        using (var c = new SqliteConnection($"Data Source={Path.Combine(data, "prefs.db")};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "INSERT OR REPLACE INTO prefs VALUES('X',1,NULL);";
            cmd.ExecuteNonQuery();
        }
        var r = DesktopProcess.Run(s_timeout, "--scene", "demo", "--smoke", "1", "--fixed-step", "--data-dir", data);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.Contains("Settings entry 'X' holds no value", File.ReadAllText(Path.Combine(data, "logs", "dragway.log")));
        // Both streams are counted together, so a warning printed twice, or once on each, fails.
        Assert.Equal(1, (r.Stdout + r.Stderr).Split('\n').Count(l => l.Contains("Settings entry 'X'")));
    }
}
