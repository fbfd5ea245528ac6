namespace CityCargo.Engine.Audio;

/// <summary>Mixes the voices of the sources on live objects. (Placeholder until the mixer arrives.)</summary>
public sealed class AudioMixer : IDisposable
{
    private readonly World _world;

    internal AudioMixer(World world) => _world = world;

    internal void Advance(float realDelta) { _ = _world; _ = realDelta; }

    public void Dispose() { }
}
