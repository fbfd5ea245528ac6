namespace CityCargo.Engine.Audio.Synth;

/// <summary>Civilians' shouts: a "hey!" when hit and a falling "aah!" cry, in a male and a female voice.</summary>
public static class Voices
{
    private const float FemalePitch = 1.85f, FemaleFormants = 1.17f;

    public static SampleBuffer Hey(bool female) => new FormantVoice
    {
        Seconds = 0.5f,
        Pitch = t => (female ? FemalePitch : 1f) * (t < 0.16f ? 140f + 240f * t : 178f - 120f * (t - 0.16f)),
        // "h" into "eh", gliding to "ee".
        Vowel = x => x < 0.3f ? Vowel.E : Vowel.Lerp(Vowel.E, Vowel.SmallI, MathF.Min(1, (x - 0.3f) / 0.5f)),
        Loudness = t => t < 0.07f ? 0f : MathF.Min(1, (t - 0.07f) / 0.03f) * MathF.Min(1, (0.5f - t) / 0.15f),
        Breath = t => t < 0.08f ? 0.9f : 0.1f,
        FormantScale = female ? FemaleFormants : 1f,
        Seed = female ? 41u : 42u,
    }.Render();

    public static SampleBuffer Cry(bool female) => new FormantVoice
    {
        Seconds = 0.8f,
        Pitch = t => (female ? FemalePitch : 1f) * (250f - 130f * t) * (1 + 0.04f * MathF.Sin(2 * MathF.PI * 7f * t)),
        // "aah" sinking to "oh".
        Vowel = x => Vowel.Lerp(Vowel.A, Vowel.O, MathF.Max(0, (x - 0.5f) / 0.5f)),
        Loudness = t => MathF.Min(1, t / 0.04f) * MathF.Min(1, (0.8f - t) / 0.3f),
        Breath = _ => 0.25f,
        FormantScale = female ? FemaleFormants : 1f,
        Seed = female ? 43u : 44u,
    }.Render();
}
