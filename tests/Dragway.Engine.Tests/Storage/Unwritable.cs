using System.Diagnostics;

namespace Dragway.Engine.Tests.Storage;

/// <summary>Makes a file or folder unwritable for this process: its mode for an ordinary user, the immutable flag
/// for root (who writes through any mode). <see cref="Possible"/> is false where neither works.</summary>
internal static class Unwritable
{
    public static bool IsRoot => Environment.UserName == "root";

    public static readonly bool Possible = Probe();

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public static IDisposable Make(string path)
    {
        if (IsRoot)
        {
            Chattr("+i", path);
            return new Undo(() => Chattr("-i", path));
        }
        var mode = File.GetUnixFileMode(path);
        File.SetUnixFileMode(path, Directory.Exists(path) ? UnixFileMode.UserRead | UnixFileMode.UserExecute : UnixFileMode.UserRead);
        return new Undo(() => File.SetUnixFileMode(path, mode));
    }

    private static bool Probe()
    {
        if (!OperatingSystem.IsLinux()) return false;
        return ProbeUnix();
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static bool ProbeUnix()
    {
        var f = Path.GetTempFileName();
        try
        {
            using (Make(f))
            {
                try { File.WriteAllText(f, "x"); return false; }
                catch (UnauthorizedAccessException) { return true; }
                catch (IOException) { return true; }
            }
        }
        catch (Exception) { return false; }
        finally { try { File.Delete(f); } catch (Exception) { } }
    }

    private static void Chattr(string flag, string path)
    {
        using var p = Process.Start(new ProcessStartInfo("chattr", new[] { flag, path }) { RedirectStandardError = true })!;
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"chattr {flag} {path}: {p.StandardError.ReadToEnd()}");
    }

    private sealed class Undo(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}

/// <summary>A test that needs a file this process cannot write; skipped where none can be made.</summary>
public sealed class UnwritableFactAttribute : FactAttribute
{
    public UnwritableFactAttribute()
    {
        if (!Unwritable.Possible) Skip = "files cannot be made unwritable here";
    }
}
