using System.Text.Json;
using System.Text.Json.Serialization;

namespace Dragway.Engine;

/// <summary>
/// Content by resource path, relative to the content folder and written without an extension
/// ("Table/skin.0.json" and "Table/skin.0" both work). Templates are registered in code; other assets are files.
/// A path that leaves the content folder is refused, also through a link. Missing assets give null; malformed ones throw, naming the file.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, Template> s_templates = new(StringComparer.Ordinal);
    private static readonly Dictionary<Type, (string[] exts, Func<string, string, object?> load)> s_loaders = new();
    private static readonly Dictionary<(Type, string), object?> s_cache = new();
    private static string s_root = Path.Combine(AppContext.BaseDirectory, "content");

    public static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>The content folder. Setting it clears the cache.</summary>
    public static string Root
    {
        get => s_root;
        set { lock (s_cache) { s_root = Path.GetFullPath(value); s_cache.Clear(); } }
    }

    /// <summary>Registers a template under a resource path ("Level/Level1"). Registrations outlive hosts.</summary>
    public static void RegisterTemplate(string path, Template template)
    {
        lock (s_templates) s_templates[Normalize(path)] = template ?? throw new ArgumentNullException(nameof(template));
    }

    /// <summary>Teaches Load a new asset type: the file extensions to try and how to read the file.</summary>
    public static void RegisterLoader<T>(string[] extensions, Func<string, string, T?> load) where T : class
    {
        lock (s_loaders) s_loaders[typeof(T)] = (extensions, (full, rel) => load(full, rel));
    }

    public static T? Load<T>(string path) where T : class
    {
        var rel = Normalize(path);
        if (typeof(T) == typeof(Template))
        {
            lock (s_templates) return s_templates.TryGetValue(rel, out var t) ? (T)(object)t : null;
        }
        lock (s_cache)
        {
            if (s_cache.TryGetValue((typeof(T), rel), out var cached)) return (T?)cached;
            object? asset = LoadUncached<T>(rel);
            s_cache[(typeof(T), rel)] = asset;
            return (T?)asset;
        }
    }

    /// <summary>Every registered template whose path starts with <paramref name="folder"/>.</summary>
    public static IReadOnlyList<string> TemplatePaths(string folder)
    {
        var f = Normalize(folder).TrimEnd('/') + "/";
        lock (s_templates) return s_templates.Keys.Where(k => k.StartsWith(f, StringComparison.Ordinal)).OrderBy(k => k, StringComparer.Ordinal).ToList();
    }

    /// <summary>The full file path of a content file, trying the given extensions; null when absent.</summary>
    public static string? Locate(string path, params string[] extensions)
    {
        var rel = Normalize(path);
        var full = Path.GetFullPath(Path.Combine(s_root, rel));
        var root = s_root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        if (!full.StartsWith(root, StringComparison.Ordinal))
            throw new ArgumentException($"Resource path '{path}' leaves the content folder", nameof(path));
        if (File.Exists(full)) return Inside(full, path);
        foreach (var ext in extensions)
            if (File.Exists(full + ext)) return Inside(full + ext, path);
        return null;
    }

    /// <summary>The file, once its real location (every link followed) is known to be in the content folder: a
    /// link inside the folder must not read files from elsewhere on the machine.</summary>
    private static string Inside(string file, string asked)
    {
        var real = RealPath(file);
        var root = RealPath(s_root).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        if (!real.StartsWith(root, StringComparison.Ordinal))
            throw new ArgumentException($"Resource path '{asked}' leaves the content folder (it links to '{real}')", nameof(asked));
        return file;
    }

    /// <summary>The path with every symbolic link in it resolved, component by component.</summary>
    private static string RealPath(string path, int depth = 0)
    {
        if (depth > 40) throw new IOException($"too many links under '{path}'");
        var full = Path.GetFullPath(path);
        var root = Path.GetPathRoot(full)!;
        var current = root;
        foreach (var part in full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            current = Path.Combine(current, part);
            FileSystemInfo info = Directory.Exists(current) ? new DirectoryInfo(current) : new FileInfo(current);
            if (info.LinkTarget is { } target)
            {
                // A relative target is relative to the link's own folder.
                var resolved = Path.IsPathRooted(target) ? target : Path.Combine(Path.GetDirectoryName(current)!, target);
                current = RealPath(resolved, depth + 1);
            }
        }
        return current;
    }

    private static object? LoadUncached<T>(string rel) where T : class
    {
        (string[] exts, Func<string, string, object?> load) loader;
        bool has;
        lock (s_loaders) has = s_loaders.TryGetValue(typeof(T), out loader);
        if (has)
        {
            var file = Locate(rel, loader.exts);
            return file == null ? null : loader.load(file, rel);
        }
        if (typeof(T) == typeof(TextAsset))
        {
            var file = Locate(rel, ".txt", ".json", ".bytes", ".csv");
            return file == null ? null : new TextAsset(Path.GetFileNameWithoutExtension(rel), File.ReadAllText(file));
        }
        var json = Locate(rel, ".json");
        if (json == null) return null;
        try
        {
            return JsonSerializer.Deserialize<T>(File.ReadAllText(json), JsonOptions)
                   ?? throw new InvalidDataException($"Content file '{rel}' holds null");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"Content file '{rel}' is not a valid {typeof(T).Name}: {e.Message}", e);
        }
    }

    private static string Normalize(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        return path.Replace('\\', '/').TrimStart('/');
    }
}
