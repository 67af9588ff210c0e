using System.Buffers.Binary;
using System.Numerics;

namespace Dragway.Engine;

/// <summary>An image (or part of one) that images and sprite renderers show. <c>Resources.Load&lt;Sprite&gt;</c>
/// reads PNG and JPEG files from content; the pixels are loaded by the window.</summary>
public sealed class Sprite
{
    public Sprite(string name, TextureFile texture) : this(name, texture, new Rect(0, 0, texture.width, texture.height)) { }

    public Sprite(string name, TextureFile texture, Rect rect)
    {
        this.name = name;
        this.texture = texture;
        this.rect = rect;
    }

    public string name { get; }
    public TextureFile texture { get; }
    /// <summary>The part of the texture, in pixels.</summary>
    public Rect rect { get; }
    public string texturePath => texture.path;
    public Vector2 size => rect.size;

    public override string ToString() => $"Sprite {name}";

    internal static readonly string[] Extensions = [".png", ".jpg", ".jpeg"];

    /// <summary>Reads the size from the file header; a file that is not a PNG or JPEG fails, naming it.</summary>
    internal static Sprite LoadFile(string fullPath, string resourcePath)
    {
        var (w, h) = ReadImageSize(fullPath);
        var name = Path.GetFileNameWithoutExtension(resourcePath);
        return new Sprite(name, new TextureFile(name, fullPath, w, h));
    }

    public static (int width, int height) ReadImageSize(string path)
    {
        byte[] head;
        using (var f = File.OpenRead(path))
        {
            head = new byte[(int)Math.Min(f.Length, 256 * 1024)];
            f.ReadExactly(head);
        }
        if (head.Length >= 24 && head[0] == 0x89 && head[1] == (byte)'P' && head[2] == (byte)'N' && head[3] == (byte)'G')
            return (BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(20)));
        if (head.Length >= 4 && head[0] == 0xFF && head[1] == 0xD8)
        {
            int i = 2;
            while (i + 9 < head.Length)
            {
                if (head[i] != 0xFF) { i++; continue; }
                byte marker = head[i + 1];
                int len = BinaryPrimitives.ReadUInt16BigEndian(head.AsSpan(i + 2));
                bool sof = marker is >= 0xC0 and <= 0xCF && marker != 0xC4 && marker != 0xC8 && marker != 0xCC;
                if (sof)
                    return (BinaryPrimitives.ReadUInt16BigEndian(head.AsSpan(i + 7)), BinaryPrimitives.ReadUInt16BigEndian(head.AsSpan(i + 5)));
                i += 2 + len;
            }
        }
        throw new InvalidDataException($"Image file '{path}' is not a readable PNG or JPEG");
    }
}
