using BenchmarkDotNet.Attributes;
using CityCargo.Engine;
using CityCargo.Engine.Audio;

namespace CityCargo.Bench.Audio;

/// <summary>One second of audio, rendered the way the desktop streams it: 60 frames of advance then render.</summary>
[ShortRunJob]
[MemoryDiagnoser]
public class MixerBenchmark
{
    private const int Frames = 60;
    private World _world = null!;
    private float[] _buffer = null!;
    private AudioSource _shooter = null!;
    private AudioClip _oneSecond = null!;

    /// <summary>32 looping music voices at odd pitches, or 31 one-shots over one music voice.</summary>
    [Params(false, true)]
    public bool OneShots { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _world.Add(new SceneObject("Ears")).Add<AudioListener>();
        _buffer = new float[2 * AudioMixer.SampleRate / Frames + 64];
        // Exactly one second, so each op's one-shots end with it and the next op starts a fresh 31.
        _oneSecond = new AudioClip("one_second", Sounds.Get(Sounds.Explosion).Samples[..AudioMixer.SampleRate].ToArray());
        string[] clips = [Sounds.GameMusic, Sounds.EngineHum, .. Sounds.RadioSongs, Sounds.MenuMusic];
        for (int i = 0; i < 32; i++)
        {
            var source = _world.Add(new SceneObject($"Voice{i}")).Add<AudioSource>();
            if (OneShots && i > 0)
            {
                _shooter = source;
                continue;
            }
            source.Clip = Sounds.Get(clips[i % clips.Length]);
            source.Loop = true;
            source.Pitch = 0.75f + 0.02f * i;
            source.Volume = 0.5f;
            source.Play();
        }
    }

    [Benchmark]
    public int MixOneSecondOf32Voices()
    {
        var mixer = _world.Audio;
        int frames = 0;
        if (OneShots)
            for (int i = 0; i < 31; i++) _shooter.PlayOneShot(_oneSecond, 0.8f);
        for (int i = 0; i < Frames; i++)
        {
            mixer.Advance(1f / Frames);
            int n;
            while ((n = mixer.Render(_buffer)) > 0) frames += n;
        }
        return frames;
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();
}
