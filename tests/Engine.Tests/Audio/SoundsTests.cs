/*
 * Checks the synthesised sounds and the music helpers behind them. Sounds.Names drives one test
 * over the whole catalogue, measuring length, level and edges of each clip; the others cover
 * looping, reuse of clips, errors for unknown names, note and chord parsing, and the length of a
 * rendered song.
 */
using CityCargo.Engine.Audio;
using CityCargo.Engine.Audio.Synth;

namespace CityCargo.Engine.Tests.Audio;

public class SoundsTests
{
    public static TheoryData<string> AllNames => new(Sounds.Names);

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_sound_is_audible_sensibly_long_and_within_full_scale(string name)
    {
        var clip = Sounds.Get(name);
        var samples = clip.Samples;

        Assert.Equal(name, clip.Name);
        bool isLoop = Sounds.Loops.Contains(name);
        // The engine hum is a loop but is held to the short range of the one-shots; other loops
        // must last 8 to 40 seconds.
        if (isLoop && name != Sounds.EngineHum) Assert.InRange(clip.Length, 8f, 40f);
        else Assert.InRange(clip.Length, 0.03f, 5f);

        double sumSquares = 0;
        foreach (float s in samples)
        {
            Assert.InRange(s, -1f, 1f);
            sumSquares += s * s;
        }
        // Root mean square over the whole clip, so one loud click in a silent clip does not count
        // as audible.
        Assert.True(Math.Sqrt(sumSquares / samples.Length) > 0.02, $"{name} is nearly silent");

        // One-shots start and end quietly so they never click on or off.
        if (!isLoop)
        {
            Assert.InRange(samples[0], -0.01f, 0.01f);
            Assert.InRange(samples[^1], -0.01f, 0.01f);
        }
    }

    [Fact]
    public void The_engine_hum_loops_without_a_seam()
    {
        var hum = Sounds.Get(Sounds.EngineHum).Samples;
        float seam = MathF.Abs(hum[0] - hum[^1]);
        // Holds the largest step between neighbouring samples, despite its name. The jump from the
        // last sample back to the first may not exceed it, or the loop point would stand out.
        float typicalStep = 0;
        for (int i = 1; i < hum.Length; i++) typicalStep = MathF.Max(typicalStep, MathF.Abs(hum[i] - hum[i - 1]));
        Assert.True(seam <= typicalStep, $"seam {seam} against largest step {typicalStep}");
    }

    [Fact]
    public void Sounds_are_made_once_and_the_same_every_time()
    {
        Assert.Same(Sounds.Get(Sounds.Click), Sounds.Get(Sounds.Click));
        // GunShot is built afresh by both calls, so equal samples mean its synthesis is
        // repeatable.
        Assert.Equal(Effects.GunShot().Samples, Effects.GunShot().Samples);
        Assert.Equal(4, Sounds.Get(Sounds.TypingKeys).Distinct().Count());
    }

    [Fact]
    public void An_unknown_sound_name_says_which_names_exist()
    {
        var e = Assert.Throws<KeyNotFoundException>(() => Sounds.Get("kazoo"));
        Assert.Contains("kazoo", e.Message);
        Assert.Contains(Sounds.Click, e.Message);
    }

    /// <summary>
    /// Compared to one decimal place. A5 doubles A4, and the last two cases cover sharps and flats.
    /// </summary>
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A5", 880f)]
    [InlineData("C4", 261.63f)]
    [InlineData("F#3", 185.00f)]
    [InlineData("Bb2", 116.54f)]
    public void Note_names_give_their_frequencies(string note, float hz) =>
        Assert.Equal(hz, Pitch.Of(note), 1);

    /// <summary>
    /// MIDI numbers with C4 as 60. In E5 the 5 is a chord type and not an octave: root 64, fifth
    /// 71, root again at 76.
    /// </summary>
    [Theory]
    [InlineData("C", new[] { 60, 64, 67 })]
    [InlineData("Am", new[] { 69, 72, 76 })]
    [InlineData("G7", new[] { 67, 71, 74, 77 })]
    [InlineData("E5", new[] { 64, 71, 76 })]
    public void Chord_symbols_give_their_notes(string symbol, int[] midi) =>
        Assert.Equal(midi, Pitch.Chord(symbol, octave: 4));

    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#x")]
    [InlineData("")]
    public void A_bad_note_name_is_a_clear_error(string note) =>
        Assert.Throws<FormatException>(() => Pitch.Midi(note));

    [Fact]
    public void A_song_loop_is_exactly_its_bars_long()
    {
        // At 120 beats a minute an eighth note lasts a quarter second, or SampleRate / 4 frames.
        // Two bars of four beats with two eighths each make 16 of them, four seconds, with no
        // extra frames for a note's tail.
        var loop = new Song(120, bars: 2).Melody(new Instrument(Waveform.Sine, Envelope.Pad), "C5 - - - E5 - - -").Render(loop: true);
        Assert.Equal(2 * 4 * 2 * (AudioMixer.SampleRate / 4), loop.Frames);
    }
}
