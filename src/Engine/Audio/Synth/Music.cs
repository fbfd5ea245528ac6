/*
 * Composes and synthesises each piece in code: a method creates a Song whose constructor fixes the
 * step grid, the chained calls queue parts, and the closing Render plays them into a new buffer.
 * Pieces share the instruments below, so a change to one is heard wherever it is used. Gains only
 * balance parts against each other, because Render scales the finished mix to a fixed peak.
 * Pattern lengths divide the step count evenly (64 steps for eight bars at two steps per beat);
 * otherwise a repeat would be cut off at the loop point.
 */
namespace CityCargo.Engine.Audio.Synth;

/// <summary>The game's music: loops for the menus, the game and the car radio, and the two jingles.</summary>
public static class Music
{
    /// <summary>
    /// Detune adds a second oscillator 8 cents sharp, a factor of 2^(8/1200) = 1.0046, so a 440 Hz
    /// note beats slowly against one at about 442 Hz.
    /// </summary>
    private static readonly Instrument Pad = new(Waveform.Triangle, Envelope.Pad, 0.12f) { Detune = 8f };
    /// <summary>
    /// An arpeggio step at 92 bpm holds a note for about 0.29 s, so its release begins at level
    /// 0.64, before the 0.6 s decay has reached the sustain level.
    /// </summary>
    private static readonly Instrument SoftKeys = new(Waveform.Sine, new Envelope(0.005f, 0.6f, 0.25f, 0.3f), 0.18f);
    private static readonly Instrument Pluck = new(Waveform.Square, Envelope.Pluck, 0.12f) { LowPass = 2400f };
    /// <summary>
    /// Vibrato of 0.12 semitones swings the pitch by a factor of 2^(0.12/12), so A4 moves between
    /// about 437 and 443 Hz.
    /// </summary>
    private static readonly Instrument Lead = new(Waveform.Square, Envelope.Lead, 0.16f) { LowPass = 3500f, Vibrato = 0.12f };
    private static readonly Instrument Flute = new(Waveform.Triangle, new Envelope(0.03f, 0.1f, 0.8f, 0.15f), 0.22f) { Vibrato = 0.15f };
    /// <summary>
    /// The sub-octave sine is added before the filter and passes through it with the saw: an A2 at
    /// 110 Hz gains 55 Hz at 0.4 of the saw's level.
    /// </summary>
    private static readonly Instrument SawBass = new(Waveform.Saw, Envelope.Bass, 0.22f) { LowPass = 700f, SubOctave = 0.4f };
    private static readonly Instrument RoundBass = new(Waveform.Triangle, Envelope.Bass, 0.3f) { SubOctave = 0.3f };
    /// <summary>
    /// Chords overlap: at 126 bpm an 8-step chord is held about 1.81 s and then released over 0.8
    /// s, while the next starts at 1.90 s. In a loop the last chord's tail wraps into the first
    /// bar.
    /// </summary>
    private static readonly Instrument SynthPad = new(Waveform.Saw, new Envelope(0.4f, 0.5f, 0.7f, 0.8f), 0.08f) { Detune = 12f, LowPass = 1400f };
    /// <summary>
    /// In a chord list "E5" is E with the quality "5" (root, fifth and octave), not the note E in
    /// octave five as in a melody.
    /// </summary>
    private static readonly Instrument Guitar = new(Waveform.Saw, new Envelope(0.003f, 0.3f, 0.5f, 0.08f), 0.12f) { Detune = 10f, LowPass = 2200f };

    /// <summary>Main menu: bright and friendly, C G Am F.</summary>
    public static SampleBuffer Menu() => new Song(112, bars: 8)
        .Chords(Pad, "C G Am F", 8, octave: 4, velocity: 0.9f)
        .Arpeggio(Pluck, "C G Am F", 8, octave: 4, order: "0 1 2 3 2 1 2 1", velocity: 0.6f)
        .Bass(RoundBass, "C G Am F", 8, "x . . x . x . .")
        .Melody(Flute,
            "E5 - G5 - C6 - G5 - D5 - G5 - B5 - A5 G5 A5 - E5 - C5 - E5 - F5 - A5 - G5 - F5 E5 " +
            "E5 - - - G5 - E5 C5 D5 - - - B4 - D5 - C5 - E5 - A5 - G5 - F5 - E5 - D5 - - -")
        .Beat(Drum.Kick, "X . . . x . . .")
        .Beat(Drum.Snare, ". . . . x . . .", 0.6f)
        .Beat(Drum.HiHat, ". x . x . x . x", 0.5f)
        .Render(loop: true);

    /// <summary>Level selection: calmer, seventh chords under soft keys.</summary>
    public static SampleBuffer LevelSelect() => new Song(92, bars: 8)
        .Chords(SynthPad, "Fmaj7 G7 Em7 Am7", 8, octave: 3)
        .Arpeggio(SoftKeys, "Fmaj7 G7 Em7 Am7", 8, octave: 4, order: "0 2 1 3 2 4 3 2")
        .Bass(RoundBass, "F G E A", 8, "x . . . x . 5 .", velocity: 0.8f)
        .Beat(Drum.Kick, "x . . . . . x .", 0.7f)
        .Beat(Drum.HiHat, ". . x . . . x .", 0.35f)
        .Render(loop: true);

    /// <summary>In the level: driving, minor, four on the floor.</summary>
    public static SampleBuffer InGame() => new Song(126, bars: 8)
        .Bass(SawBass, "Am F C G", 8, "x o x o x o x o")
        .Chords(SynthPad, "Am F C G", 8, octave: 4, velocity: 0.8f)
        .Melody(Lead,
            "A4 . C5 A4 E5 . D5 C5 A4 . C5 A4 F5 . E5 C5 G4 . C5 G4 E5 . D5 C5 B4 . D5 B4 G5 - - . " +
            "E5 - - D5 C5 - A4 - F5 - - E5 C5 - A4 - G5 - - E5 C5 - D5 - B4 - D5 - G5 - - .", velocity: 0.8f)
        .Beat(Drum.Kick, "X . x . X . x .")
        .Beat(Drum.Snare, ". . X . . . X .")
        .Beat(Drum.HiHat, "x x x x x x x x", 0.4f)
        .Render(loop: true);

    /// <summary>Radio one: sunny pop.</summary>
    public static SampleBuffer RadioPop() => new Song(118, bars: 8)
        .Chords(Pluck, "C Am F G", 8, octave: 4, velocity: 0.8f)
        .Bass(RoundBass, "C Am F G", 8, "x . x . x . x x")
        .Melody(Lead,
            "G5 - E5 - C5 - E5 G5 A5 - - - G5 - E5 - F5 - A5 - C6 - A5 - G5 - - - . . . . " +
            "E5 F5 G5 - G5 - E5 - A5 - G5 - E5 - C5 - F5 - E5 - D5 - C5 - D5 - - - . . . .", velocity: 0.9f)
        .Beat(Drum.Kick, "X . . x x . . .")
        .Beat(Drum.Clap, ". . X . . . X .", 0.7f)
        .Beat(Drum.HiHat, "x x x x x x x x", 0.3f)
        .Render(loop: true);

    /// <summary>Radio two: a night drive, slow and dreamy.</summary>
    public static SampleBuffer RadioNight() => new Song(88, bars: 8, stepsPerBeat: 4)
        .Chords(SynthPad, "Am7 Fmaj7 Cmaj7 G", 16, octave: 3)
        .Arpeggio(SoftKeys, "Am7 Fmaj7 Cmaj7 G", 16, octave: 4, order: "0 1 2 3 4 3 2 1", velocity: 0.7f)
        .Bass(SawBass, "A F C G", 16, "x . . . . . x . x . . . . . . .", velocity: 0.8f)
        .Beat(Drum.Kick, "X . . . . . . . x . x . . . . .", 0.8f)
        .Beat(Drum.Snare, ". . . . X . . . . . . . X . . .", 0.5f)
        .Beat(Drum.HiHat, "x . x . x . x . x . x . x . x x", 0.25f)
        .Render(loop: true);

    /// <summary>Radio three: road rock, power chords and a busy beat.</summary>
    public static SampleBuffer RadioRock() => new Song(144, bars: 8)
        .Chords(Guitar, "E5 E5 G5 A5 E5 E5 D5 A5", 4, octave: 3)
        .Bass(SawBass, "E E G A E E D A", 4, "x x x x", octave: 1)
        .Melody(Lead,
            ". . . . B4 - D5 E5 - - D5 B4 A4 - G4 - E4 - - - . . . . . . . . . . . . " +
            ". . . . B4 - D5 E5 - - G5 E5 D5 - E5 - B4 - - - . . . . . . . . . . . .", velocity: 0.8f)
        .Beat(Drum.Kick, "X . . x X . . .")
        .Beat(Drum.Snare, ". . X . . . X x")
        .Beat(Drum.OpenHat, "x . x . x . x .", 0.4f)
        .Render(loop: true);

    /// <summary>
    /// A run of single notes leads into a C major chord at step 6, about 1.1 s in. Every pattern
    /// spans all 12 steps, so nothing repeats, and the 1.2 s that Render appends lets the pad's
    /// release finish.
    /// </summary>
    public static SampleBuffer WinJingle() => new Song(160, bars: 1, stepsPerBeat: 2, beatsPerBar: 6)
        .Melody(Lead, "G4 C5 E5 G5 - E5 C6+E5+G5 - - - - -")
        .Melody(Pad, ". . . . . . C4+E4+G4 - - - - -")
        .Melody(RoundBass, "C3 . . . . . C3 - - - - -")
        .Beat(Drum.Kick, "x . . . . . X . . . . .")
        .Beat(Drum.OpenHat, ". . . . . . x . . . . .", 0.6f)
        .Render(loop: false, peak: 0.85f);

    /// <summary>The sad trombone: four falling steps, the last one wobbling.</summary>
    public static SampleBuffer FailJingle() => new Song(100, bars: 1, stepsPerBeat: 2, beatsPerBar: 5)
        .Melody(new Instrument(Waveform.Saw, new Envelope(0.04f, 0.1f, 0.8f, 0.25f), 0.25f) { LowPass = 1100f, Vibrato = 0.25f },
            "G4 - F#4 - F4 - E4 - - -")
        .Melody(RoundBass, "C3 - B2 - Bb2 - A2 - - -", velocity: 0.8f)
        .Render(loop: false, peak: 0.85f);
}
