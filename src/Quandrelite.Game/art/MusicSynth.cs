using Quandrelite.Engine;

namespace Quandrelite.Art;

/// <summary>
/// The background music: twelve bars at 80 beats a minute (36 s) of a pentatonic arpeggio with an
/// echo, over soft pads and a bass. The loop is circular: every note is written modulo the loop's
/// length, so the tails of the last bar's notes ring on into the first bar and the end runs into the
/// start without a seam. Every note starts from silence and ends at zero, so no voice clicks.
/// Oscillators are rotating phasors (one complex multiply a sample); envelopes are tabulated once.
/// </summary>
public static class MusicSynth
{
    public const int SampleRate = 44100;
    public const int Bars = 12;
    const int BeatsPerBar = 4;
    const float BeatSeconds = 0.75f;
    const int Beat = (int)(BeatSeconds * SampleRate);
    const int Bar = Beat * BeatsPerBar;
    const int Eighth = Beat / 2;

    /// <summary>One chord a bar: its bass note, pad voicing and the five notes its arpeggio climbs through (MIDI).</summary>
    readonly record struct Chord(int Bass, int[] Pad, int[] Arp);

    static readonly Chord C = new(36, new[] { 55, 60, 64, 67 }, new[] { 67, 72, 74, 76, 79 });
    static readonly Chord Am = new(45, new[] { 57, 60, 64, 69 }, new[] { 69, 72, 76, 79, 81 });
    static readonly Chord F = new(41, new[] { 57, 60, 65, 69 }, new[] { 69, 72, 74, 77, 79 });
    static readonly Chord G = new(43, new[] { 55, 59, 62, 67 }, new[] { 67, 71, 74, 79, 81 });
    static readonly Chord Em = new(40, new[] { 55, 59, 64, 67 }, new[] { 67, 71, 74, 76, 79 });

    static readonly Chord[] progression = { C, Am, F, G, C, Em, F, G, Am, F, C, G };

    /// <summary>Which arpeggio note each eighth plays, one pattern per line of four bars; −1 rests.</summary>
    static readonly int[][] patterns =
    {
        new[] { 0, 2, 4, 3, 1, 3, 2, 4 },
        new[] { 0, 1, 2, 4, 3, 2, 1, 2 },
        new[] { 4, 3, 2, 0, 1, 2, 3, -1 },
    };

    public static AudioClip MainMusic()
    {
        int length = Bar * Bars;
        var mix = new float[length];
        var arp = new float[length];

        var padEnv = Envelope(Bar + SampleRate * 6 / 5, SampleRate, SampleRate * 6 / 5, 0);
        var pluckEnv = Envelope(SampleRate * 8 / 5, SampleRate / 125, SampleRate * 3 / 10, 0.55f);
        var pluckBright = Envelope(SampleRate * 8 / 5, SampleRate / 125, SampleRate * 3 / 10, 0.18f);
        var bassEnv = Envelope(Beat * 2, SampleRate / 60, SampleRate / 8, 0.9f);

        for (int bar = 0; bar < Bars; bar++)
        {
            var chord = progression[bar];
            int start = bar * Bar;
            foreach (int note in chord.Pad)
            {
                // Two slightly detuned copies make the pad breathe.
                AddVoice(mix, start, Hz(note) * 1.0017, 0.045f, padEnv, padEnv, 0.12f, 0f);
                AddVoice(mix, start, Hz(note) * 0.9983, 0.045f, padEnv, padEnv, 0f, 0f);
            }
            AddVoice(mix, start, Hz(chord.Bass), 0.24f, bassEnv, bassEnv, 0.15f, 0f);
            AddVoice(mix, start + 2 * Beat, Hz(chord.Bass + (bar % 2 == 0 ? 7 : 12)), 0.18f, bassEnv, bassEnv, 0.15f, 0f);

            var pattern = patterns[bar / 4];
            for (int step = 0; step < 8; step++)
            {
                int index = pattern[step];
                if (index < 0) continue;
                // Beats one and three lean a little; the rest vary gently so the line does not tick.
                float velocity = step % 4 == 0 ? 0.95f : 0.62f + 0.1f * ((bar * 7 + step * 3) % 4) / 3f;
                AddVoice(arp, start + step * Eighth, Hz(chord.Arp[index]), 0.16f * velocity, pluckEnv, pluckBright, 0.35f, 0.12f);
            }
        }

        // A dotted-eighth echo on the arpeggio, read around the loop like the notes themselves.
        int delay = Eighth * 3 / 2;
        for (int i = 0; i < length; i++)
            mix[i] += arp[i] + 0.32f * arp[(i - delay + length) % length] + 0.12f * arp[(i - 2 * delay + 2 * length) % length];

        SoundSynth.Normalize(mix, 0.6f);
        return new AudioClip("main_music", mix, SampleRate);
    }

    static double Hz(int midi) => 440.0 * Math.Pow(2.0, (midi - 69) / 12.0);

    /// <summary>Adds a note whose second and third harmonics (amounts <paramref name="h2"/>, <paramref name="h3"/>)
    /// follow <paramref name="brightEnv"/>, written around the loop from <paramref name="start"/>.</summary>
    static void AddVoice(float[] buffer, int start, double freq, float gain, float[] env, float[] brightEnv, float h2, float h3)
    {
        double w = 2 * Math.PI * freq / SampleRate;
        double cw = Math.Cos(w), sw = Math.Sin(w);
        double c = 1, s = 0;
        int length = buffer.Length;
        int at = start % length;
        for (int i = 0; i < env.Length; i++)
        {
            float sin = (float)s, cos = (float)c;
            // Harmonics from the fundamental's phasor: sin 2θ = 2 sin θ cos θ, sin 3θ = sin θ (3 − 4 sin² θ).
            float bright = h2 * 2f * sin * cos + h3 * sin * (3f - 4f * sin * sin);
            buffer[at] += gain * (env[i] * sin + brightEnv[i] * bright);
            double nc = c * cw - s * sw;
            s = s * cw + c * sw;
            c = nc;
            if (++at == length) at = 0;
        }
    }

    /// <summary>A raised-cosine attack, then an exponential decay with time constant <paramref name="decay"/>
    /// seconds (0 holds), then a raised-cosine release that ends at exactly zero.</summary>
    static float[] Envelope(int samples, int attack, int release, float decay)
    {
        var env = new float[samples];
        for (int i = 0; i < samples; i++)
        {
            float a = i < attack ? 0.5f - 0.5f * MathF.Cos(MathF.PI * i / attack) : 1f;
            float d = decay > 0 ? MathF.Exp(-i / (decay * SampleRate)) : 1f;
            int left = samples - 1 - i;
            float r = left < release ? 0.5f - 0.5f * MathF.Cos(MathF.PI * left / release) : 1f;
            env[i] = a * d * r;
        }
        return env;
    }
}
