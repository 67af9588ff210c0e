using System.Runtime.InteropServices;
using Raylib_cs;

namespace Dragway.Desktop.Tests.Audio;

/// <summary>
/// A real sound device that plays into nothing: ALSA's null output, chosen through a private ALSA
/// configuration, so the raylib audio path runs on machines without sound hardware (CI, Xvfb).
/// </summary>
public static partial class NullSoundDevice
{
    // .NET keeps its own copy of the environment on Unix; libasound reads the C library's.
    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    public static bool AlsaPresent => File.Exists("/usr/lib/x86_64-linux-gnu/libasound.so.2") || File.Exists("/usr/lib/libasound.so.2")
        || File.Exists("/usr/lib64/libasound.so.2") || File.Exists("/usr/lib/aarch64-linux-gnu/libasound.so.2");

    /// <summary>Opens the device; false when it cannot be had.</summary>
    public static bool Open()
    {
        // One file per test process: another run writing the same file at the moment this one's sound library
        // reads it would hand it half a configuration.
        var conf = Path.Combine(Path.GetTempPath(), $"dragway-null-asound-{Environment.ProcessId}.conf");
        File.WriteAllText(conf, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        SetEnv("ALSA_CONFIG_PATH", conf, 1);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady();
    }

    public static void Close()
    {
        if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
    }
}
