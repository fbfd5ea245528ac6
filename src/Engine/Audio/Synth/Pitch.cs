/*
 * Parses text into MIDI numbers, 12 to the octave, and turns those into equal-tempered
 * frequencies. Note names and chord symbols share TryRoot for the letter and accidental; what
 * follows is an octave for a note but a quality for a chord, whose octave comes from the caller. A
 * name that does not parse makes TryMidi return false and Midi throw.
 */
namespace CityCargo.Engine.Audio.Synth;

/// <summary>Note names ("A4", "F#3", "Bb5") and chord symbols ("C", "Am", "G7", "Fmaj7") to frequencies.</summary>
public static class Pitch
{
    public static float FromMidi(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    /// <summary>The MIDI number of a note name; A4 is 69.</summary>
    public static int Midi(string name)
    {
        if (!TryMidi(name, out int midi)) throw new FormatException($"'{name}' is not a note name like C4, F#3 or Bb5");
        return midi;
    }

    public static float Of(string name) => FromMidi(Midi(name));

    public static bool TryMidi(ReadOnlySpan<char> name, out int midi)
    {
        midi = 0;
        if (name.Length < 2) return false;
        int i = 0;
        if (!TryRoot(name, ref i, out int semitone)) return false;
        if (!int.TryParse(name[i..], out int octave) || octave is < 0 or > 9) return false;
        // The + 1 puts C4 at 60, so A4 is (4 + 1) * 12 + 9 = 69, the number FromMidi maps to 440
        // Hz.
        midi = (octave + 1) * 12 + semitone;
        return true;
    }

    /// <summary>The MIDI numbers of a chord symbol's notes, its root in <paramref name="octave"/>.</summary>
    public static int[] Chord(string symbol, int octave = 4)
    {
        int i = 0;
        if (!TryRoot(symbol, ref i, out int root)) throw new FormatException($"'{symbol}' is not a chord like C, Am, G7 or Fmaj7");
        int[] intervals = symbol[i..] switch
        {
            "" => [0, 4, 7],
            "m" => [0, 3, 7],
            "7" => [0, 4, 7, 10],
            "m7" => [0, 3, 7, 10],
            "maj7" => [0, 4, 7, 11],
            "sus4" => [0, 5, 7],
            "sus2" => [0, 2, 7],
            "dim" => [0, 3, 6],
            "5" => [0, 7, 12],
            var q => throw new FormatException($"unknown chord quality '{q}' in '{symbol}'"),
        };
        int baseMidi = (octave + 1) * 12 + root;
        var notes = new int[intervals.Length];
        for (int k = 0; k < notes.Length; k++) notes[k] = baseMidi + intervals[k];
        return notes;
    }

    /// <summary>
    /// Needs a non-empty name, since it reads the first character unchecked; on success i is the
    /// index just past the accidental.
    /// </summary>
    private static bool TryRoot(ReadOnlySpan<char> name, ref int i, out int semitone)
    {
        semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => -1,
        };
        if (semitone < 0) return false;
        i = 1;
        // An accidental may take the semitone outside 0..11 without wrapping: Cb4 gives -1 and so
        // MIDI 59, the same key as B3.
        if (i < name.Length && name[i] == '#') { semitone++; i++; }
        else if (i < name.Length && name[i] == 'b') { semitone--; i++; }
        return true;
    }
}
