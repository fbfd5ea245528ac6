using CityCargo.Engine;
using CityCargo.Engine.Audio;
using Raylib_cs;

namespace CityCargo.Desktop;

/// <summary>
/// Streams the world's mixer to the sound device: after every step the mixer's new frames go into a
/// queue, and the device takes them from it as it plays. Without a device the game runs silent.
/// </summary>
public sealed unsafe class AudioOutput : IDisposable
{
    // A half of Raylib's double buffer: about 23 ms.
    public const int FramesPerBuffer = 1024;
    // Room for a few slow frames before the oldest sound is dropped.
    public const int QueueFrames = FramesPerBuffer * 6;

    private readonly World _world;
    private readonly float[] _mix = new float[FramesPerBuffer * 2];
    private readonly float[] _device = new float[FramesPerBuffer * 2];
    private readonly AudioFifo _queue = new(QueueFrames);
    private readonly AudioStream _stream;

    private AudioOutput(World world, AudioStream? stream)
    {
        _world = world;
        if (stream is { } s) { _stream = s; IsOpen = true; }
    }

    public bool IsOpen { get; }

    public static AudioOutput Open(World world, bool mute)
    {
        if (mute)
        {
            world.Log.Write("Sound is off (--mute)");
            return new AudioOutput(world, null);
        }
        AlsaQuiet.Install();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            world.Log.Write("No sound device: the game runs silent");
            return new AudioOutput(world, null);
        }
        Raylib.SetAudioStreamBufferSizeDefault(FramesPerBuffer);
        var stream = Raylib.LoadAudioStream(AudioMixer.SampleRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Raylib.CloseAudioDevice();
            world.Log.Write("The sound device refused a stereo stream: the game runs silent");
            return new AudioOutput(world, null);
        }
        Raylib.PlayAudioStream(stream);
        return new AudioOutput(world, stream);
    }

    /// <summary>Call after every world step: queues what the step made, refills what the device has played.</summary>
    public void Pump()
    {
        // Drained even when silent, so the mixer never holds a backlog.
        int frames;
        while ((frames = _world.Audio.Render(_mix)) > 0)
            if (IsOpen) _queue.Write(_mix.AsSpan(0, frames * 2));
        if (!IsOpen) return;
        for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(_stream); i++)
        {
            _queue.Read(_device);
            fixed (float* samples = _device) Raylib.UpdateAudioStream(_stream, samples, FramesPerBuffer);
        }
    }

    public void Dispose()
    {
        if (!IsOpen) return;
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
