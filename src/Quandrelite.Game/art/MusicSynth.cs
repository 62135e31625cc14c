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
    /// <summary>Nothing in the music reaches 3 kHz, so 24 kHz loses nothing and halves its memory; a beat is 18000 samples.</summary>
    public const int SampleRate = 24000;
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

    /// <summary>One note of the score: where it starts, its pitch and loudness, its envelopes and harmonics.</summary>
    readonly record struct Voice(bool Arpeggio, int Start, double Freq, float Gain, float[] Env, float[] BrightEnv, float H2, float H3);

    /// <summary>
    /// Renders the loop. The score is split into one slice of time per bar, rendered on as many
    /// threads as there are, so no single job holds up the start; each slice adds every note that
    /// sounds in it, in the score's order, so the result does not depend on how the work is shared.
    /// </summary>
    public static AudioClip MainMusic()
    {
        int length = Bar * Bars;
        var mix = new float[length];
        var arp = new float[length];
        // Notes are added into the buffers: written first, their fresh pages are not copied on the
        // first write (see Raster).
        mix.AsSpan().Clear();
        arp.AsSpan().Clear();
        var score = Score();

        Parallel.For(0, Bars, slice =>
        {
            int from = slice * Bar, to = from + Bar;
            foreach (var v in score) AddVoice(v.Arpeggio ? arp : mix, from, to, v);
        });

        // A dotted-eighth echo on the arpeggio, read around the loop like the notes themselves.
        int delay = Eighth * 3 / 2;
        var peaks = new float[Bars];
        Parallel.For(0, Bars, slice =>
        {
            float peak = 0f;
            for (int i = slice * Bar, end = i + Bar; i < end; i++)
            {
                mix[i] += arp[i] + 0.32f * arp[(i - delay + length) % length] + 0.12f * arp[(i - 2 * delay + 2 * length) % length];
                peak = MathF.Max(peak, MathF.Abs(mix[i]));
            }
            peaks[slice] = peak;
        });

        float max = peaks.Max();
        if (max > 0f)
        {
            float k = 0.6f / max;
            Parallel.For(0, Bars, slice =>
            {
                for (int i = slice * Bar, end = i + Bar; i < end; i++) mix[i] *= k;
            });
        }
        return new AudioClip("main_music", mix, SampleRate);
    }

    static List<Voice> Score()
    {
        var padEnv = Envelope(Bar + SampleRate * 6 / 5, SampleRate, SampleRate * 6 / 5, 0);
        var pluckEnv = Envelope(SampleRate * 8 / 5, SampleRate / 125, SampleRate * 3 / 10, 0.55f);
        var pluckBright = Envelope(SampleRate * 8 / 5, SampleRate / 125, SampleRate * 3 / 10, 0.18f);
        var bassEnv = Envelope(Beat * 2, SampleRate / 60, SampleRate / 8, 0.9f);

        var score = new List<Voice>();
        for (int bar = 0; bar < Bars; bar++)
        {
            var chord = progression[bar];
            int start = bar * Bar;
            foreach (int note in chord.Pad)
            {
                // Two slightly detuned copies make the pad breathe.
                score.Add(new Voice(false, start, Hz(note) * 1.0017, 0.045f, padEnv, padEnv, 0.12f, 0f));
                score.Add(new Voice(false, start, Hz(note) * 0.9983, 0.045f, padEnv, padEnv, 0f, 0f));
            }
            score.Add(new Voice(false, start, Hz(chord.Bass), 0.24f, bassEnv, bassEnv, 0.15f, 0f));
            score.Add(new Voice(false, start + 2 * Beat, Hz(chord.Bass + (bar % 2 == 0 ? 7 : 12)), 0.18f, bassEnv, bassEnv, 0.15f, 0f));

            var pattern = patterns[bar / 4];
            for (int step = 0; step < 8; step++)
            {
                int index = pattern[step];
                if (index < 0) continue;
                // Beats one and three lean a little; the rest vary gently so the line does not tick.
                float velocity = step % 4 == 0 ? 0.95f : 0.62f + 0.1f * ((bar * 7 + step * 3) % 4) / 3f;
                score.Add(new Voice(true, start + step * Eighth, Hz(chord.Arp[index]), 0.16f * velocity, pluckEnv, pluckBright, 0.35f, 0.12f));
            }
        }
        return score;
    }

    static double Hz(int midi) => 440.0 * Math.Pow(2.0, (midi - 69) / 12.0);

    /// <summary>
    /// Adds the part of a note that falls within samples [<paramref name="from"/>, <paramref name="to"/>)
    /// of the loop. The note is written around the loop from its start, so its tail may wrap to the
    /// beginning; its second and third harmonics (amounts H2, H3) follow the bright envelope.
    /// </summary>
    static void AddVoice(float[] buffer, int from, int to, in Voice v)
    {
        int length = buffer.Length;
        int start = v.Start % length;
        int notes = v.Env.Length;
        // Sample k of the note lands on (start + k) mod length: one run up to the loop's end, one after it wraps.
        int first = Math.Min(notes, length - start);
        AddRun(buffer, from, to, v, start, 0, first);
        if (first < notes) AddRun(buffer, from, to, v, 0, first, notes);
    }

    /// <summary>Adds note samples [k0, k1), which land from <paramref name="at"/> on, clipped to [from, to).</summary>
    static void AddRun(float[] buffer, int from, int to, in Voice v, int at, int k0, int k1)
    {
        int skip = Math.Max(0, from - at);
        k0 += skip;
        at += skip;
        k1 = Math.Min(k1, k0 + to - at);
        if (k0 >= k1) return;
        double w = 2 * Math.PI * v.Freq / SampleRate;
        double cw = Math.Cos(w), sw = Math.Sin(w);
        // A rotating phasor: one complex multiply a sample, started at the run's first phase.
        double c = Math.Cos(w * k0), s = Math.Sin(w * k0);
        var env = v.Env;
        var brightEnv = v.BrightEnv;
        float gain = v.Gain, h2 = v.H2, h3 = v.H3;
        for (int k = k0; k < k1; k++, at++)
        {
            float sin = (float)s, cos = (float)c;
            // Harmonics from the fundamental's phasor: sin 2θ = 2 sin θ cos θ, sin 3θ = sin θ (3 − 4 sin² θ).
            float bright = h2 * 2f * sin * cos + h3 * sin * (3f - 4f * sin * sin);
            buffer[at] += gain * (env[k] * sin + brightEnv[k] * bright);
            double nc = c * cw - s * sw;
            s = s * cw + c * sw;
            c = nc;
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
