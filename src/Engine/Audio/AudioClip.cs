namespace CityCargo.Engine.Audio;

/// <summary>A sound: float PCM samples. (Placeholder until the mixer arrives.)</summary>
public sealed class AudioClip(string name)
{
    public string Name { get; } = name;
}
