/*
 * Checks that the sound files copied next to the test binaries are present, small and in one fixed
 * format. Clips supplies the names, and the theory runs once per name, reading that WAV file from
 * disk and checking size, header fields, duration and loudness in turn. A clip that is added or
 * renamed has to be changed in Clips too, or it goes unchecked.
 */
namespace Dragway.Tests.content;

public class AudioClipFilesTests
{
    private static readonly string s_folder = Path.Combine(AppContext.BaseDirectory, "content", "AudioClip");

    public static TheoryData<string> Clips()
    {
        var names = new TheoryData<string>();
        foreach (var n in new[] { "Click", "Win", "Lose", "confetti", "Start", "NOS", "etfx_explosion_nuke", "Race Countdown", "coin_open",
                     "coin_reward_open", "page_slide", "car_select", "skin_unlock_select", "car_reward_get" })
            names.Add(n);
        for (int gear = 0; gear <= 8; gear++) names.Add($"engine_gear{gear}");
        return names;
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_the_game_plays_ships_as_a_small_readable_wav(string name)
    {
        var path = Path.Combine(s_folder, name + ".wav");
        Assert.True(File.Exists(path), $"{name}.wav is missing from content/AudioClip (run tools/make_sounds.py)");
        var bytes = File.ReadAllBytes(path);
        Assert.True(bytes.Length < 256 * 1024, $"{name}.wav is {bytes.Length / 1024} KiB");
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        // The fixed offsets assume a plain 44-byte header with the data chunk directly after the
        // format chunk.
        short channels = BitConverter.ToInt16(bytes, 22);
        int rate = BitConverter.ToInt32(bytes, 24);
        short bits = BitConverter.ToInt16(bytes, 34);
        int dataBytes = BitConverter.ToInt32(bytes, 40);
        Assert.Equal((1, 22050, 16), (channels, rate, bits));
        // Mono 16-bit means two bytes per sample, so 44100 data bytes last one second.
        double seconds = dataBytes / 2.0 / rate;
        Assert.InRange(seconds, 0.02, 5.0);

        // Not silent, and not clipped flat at full scale.
        int peak = 0;
        // Widening to int first matters: Math.Abs throws on a short of -32768. As an int it gives
        // 32768, which the upper bound then rejects.
        for (int i = 44; i + 1 < bytes.Length; i += 2) peak = Math.Max(peak, Math.Abs((int)BitConverter.ToInt16(bytes, i)));
        Assert.InRange(peak, 8000, 32767);
    }
}
