namespace CityCargo.Engine.Audio.Synth;

/// <summary>
/// Music from note lists on a grid of steps. A pattern shorter than the song repeats to fill it.
/// Note lists: one token per step, a note ("E5"), notes sounding together ("C4+E4+G4"), "-" to hold the
/// previous note one more step, "." for a rest. Drum patterns: "x" a hit, "X" an accented hit, "." none.
/// </summary>
public sealed class Song
{
    private readonly List<Action<SampleBuffer>> _parts = new();
    private uint _seed = 1;

    public Song(float bpm, int bars, int stepsPerBeat = 2, int beatsPerBar = 4)
    {
        if (bpm <= 0 || bars <= 0 || stepsPerBeat <= 0 || beatsPerBar <= 0) throw new ArgumentOutOfRangeException(nameof(bpm), "a song needs a tempo and at least one bar");
        // Whole frames per step keep a loop exactly as long as its bars.
        StepFrames = (int)Math.Round(AudioMixer.SampleRate * 60.0 / bpm / stepsPerBeat);
        Steps = bars * beatsPerBar * stepsPerBeat;
    }

    public int StepFrames { get; }
    public int Steps { get; }
    public float StepSeconds => StepFrames / (float)AudioMixer.SampleRate;
    public float Seconds => Steps * StepSeconds;

    public Song Melody(Instrument instrument, string notes, float velocity = 1f, int transpose = 0)
    {
        var events = ParseNotes(notes);
        if (events.Count == 0) return this;
        int patternSteps = Tokens(notes).Length;
        uint seed = _seed++;
        _parts.Add(buffer =>
        {
            for (int offset = 0; offset < Steps; offset += patternSteps)
                foreach (var (step, length, midi) in events)
                {
                    if (offset + step >= Steps) continue;
                    instrument.Play(buffer, (offset + step) * StepFrames, Pitch.FromMidi(midi + transpose), length * StepSeconds * 0.95f, velocity, seed);
                }
        });
        return this;
    }

    /// <summary>Chords held <paramref name="stepsPerChord"/> steps each, their notes spread by a slight strum.</summary>
    public Song Chords(Instrument instrument, string symbols, int stepsPerChord, int octave = 4, float velocity = 1f)
    {
        var chords = ParseChords(symbols, octave);
        uint seed = _seed++;
        _parts.Add(buffer =>
        {
            for (int step = 0, c = 0; step < Steps; step += stepsPerChord, c++)
            {
                var notes = chords[c % chords.Length];
                for (int k = 0; k < notes.Length; k++)
                    instrument.Play(buffer, step * StepFrames + k * 220, Pitch.FromMidi(notes[k]), stepsPerChord * StepSeconds * 0.95f, velocity, seed + (uint)k);
            }
        });
        return this;
    }

    /// <summary>Each step plays the next tone of the current chord; <paramref name="order"/> lists chord-tone indexes (an index past the top goes up an octave).</summary>
    public Song Arpeggio(Instrument instrument, string symbols, int stepsPerChord, int octave = 4, string order = "0 1 2 1", float velocity = 1f)
    {
        var chords = ParseChords(symbols, octave);
        var indexes = Tokens(order).Select(int.Parse).ToArray();
        uint seed = _seed++;
        _parts.Add(buffer =>
        {
            for (int step = 0; step < Steps; step++)
            {
                var notes = chords[step / stepsPerChord % chords.Length];
                int index = indexes[step % indexes.Length];
                int midi = notes[index % notes.Length] + 12 * (index / notes.Length);
                instrument.Play(buffer, step * StepFrames, Pitch.FromMidi(midi), StepSeconds * 0.9f, velocity, seed);
            }
        });
        return this;
    }

    /// <summary>The chords' roots on the hits of <paramref name="rhythm"/> ("x" root, "o" the octave, "5" the fifth).</summary>
    public Song Bass(Instrument instrument, string symbols, int stepsPerChord, string rhythm, int octave = 2, float velocity = 1f)
    {
        var chords = ParseChords(symbols, octave);
        var hits = rhythm.Replace(" ", "");
        if (hits.Length == 0) return this;
        uint seed = _seed++;
        _parts.Add(buffer =>
        {
            for (int step = 0; step < Steps; step++)
            {
                char h = hits[step % hits.Length];
                if (h == '.') continue;
                int root = chords[step / stepsPerChord % chords.Length][0];
                int midi = h switch { 'o' => root + 12, '5' => root + 7, _ => root };
                instrument.Play(buffer, step * StepFrames, Pitch.FromMidi(midi), StepSeconds * 0.9f, velocity, seed);
            }
        });
        return this;
    }

    public Song Beat(Drum drum, string pattern, float velocity = 1f)
    {
        var hits = pattern.Replace(" ", "");
        if (hits.Length == 0) return this;
        uint seed = _seed++;
        _parts.Add(buffer =>
        {
            for (int step = 0; step < Steps; step++)
            {
                char h = hits[step % hits.Length];
                if (h is 'x' or 'X')
                    Drums.Play(buffer, step * StepFrames, drum, h == 'X' ? velocity : velocity * 0.7f, seed + (uint)step);
            }
        });
        return this;
    }

    /// <summary>A loop exactly <see cref="Seconds"/> long whose tails wrap to its start, or a one-off with room for its last notes to ring.</summary>
    public SampleBuffer Render(bool loop, float peak = 0.8f)
    {
        int frames = Steps * StepFrames + (loop ? 0 : SampleBuffer.FramesOf(1.2));
        var buffer = new SampleBuffer(frames, loop);
        foreach (var part in _parts) part(buffer);
        if (!loop) buffer.Fade(0, 0.05f);
        return buffer.Normalize(peak);
    }

    private static string[] Tokens(string text) => text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);

    private static int[][] ParseChords(string symbols, int octave)
    {
        var tokens = Tokens(symbols);
        if (tokens.Length == 0) throw new FormatException("a chord list needs at least one chord");
        return tokens.Select(s => Pitch.Chord(s, octave)).ToArray();
    }

    private static List<(int Step, int Length, int Midi)> ParseNotes(string notes)
    {
        var events = new List<(int Step, int Length, int Midi)>();
        var tokens = Tokens(notes);
        int lastStart = -1;
        for (int step = 0; step < tokens.Length; step++)
        {
            string token = tokens[step];
            if (token == "-")
            {
                if (lastStart < 0) continue;
                for (int e = lastStart; e < events.Count; e++) events[e] = events[e] with { Length = events[e].Length + 1 };
                continue;
            }
            lastStart = -1;
            if (token == ".") continue;
            lastStart = events.Count;
            foreach (var name in token.Split('+')) events.Add((step, 1, Pitch.Midi(name)));
        }
        return events;
    }
}
