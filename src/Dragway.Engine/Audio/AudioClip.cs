using System.Buffers.Binary;
using System.Text;

namespace Dragway.Engine;

/// <summary>
/// A sound: a name and a length in seconds, and the file the window plays it from. <c>Resources.Load&lt;AudioClip&gt;</c>
/// reads WAV and Ogg Vorbis headers from content (the name is the file name); a file whose header cannot be
/// read fails, naming the file.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float length, string? path = null, int frequency = 44100, int channels = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        this.name = name ?? throw new ArgumentNullException(nameof(name));
        this.length = length;
        this.path = path;
        this.frequency = frequency;
        this.channels = channels;
    }

    public string name { get; }
    /// <summary>Seconds at pitch 1.</summary>
    public float length { get; }
    /// <summary>Full path of the sound file, or null for a clip made in code.</summary>
    public string? path { get; }
    public int frequency { get; }
    public int channels { get; }
    public int samples => (int)(length * frequency);

    /// <summary>A clip of a given length without a file (heard as silence).</summary>
    public static AudioClip Create(string name, float length) => new(name, length);

    public override string ToString() => $"AudioClip {name} ({length:0.###} s)";

    internal static readonly string[] Extensions = [".wav", ".ogg"];

    internal static AudioClip LoadFile(string fullPath, string resourcePath)
    {
        var name = Path.GetFileNameWithoutExtension(resourcePath);
        var bytes = File.ReadAllBytes(fullPath);
        try
        {
            if (bytes.Length >= 12 && Ascii(bytes, 0, 4) == "RIFF" && Ascii(bytes, 8, 4) == "WAVE") return ReadWav(name, fullPath, bytes);
            if (bytes.Length >= 4 && Ascii(bytes, 0, 4) == "OggS") return ReadOgg(name, fullPath, bytes);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            throw new InvalidDataException($"Sound file '{fullPath}' is truncated", e);
        }
        throw new InvalidDataException($"Sound file '{fullPath}' is neither WAV nor Ogg Vorbis");
    }

    private static string Ascii(byte[] b, int at, int n) => Encoding.ASCII.GetString(b, at, n);

    private static AudioClip ReadWav(string name, string path, byte[] b)
    {
        int pos = 12, channels = 0, rate = 0, bits = 0;
        while (pos + 8 <= b.Length)
        {
            var id = Ascii(b, pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 4));
            if (id == "fmt ")
            {
                channels = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(pos + 10));
                rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 12));
                bits = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(pos + 22));
            }
            else if (id == "data")
            {
                if (channels <= 0 || rate <= 0 || bits <= 0) break;
                int dataSize = Math.Min(size, b.Length - pos - 8);
                float len = dataSize / (float)(channels * (bits / 8)) / rate;
                return new AudioClip(name, len, path, rate, channels);
            }
            pos += 8 + size + (size & 1);
        }
        throw new InvalidDataException($"Sound file '{path}' has no readable format and data chunks");
    }

    private static AudioClip ReadOgg(string name, string path, byte[] b)
    {
        // The identification header follows the first page's segment table.
        int segments = b[26];
        int p = 27 + segments;
        if (b[p] != 1 || Ascii(b, p + 1, 6) != "vorbis") throw new InvalidDataException($"Sound file '{path}' is Ogg but not Vorbis");
        int channels = b[p + 11];
        int rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(p + 12));
        long granule = -1;
        for (int i = b.Length - 14; i >= 0; i--)
        {
            if (b[i] == 'O' && b[i + 1] == 'g' && b[i + 2] == 'g' && b[i + 3] == 'S')
            {
                granule = BinaryPrimitives.ReadInt64LittleEndian(b.AsSpan(i + 6));
                if (granule >= 0) break;
            }
        }
        if (rate <= 0 || granule < 0) throw new InvalidDataException($"Sound file '{path}' has no readable length");
        return new AudioClip(name, granule / (float)rate, path, rate, channels);
    }
}
