/*
 * Checks the sound queue between game and device, whose capacity is counted in stereo frames while
 * its buffers are float arrays of two values per frame. Numbered frames make any loss, repeat or
 * swap visible.
 */
namespace CityCargo.Desktop.Tests;

public sealed class AudioFifoTests
{
    /// <summary>
    /// Frame n is the pair n, -n, so Frames(1, 2) is 1, -1, 2, -2.
    /// </summary>
    private static float[] Frames(int first, int count)
    {
        var stereo = new float[count * 2];
        for (int i = 0; i < count; i++) { stereo[i * 2] = first + i; stereo[i * 2 + 1] = -(first + i); }
        return stereo;
    }

    [Fact]
    public void Frames_come_out_in_order_across_the_wrap()
    {
        var fifo = new AudioFifo(8);
        var out1 = new float[10];
        fifo.Write(Frames(0, 6));
        fifo.Read(out1);
        // Five of six frames were read, so frame 5 is left and 6 to 11 join it: seven in a queue
        // of eight, stored past its end.
        fifo.Write(Frames(6, 6));
        var out2 = new float[14];
        fifo.Read(out2);

        Assert.Equal(Frames(0, 5), out1);
        Assert.Equal(Frames(5, 7), out2);
        Assert.Equal((0, 0L), (fifo.Count, fifo.UnderrunFrames));
    }

    [Fact]
    public void A_device_asking_for_more_than_there_is_gets_silence_after_the_sound()
    {
        var fifo = new AudioFifo(8);
        fifo.Write(Frames(1, 2));
        // Filled with 9 so that the zeros must have been written by Read.
        var output = Enumerable.Repeat(9f, 8).ToArray();
        fifo.Read(output);

        Assert.Equal([1, -1, 2, -2, 0, 0, 0, 0], output);
        Assert.Equal(2, fifo.UnderrunFrames);
    }

    [Fact]
    public void When_the_game_runs_ahead_the_oldest_sound_is_dropped()
    {
        var fifo = new AudioFifo(4);
        fifo.Write(Frames(0, 3));
        fifo.Write(Frames(3, 3));
        var output = new float[8];
        fifo.Read(output);

        // Six frames into room for four drops 0 and 1 and leaves 2 to 5.
        Assert.Equal(Frames(2, 4), output);
        Assert.Equal(2, fifo.DroppedFrames);

        fifo.Write(Frames(100, 9)); // longer than the whole queue: only the newest fits
        fifo.Read(output);
        Assert.Equal(Frames(105, 4), output);
    }
}
