using System.Runtime.InteropServices;

namespace Quandrelite.Engine;

/// <summary>
/// Mono PCM samples from −1 to 1 at a sample rate. A clip read from a store (<see cref="StoredBytes"/>)
/// reads its samples on their first use, so a clip that is never played (a silent run) costs no memory.
/// </summary>
public sealed class AudioClip
{
    float[]? held;
    StoredBytes? stored;

    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        this.name = name;
        held = samples;
        sampleCount = samples.Length;
        this.sampleRate = sampleRate;
    }

    public AudioClip(string name, int sampleCount, int sampleRate, StoredBytes stored)
    {
        if (sampleCount < 1) throw new ArgumentException("a stored clip has at least one sample");
        this.name = name;
        this.sampleCount = sampleCount;
        this.sampleRate = sampleRate;
        this.stored = stored;
    }

    public string name { get; }

    /// <summary>The samples, read from the store (and kept) on first use.</summary>
    public float[] samples => held ?? Hold();

    public int sampleCount { get; }
    public int sampleRate { get; }
    public float length => sampleCount / (float)sampleRate;

    /// <summary>Lets go of the samples once they are kept in <paramref name="store"/>, which gives them again when they are next asked for.</summary>
    public void Release(StoredBytes store)
    {
        Volatile.Write(ref stored, store);
        Volatile.Write(ref held, null);
    }

    float[] Hold()
    {
        var samples = new float[sampleCount];
        Volatile.Read(ref stored)!.Read(MemoryMarshal.AsBytes(samples.AsSpan()));
        return Interlocked.CompareExchange(ref held, samples, null) ?? samples;
    }

    public override string ToString() => name;
}
