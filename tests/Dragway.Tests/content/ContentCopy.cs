namespace Dragway.Tests.Content;

/// <summary>A throw-away copy of the game's content folder, for tests that break one file of it.</summary>
internal sealed class ContentCopy : IDisposable
{
    public readonly string Root = Directory.CreateTempSubdirectory("dragway-content").FullName;

    public ContentCopy()
    {
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (var file in Directory.EnumerateFiles(content, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(Root, Path.GetRelativePath(content, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
    }

    /// <summary>The full path of a content file given by its resource path and extension.</summary>
    public string PathOf(string file) => Path.Combine(Root, file);

    /// <summary>Replaces a file; null removes it.</summary>
    public void Write(string file, string? text)
    {
        File.Delete(PathOf(file));
        if (text != null) File.WriteAllText(PathOf(file), text);
    }

    public string Read(string file) => File.ReadAllText(PathOf(file));

    public void Dispose() => Directory.Delete(Root, true);
}
