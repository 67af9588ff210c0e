namespace Dragway.Engine;

/// <summary>Where the game keeps its settings, logs and local service files.</summary>
public static class DataFolder
{
    /// <summary>The folder from the command line, else $DRAGWAY_DATA_DIR, else $XDG_DATA_HOME/dragway, else ~/.local/share/dragway.</summary>
    public static string Resolve(string? commandLine = null)
    {
        if (!string.IsNullOrWhiteSpace(commandLine)) return Path.GetFullPath(commandLine);
        var env = Environment.GetEnvironmentVariable("DRAGWAY_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg)) return Path.Combine(xdg, "dragway");
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "dragway");
    }

    /// <summary>The data folder of the running host.</summary>
    public static string Current { get; internal set; } = Path.Combine(Path.GetTempPath(), "dragway-data");

    /// <summary>A file inside the data folder; names that would leave it are refused.</summary>
    public static string File(string name)
    {
        var full = Path.GetFullPath(Path.Combine(Current, name));
        var root = Path.GetFullPath(Current).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        if (!full.StartsWith(root, StringComparison.Ordinal))
            throw new ArgumentException($"'{name}' is outside the data folder", nameof(name));
        return full;
    }
}
