/*
 * Loads sprites through Resources from a temporary content folder and checks the three outcomes: a
 * sprite, null for a missing file, and an exception for an unreadable one.
 */
using System.Buffers.Binary;

namespace Dragway.Engine.Tests.UI;

public class SpriteTests
{
    /// <summary>
    /// Builds only the start of a PNG: 8 signature bytes, 8 for chunk length and type, 13 of header
    /// data and 4 for the checksum, 33 in all. Width and height are big-endian at offsets 16 and
    /// 20. The checksum stays zero and no pixels follow, so loading must manage with the size
    /// fields.
    /// </summary>
    private static byte[] PngHeader(int w, int h)
    {
        var b = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(b, 0);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(16), w);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(20), h);
        return b;
    }

    [Fact]
    public void Sprites_load_from_image_files_with_their_size_and_a_bad_file_fails_naming_it()
    {
        var root = Directory.CreateTempSubdirectory("dragway-sprites").FullName;
        Directory.CreateDirectory(Path.Combine(root, "CarSkinIcon"));
        File.WriteAllBytes(Path.Combine(root, "CarSkinIcon", "car_3.png"), PngHeader(128, 64));
        File.WriteAllText(Path.Combine(root, "CarSkinIcon", "bad.png"), "text");
        using var host = new GameHost(new GameHostOptions { ContentRoot = root });

        var s = Resources.Load<Sprite>("CarSkinIcon/car_3");
        Assert.NotNull(s);
        Assert.Equal("car_3", s.name);
        Assert.Equal(new System.Numerics.Vector2(128, 64), s.size);
        Assert.EndsWith("car_3.png", s.texturePath);
        Assert.Null(Resources.Load<Sprite>("CarSkinIcon/none"));
        Assert.Contains("bad.png", Assert.Throws<InvalidDataException>(() => Resources.Load<Sprite>("CarSkinIcon/bad")).Message);
    }
}
