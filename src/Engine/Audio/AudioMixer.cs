namespace CityCargo.Engine.Audio;

/// <summary>Mixes the voices of the sources on live objects. (Placeholder until the mixer arrives.)</summary>
public sealed class AudioMixer : IDisposable
{
    public const int SampleRate = 44100;

    private readonly World _world;

    internal AudioMixer(World world) => _world = world;

    internal void Advance(float realDelta) { _ = _world; _ = realDelta; }

    /// <summary>Renders interleaved stereo frames (left, right) into <paramref name="stereo"/>; returns the frames written.</summary>
    public int Render(Span<float> stereo)
    {
        stereo.Clear();
        return stereo.Length / 2;
    }

    public void Dispose() { }
}
