using Quandrelite.Engine;

namespace Quandrelite.Art;

/// <summary>
/// The short effects, synthesized from sines, a little noise and exponential decays. Each clip
/// starts and ends at zero (no click at either end) and is scaled to a fixed peak well below full scale.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;
    const float Tau = MathF.Tau;

    /// <summary>A button click: a short soft tick.</summary>
    public static AudioClip Click()
    {
        var s = Render(0.05f, t =>
            MathF.Sin(Tau * 1900f * t) * MathF.Exp(-t / 0.007f) * 0.6f
            + MathF.Sin(Tau * 950f * t) * MathF.Exp(-t / 0.014f) * 0.4f);
        return Finish("click", s, 0.45f);
    }

    /// <summary>A piece is picked up: a soft rising blip.</summary>
    public static AudioClip Select()
    {
        var s = Sweep(0.16f, 520f, 900f, 0.07f, (phase, t) =>
            (MathF.Sin(phase) + 0.22f * MathF.Sin(2f * phase)) * Attack(t, 0.006f) * MathF.Exp(-t / 0.05f));
        return Finish("select", s, 0.5f);
    }

    /// <summary>A piece snaps onto the board: a crisp tick on a wooden knock.</summary>
    public static AudioClip OnBoard()
    {
        var noise = new Random(17);
        float previous = 0f;
        var s = Render(0.24f, t =>
        {
            // Differenced noise is bright; it only lasts a few milliseconds.
            float white = (float)noise.NextDouble() * 2f - 1f;
            float tick = (white - previous) * 0.5f * MathF.Exp(-t / 0.0016f) * Attack(t, 0.0005f);
            previous = white;
            float knock = MathF.Sin(Tau * 1240f * t) * MathF.Exp(-t / 0.022f) * 0.55f
                + MathF.Sin(Tau * 620f * t) * MathF.Exp(-t / 0.045f) * 0.6f
                + MathF.Sin(Tau * 170f * t) * MathF.Exp(-t / 0.035f) * 0.5f;
            // A second, smaller tick right after the first sounds like a latch closing.
            float t2 = t - 0.018f;
            float latch = t2 > 0 ? MathF.Sin(Tau * 2480f * t2) * MathF.Exp(-t2 / 0.006f) * 0.3f : 0f;
            return tick + (knock + latch) * Attack(t, 0.0015f);
        });
        return Finish("on_board", s, 0.7f);
    }

    /// <summary>A piece drops back into the tray: a light, falling thup.</summary>
    public static AudioClip OnBottom()
    {
        var s = Sweep(0.16f, 440f, 250f, 0.06f, (phase, t) =>
            (MathF.Sin(phase) + 0.15f * MathF.Sin(2f * phase)) * Attack(t, 0.003f) * MathF.Exp(-t / 0.04f));
        return Finish("on_bottom", s, 0.42f);
    }

    /// <summary>A level restarts: a descending sweep with a tape-like warble.</summary>
    public static AudioClip Replay()
    {
        const float length = 0.55f;
        var noise = new Random(29);
        float low = 0f;
        var s = Sweep(length, 1400f, 220f, length, (phase, t) =>
        {
            float env = Attack(t, 0.02f) * (1f - 0.5f * t / length) * Sdf.SmoothStep(length, length - 0.15f, t);
            float tone = MathF.Sin(phase + 0.18f * MathF.Sin(Tau * 17f * t)) + 0.25f * MathF.Sin(3f * phase);
            // A whoosh of low-passed noise under the tone.
            low += 0.08f * ((float)noise.NextDouble() * 2f - 1f - low);
            return env * (tone * 0.8f + low * 1.6f);
        });
        return Finish("replay", s, 0.5f);
    }

    /// <summary>A level is complete: a quick bright strum of a major chord with a sparkle on top.</summary>
    public static AudioClip Complete()
    {
        float[] notes = { 523.25f, 659.26f, 783.99f, 1046.5f };
        var s = Render(1.4f, t =>
        {
            float sum = 0f;
            for (int i = 0; i < notes.Length; i++) sum += Bell(notes[i], t - i * 0.045f, 0.5f);
            sum += 0.45f * Bell(1567.98f, t - 0.22f, 0.3f);
            return sum;
        });
        return Finish("complete", s, 0.7f);
    }

    static float Bell(float freq, float t, float decay)
    {
        if (t <= 0f) return 0f;
        float a = Attack(t, 0.004f);
        return a * (MathF.Sin(Tau * freq * t) * MathF.Exp(-t / decay)
            + 0.4f * MathF.Sin(Tau * 2f * freq * t) * MathF.Exp(-t / (decay * 0.4f))
            + 0.15f * MathF.Sin(Tau * 3.01f * freq * t) * MathF.Exp(-t / (decay * 0.25f)));
    }

    static float Attack(float t, float time) => t >= time ? 1f : 0.5f - 0.5f * MathF.Cos(MathF.PI * t / time);

    static float[] Render(float seconds, Func<float, float> at)
    {
        var s = new float[(int)(seconds * SampleRate)];
        for (int i = 0; i < s.Length; i++) s[i] = at(i / (float)SampleRate);
        return s;
    }

    /// <summary>Renders a tone whose pitch glides exponentially from <paramref name="from"/> to
    /// <paramref name="to"/> over <paramref name="glide"/> seconds; the voice gets the running phase.</summary>
    static float[] Sweep(float seconds, float from, float to, float glide, Func<float, float, float> voice)
    {
        var s = new float[(int)(seconds * SampleRate)];
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float f = from * MathF.Pow(to / from, MathF.Min(t / glide, 1f));
            s[i] = voice((float)phase, t);
            phase += Tau * f / SampleRate;
            if (phase > Tau) phase -= Tau;
        }
        return s;
    }

    /// <summary>Fades the last few milliseconds to zero and scales the clip to <paramref name="peak"/>.</summary>
    static AudioClip Finish(string name, float[] s, float peak)
    {
        int fade = Math.Min(s.Length, SampleRate / 200);
        for (int i = 0; i < fade; i++) s[s.Length - 1 - i] *= i / (float)fade;
        Normalize(s, peak);
        return new AudioClip(name, s, SampleRate);
    }

    internal static void Normalize(float[] s, float peak)
    {
        float max = 0f;
        foreach (float v in s) max = MathF.Max(max, MathF.Abs(v));
        if (max <= 0f) return;
        float k = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
    }
}
