namespace CityCargo.Desktop;

/// <summary>
/// Stereo frames between the world's steps and the sound device, which ask at different paces.
/// Bounded: when the game runs ahead the oldest frames go, so sound never lags behind the picture.
/// </summary>
public sealed class AudioFifo(int capacityFrames)
{
    private readonly float[] _samples = new float[capacityFrames * 2];
    private int _readFrame;
    private int _count;

    public int CapacityFrames { get; } = capacityFrames;
    public int Count => _count;
    /// <summary>Frames thrown away because the device fell behind, and frames of silence it got instead of sound.</summary>
    public long DroppedFrames { get; private set; }
    public long UnderrunFrames { get; private set; }

    public void Write(ReadOnlySpan<float> stereo)
    {
        int frames = stereo.Length / 2;
        if (frames > CapacityFrames)
        {
            DroppedFrames += frames - CapacityFrames;
            stereo = stereo[((frames - CapacityFrames) * 2)..];
            frames = CapacityFrames;
        }
        int overflow = _count + frames - CapacityFrames;
        if (overflow > 0) Skip(overflow);
        int write = (_readFrame + _count) % CapacityFrames;
        int first = Math.Min(frames, CapacityFrames - write);
        stereo[..(first * 2)].CopyTo(_samples.AsSpan(write * 2));
        stereo[(first * 2)..(frames * 2)].CopyTo(_samples);
        _count += frames;
    }

    /// <summary>Fills <paramref name="stereo"/> completely: queued frames first, then silence.</summary>
    public void Read(Span<float> stereo)
    {
        int wanted = stereo.Length / 2;
        int frames = Math.Min(wanted, _count);
        int first = Math.Min(frames, CapacityFrames - _readFrame);
        _samples.AsSpan(_readFrame * 2, first * 2).CopyTo(stereo);
        _samples.AsSpan(0, (frames - first) * 2).CopyTo(stereo[(first * 2)..]);
        stereo[(frames * 2)..].Clear();
        UnderrunFrames += wanted - frames;
        _readFrame = (_readFrame + frames) % CapacityFrames;
        _count -= frames;
    }

    private void Skip(int frames)
    {
        DroppedFrames += frames;
        _readFrame = (_readFrame + frames) % CapacityFrames;
        _count -= frames;
    }
}
