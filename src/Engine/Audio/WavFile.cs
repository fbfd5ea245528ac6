/*
 * Converts between RIFF WAVE chunks and the interleaved float samples of an AudioClip. Writing
 * puts out a fixed header and then each sample as a 16-bit integer. Reading walks the chunks up to
 * the sample data, checks the format fields it met on the way, and passes the bytes through Decode
 * and, if the rate differs from the mixer's, Resample. The path overloads open and close the file
 * themselves, while the stream overloads leave the caller's stream open.
 */
using System.Buffers.Binary;
using System.Text;

namespace CityCargo.Engine.Audio;

/// <summary>
/// RIFF WAVE files. Writes 16-bit PCM at 44.1 kHz; reads 8/16/24/32-bit PCM and 32/64-bit float, mono or
/// stereo, at any rate (resampled to <see cref="AudioMixer.SampleRate"/>). A damaged file fails with an
/// <see cref="InvalidDataException"/> that says what is wrong.
/// </summary>
public static class WavFile
{
    /// <summary>Larger than any sound of this game; guards against a size field that claims gigabytes.</summary>
    public const int MaxDataBytes = 256 * 1024 * 1024;

    /// <summary>
    /// FormatExtensible is only a wrapper: the real encoding then stands further on in the format
    /// chunk, and Read swaps it in before Decode sees it.
    /// </summary>
    private const ushort FormatPcm = 1, FormatFloat = 3, FormatExtensible = 0xFFFE;

    public static void Write(string path, AudioClip clip)
    {
        using var stream = File.Create(path);
        Write(stream, clip);
    }

    public static void Write(Stream stream, AudioClip clip)
    {
        var samples = clip.Samples;
        // Samples counts every channel, so 100 stereo frames are 200 samples and 400 bytes.
        int dataBytes = samples.Length * 2;
        using var w = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true);
        w.Write("RIFF"u8);
        // The RIFF size excludes the first 8 bytes: 4 for WAVE, 24 for the format chunk and 8 for
        // the data header make 36, so 400 data bytes give 436.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write(FormatPcm);
        w.Write((ushort)clip.Channels);
        w.Write(AudioMixer.SampleRate);
        // Bytes per second, then bytes per frame; both must agree with the channel count and the
        // 16 bits written below.
        w.Write(AudioMixer.SampleRate * clip.Channels * 2);
        w.Write((ushort)(clip.Channels * 2));
        w.Write((ushort)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        // Clamping comes first because a value beyond full scale would not fit a short. 1 becomes
        // 32767 and -1 becomes -32767; reading divides by 32768, so a round trip comes back very
        // slightly quieter.
        foreach (float s in samples)
            w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue));
    }

    public static AudioClip Read(string path, string? name = null)
    {
        using var stream = File.OpenRead(path);
        return Read(stream, name ?? Path.GetFileNameWithoutExtension(path));
    }

    public static AudioClip Read(Stream stream, string name)
    {
        using var r = new BinaryReader(stream, Encoding.ASCII, leaveOpen: true);
        // Reads and skips that run off the end throw EndOfStreamException, which the catch below
        // turns into the documented InvalidDataException.
        try
        {
            if (!Tag(r, "RIFF")) throw Bad("not a RIFF file");
            // The overall RIFF size is read only to step over it; the chunk sizes guide the loop.
            r.ReadUInt32();
            if (!Tag(r, "WAVE")) throw Bad("not a WAVE file");

            ushort format = 0, channels = 0, bits = 0;
            int rate = 0;
            byte[]? data = null;
            // Stops at the first data chunk, so anything after it is left unread.
            while (data == null)
            {
                var id = Encoding.ASCII.GetString(r.ReadBytes(4));
                // ReadBytes returns fewer bytes at the end of the stream instead of throwing, so a
                // short id means the chunks ran out.
                if (id.Length < 4) throw Bad("no data chunk");
                uint size = r.ReadUInt32();
                if (id == "fmt ")
                {
                    // The fields used below end at byte 16, and the upper limit is checked before
                    // the buffer is allocated.
                    if (size < 16 || size > 1024) throw Bad($"format chunk of {size} bytes");
                    var fmt = r.ReadBytes((int)size);
                    if (fmt.Length < size) throw Bad("file ends inside the format chunk");
                    format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                    channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(2));
                    rate = BinaryPrimitives.ReadInt32LittleEndian(fmt.AsSpan(4));
                    bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(14));
                    // The two bytes at offset 24 need a chunk of at least 26. A shorter one keeps
                    // the wrapper value, which Decode rejects.
                    if (format == FormatExtensible && size >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(24));
                }
                else if (id == "data")
                {
                    if (format == 0) throw Bad("data before the format chunk");
                    if (size > MaxDataBytes) throw Bad($"data chunk of {size} bytes is too large");
                    // Checked before ReadBytes, so a false size is caught without reading for it.
                    // A stream that cannot seek relies on the length check after the read.
                    if (stream.CanSeek && size > stream.Length - stream.Position) throw Bad("file ends inside the data chunk");
                    data = r.ReadBytes((int)size);
                    if (data.Length < size) throw Bad("file ends inside the data chunk");
                }
                else
                {
                    Skip(r, size);
                }
                // RIFF pads odd chunks to an even length: a 5-byte chunk takes 6 bytes, and
                // without this the next id would be read one byte early.
                if ((size & 1) == 1 && data == null) Skip(r, 1);
            }

            // Must precede the modulo below, which would divide by zero for a channel count of 0.
            if (channels is not (1 or 2)) throw Bad($"{channels} channels (mono or stereo only)");
            if (rate is < 1000 or > 384000) throw Bad($"sample rate {rate}");
            var samples = Decode(data, format, bits);
            // Drops an incomplete last frame, so 7 stereo samples become 6; Resample and the clip
            // then get whole frames.
            samples = samples.Length % channels == 0 ? samples : samples[..^(samples.Length % channels)];
            if (rate != AudioMixer.SampleRate) samples = Resample(samples, channels, rate);
            return new AudioClip(name, samples, channels);
        }
        catch (EndOfStreamException)
        {
            throw Bad("file ends early");
        }
    }

    /// <summary>
    /// Integer formats are divided by half their range, giving -1 up to just under 1; float formats
    /// are not clamped. Leftover bytes too few for a sample are ignored by the integer division of
    /// the length.
    /// </summary>
    private static float[] Decode(byte[] data, ushort format, ushort bits)
    {
        switch (format, bits)
        {
            case (FormatPcm, 8):
                // 8-bit samples are unsigned around 128: 0 gives -1, 128 gives 0 and 255 gives
                // about 0.992.
                return data.Select(b => (b - 128) / 128f).ToArray();
            case (FormatPcm, 16):
            {
                var s = new float[data.Length / 2];
                for (int i = 0; i < s.Length; i++) s[i] = BinaryPrimitives.ReadInt16LittleEndian(data.AsSpan(2 * i)) / 32768f;
                return s;
            }
            case (FormatPcm, 24):
            {
                var s = new float[data.Length / 3];
                // The three bytes fill the top of an int, so the arithmetic shift back by 8
                // carries the sign: FF FF FF becomes -1, not 16777215.
                for (int i = 0; i < s.Length; i++)
                    s[i] = ((data[3 * i] << 8 | data[3 * i + 1] << 16 | data[3 * i + 2] << 24) >> 8) / 8388608f;
                return s;
            }
            case (FormatPcm, 32):
            {
                var s = new float[data.Length / 4];
                for (int i = 0; i < s.Length; i++) s[i] = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(4 * i)) / 2147483648f;
                return s;
            }
            case (FormatFloat, 32):
            {
                var s = new float[data.Length / 4];
                for (int i = 0; i < s.Length; i++) s[i] = Finite(BinaryPrimitives.ReadSingleLittleEndian(data.AsSpan(4 * i)));
                return s;
            }
            case (FormatFloat, 64):
            {
                var s = new float[data.Length / 8];
                // A double beyond the float range turns infinite in the cast, and Finite then
                // makes it silence.
                for (int i = 0; i < s.Length; i++) s[i] = Finite((float)BinaryPrimitives.ReadDoubleLittleEndian(data.AsSpan(8 * i)));
                return s;
            }
            default:
                throw Bad($"unsupported encoding (format {format}, {bits} bits)");
        }
    }

    private static float Finite(float s) => float.IsFinite(s) ? s : 0f;

    /// <summary>
    /// Linear interpolation between neighbouring frames, each channel on its own. Expects whole
    /// frames; empty input gives an empty result.
    /// </summary>
    private static float[] Resample(float[] samples, int channels, int rate)
    {
        int frames = samples.Length / channels;
        // Widened to long because the product passes the int range after a second or so of sound.
        long outFrames = (long)frames * AudioMixer.SampleRate / rate;
        if (outFrames * channels > MaxDataBytes) throw Bad("too long once resampled");
        var result = new float[outFrames * channels];
        // Source frames per output frame: at half the mixer's rate it is 0.5, so output frame 3
        // lies at 1.5, midway between source frames 1 and 2.
        double step = rate / (double)AudioMixer.SampleRate;
        for (long f = 0; f < outFrames; f++)
        {
            double pos = f * step;
            int i0 = (int)pos;
            // The last source frame has no successor, so it is blended with itself.
            int i1 = Math.Min(i0 + 1, frames - 1);
            float frac = (float)(pos - i0);
            for (int c = 0; c < channels; c++)
            {
                float a = samples[i0 * channels + c], b = samples[i1 * channels + c];
                result[f * channels + c] = a + (b - a) * frac;
            }
        }
        return result;
    }

    private static bool Tag(BinaryReader r, string tag) => Encoding.ASCII.GetString(r.ReadBytes(4)) == tag;

    private static void Skip(BinaryReader r, uint bytes)
    {
        var s = r.BaseStream;
        if (s.CanSeek)
        {
            // Seeking past the end would not fail by itself, so the length is compared first.
            if (s.Position + bytes > s.Length) throw new EndOfStreamException();
            s.Seek(bytes, SeekOrigin.Current);
        }
        else
        {
            Span<byte> scratch = stackalloc byte[4096];
            while (bytes > 0)
            {
                // Read may return less than asked, so only the bytes that arrived are counted off.
                int n = s.Read(scratch[..(int)Math.Min(bytes, 4096u)]);
                if (n == 0) throw new EndOfStreamException();
                bytes -= (uint)n;
            }
        }
    }

    private static InvalidDataException Bad(string what) => new($"not a readable WAV file: {what}");
}
