/*
 * Tests reading and writing of WAV data, in memory and on disk. Round trips go through
 * WavFile.Write and Read; other encodings and damaged input are built byte by byte with the Wav
 * helper, which Truncated and WithDataSize then spoil.
 */
using System.Text;
using CityCargo.Engine.Audio;

namespace CityCargo.Engine.Tests.Audio;

public class WavFileTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_clip_written_and_read_back_sounds_the_same(int channels)
    {
        var samples = Enumerable.Range(0, 4410 * channels).Select(i => MathF.Sin(i * 0.01f) * 0.9f).ToArray();
        var clip = new AudioClip("tone", samples, channels);
        var file = new MemoryStream();

        WavFile.Write(file, clip);
        // Writing leaves the stream at its end, so it must be rewound or Read would find nothing.
        file.Position = 0;
        var back = WavFile.Read(file, "tone");

        Assert.Equal(channels, back.Channels);
        Assert.Equal(clip.Frames, back.Frames);
        // Allows an error of 1/8192, about 0.00012, since stored samples need not match the floats
        // bit for bit.
        for (int i = 0; i < samples.Length; i++) Assert.Equal(samples[i], back.Samples[i], 1f / 8192);
    }

    [Fact]
    public void A_file_on_disk_is_read_with_its_name()
    {
        string path = Path.Combine(Path.GetTempPath(), $"citycargo-{Guid.NewGuid():N}.wav");
        try
        {
            WavFile.Write(path, Sounds.Get(Sounds.Click));
            var back = WavFile.Read(path);
            Assert.Equal(Path.GetFileNameWithoutExtension(path), back.Name);
            Assert.Equal(Sounds.Get(Sounds.Click).Frames, back.Frames);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void Other_encodings_and_rates_are_converted()
    {
        // 8-bit unsigned at 22050 Hz: twice as many frames once resampled to 44100.
        var eightBit = Wav(format: 1, channels: 1, rate: 22050, bits: 8, data: [128, 255, 0, 128]);
        var clip = WavFile.Read(new MemoryStream(eightBit), "old");
        Assert.Equal(8, clip.Frames);
        Assert.Equal(0f, clip.Samples[0], 3);
        Assert.Equal(1f, clip.Samples[2], 1);

        // Format 3 is IEEE float. The NaN must come back as 0 while its neighbours keep their
        // exact values.
        var floats = Wav(format: 3, channels: 2, rate: 44100, bits: 32,
            data: [.. BitConverter.GetBytes(0.5f), .. BitConverter.GetBytes(-0.25f), .. BitConverter.GetBytes(float.NaN), .. BitConverter.GetBytes(1f)]);
        var stereo = WavFile.Read(new MemoryStream(floats), "float");
        Assert.Equal([0.5f, -0.25f, 0f, 1f], stereo.Samples.ToArray());
    }

    /// <summary>
    /// Each key is text that the exception's message must contain. The cut at 30 bytes falls inside
    /// the fmt chunk's header, which starts at byte 24 after 12 bytes of RIFF header and 12 of LIST
    /// chunk.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "not a RIFF file", Encoding.ASCII.GetBytes("hello, this is not audio at all") },
        { "file ends", Wav(1, 1, 44100, 16, [1, 2, 3, 4])[..30] },
        { "ends inside the data chunk", Truncated(Wav(1, 1, 44100, 16, new byte[400]), 100) },
        { "channels", Wav(1, 6, 44100, 16, new byte[12]) },
        { "unsupported encoding", Wav(2, 1, 44100, 4, new byte[8]) },
        { "sample rate", Wav(1, 1, 0, 16, new byte[8]) },
        { "too large", WithDataSize(Wav(1, 1, 44100, 16, new byte[8]), uint.MaxValue) },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_fails_with_a_message_that_says_why(string why, byte[] file)
    {
        var e = Assert.Throws<InvalidDataException>(() => WavFile.Read(new MemoryStream(file), "bad"));
        Assert.Contains(why, e.Message);
    }

    /// <summary>
    /// The parameter types fix the layout, as BinaryWriter emits two bytes for a ushort and four
    /// for an int, little-endian.
    /// </summary>
    private static byte[] Wav(ushort format, ushort channels, int rate, ushort bits, byte[] data)
    {
        var s = new MemoryStream();
        var w = new BinaryWriter(s);
        w.Write("RIFF"u8); w.Write(36 + data.Length); w.Write("WAVE"u8);
        w.Write("LIST"u8); w.Write(3); w.Write(new byte[] { 1, 2, 3, 0 });   // an odd-sized chunk to skip, with its pad byte
        w.Write("fmt "u8); w.Write(16); w.Write(format); w.Write(channels); w.Write(rate);
        // Math.Max keeps the block size at one byte or more when bits is below 8, as in the 4-bit
        // case.
        w.Write(rate * channels * Math.Max(1, bits / 8)); w.Write((ushort)(channels * Math.Max(1, bits / 8))); w.Write(bits);
        w.Write("data"u8); w.Write(data.Length); w.Write(data);
        return s.ToArray();
    }

    /// <summary>
    /// Here keep is the number of bytes dropped from the end: 100 leaves 300 of the 400 data bytes
    /// the header announces.
    /// </summary>
    private static byte[] Truncated(byte[] file, int keep) => file[..^keep];

    private static byte[] WithDataSize(byte[] file, uint size)
    {
        // The size field is the four bytes after the first "data" tag. The array is changed in
        // place and the same one returned.
        int at = file.AsSpan().IndexOf("data"u8) + 4;
        BitConverter.GetBytes(size).CopyTo(file, at);
        return file;
    }
}
