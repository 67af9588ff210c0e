namespace Dragway.Engine;

/// <summary>Where the game keeps its settings, logs and local service files.</summary>
public static class DataFolder
{
    /// <summary>The folder from the command line, else $NAME_DATA_DIR (the folder name in capitals), else
    /// $XDG_DATA_HOME/name, else ~/.local/share/name.</summary>
    public static string Resolve(string? commandLine, string folderName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folderName);
        if (!string.IsNullOrWhiteSpace(commandLine)) return Path.GetFullPath(commandLine);
        var env = Environment.GetEnvironmentVariable(EnvironmentVariable(folderName));
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg)) return Path.Combine(xdg, folderName);
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", folderName);
    }

    /// <summary>The environment variable that names the data folder: RACER_DATA_DIR for "racer".</summary>
    public static string EnvironmentVariable(string folderName) => folderName.ToUpperInvariant().Replace('-', '_') + "_DATA_DIR";

    /// <summary>Makes sure <paramref name="path"/> is a folder the game can write, creating it when missing.
    /// Throws <see cref="DataFolderException"/> with one sentence saying what is wrong; nothing is moved or deleted.</summary>
    public static void Prepare(string path)
    {
        if (System.IO.File.Exists(path))
            throw new DataFolderException($"The data folder '{path}' is a file; choose a folder with --data-dir or move the file away.");
        try { Directory.CreateDirectory(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"The data folder '{path}' cannot be created ({e.Message}); make its parent writable or choose another folder with --data-dir.", e);
        }
    }

    /// <summary>The data folder of the running host.</summary>
    public static string Current { get; internal set; } = Path.Combine(Path.GetTempPath(), GameHostOptions.DefaultDataFolderName + "-data");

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
