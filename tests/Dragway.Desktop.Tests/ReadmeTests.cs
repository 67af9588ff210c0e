using System.Text.RegularExpressions;

namespace Dragway.Desktop.Tests;

public class ReadmeTests
{
    private static string Readme()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Dragway.slnx"))) return File.ReadAllText(Path.Combine(dir.FullName, "README.md"));
        throw new InvalidOperationException("the repository's README was not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void Every_command_that_runs_the_game_builds_it_in_release()
    {
        // A debug build is seconds slower to the first frame and plays slower: not what a newcomer should meet first.
        var runs = Regex.Matches(Readme(), @"dotnet run[^\n`]*--project src/Dragway\.Desktop").Select(m => m.Value).ToList();
        Assert.NotEmpty(runs);
        Assert.All(runs, r => Assert.Contains("-c Release", r));
    }
}
