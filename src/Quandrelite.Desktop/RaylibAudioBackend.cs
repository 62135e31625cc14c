/*
 * Turns engine audio sources into raylib playback along two paths chosen by the source's loop
 * flag. A looping source gets a stream of its own, refilled from the clip's samples in fixed
 * chunks; other plays take the next voice of a per-clip set that is built on first use and kept
 * until Dispose. Sync must run regularly while sounds play, since it both refills the streams and
 * carries volume and mute changes over to what is already sounding.
 */
using Quandrelite.Engine;
using Raylib_cs;

namespace Quandrelite.Desktop;

/// <summary>
/// Plays the engine's sources through the sound device. One-shots use a few aliases of each clip
/// so they can overlap; a looping source streams its clip round and round, so the loop has no seam.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    const int Voices = 4;
    const int StreamFrames = 4096;

    sealed class ClipSounds(Sound main, Sound[] aliases)
    {
        public readonly Sound main = main;
        public readonly Sound[] aliases = aliases;
        /// <summary>
        /// Parallel to aliases: who last used each voice and at what scale, so Sync can work out
        /// its volume again. Entries stay after a sound ends.
        /// </summary>
        public readonly AudioSource?[] owners = new AudioSource?[aliases.Length];
        public readonly float[] scales = new float[aliases.Length];
        public int next;
    }

    sealed class Stream(AudioStream stream, AudioClip clip)
    {
        public readonly AudioStream stream = stream;
        public readonly AudioClip clip = clip;
        public int position;
    }

    readonly Dictionary<AudioClip, ClipSounds> sounds = new();
    readonly Dictionary<AudioSource, Stream> streams = new();
    readonly Dictionary<AudioSource, (ClipSounds clip, int voice)> playing = new();
    readonly short[] chunk = new short[StreamFrames];

    public void Play(AudioSource source)
    {
        // Without this, a second looping Play would overwrite the dictionary entry and leave the
        // earlier stream loaded with nothing to unload it.
        Stop(source);
        var clip = source.clip!;
        if (source.loop)
        {
            // Raylib reads this default when a stream is loaded, so it must come first for the
            // buffers to match the chunks Feed pushes.
            Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
            var s = new Stream(Raylib.LoadAudioStream((uint)clip.sampleRate, 16, 1), clip);
            streams[source] = s;
            Raylib.SetAudioStreamVolume(s.stream, source.mute ? 0 : source.volume);
            // Filled before playback starts, so the first thing heard is the clip rather than
            // silence.
            Feed(s);
            Raylib.PlayAudioStream(s.stream);
            return;
        }
        var cs = SoundsOf(clip);
        int v = Voice(cs, source, 1f);
        playing[source] = (cs, v);
    }

    public void Stop(AudioSource source)
    {
        if (streams.Remove(source, out var s))
        {
            Raylib.StopAudioStream(s.stream);
            Raylib.UnloadAudioStream(s.stream);
        }
        if (playing.Remove(source, out var p)) Raylib.StopSound(p.clip.aliases[p.voice]);
    }

    /// <summary>
    /// The voice is not entered in playing, so a one-shot leaves the source's tracked sound as it
    /// was.
    /// </summary>
    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale) => Voice(SoundsOf(clip), source, volumeScale);

    int Voice(ClipSounds cs, AudioSource source, float scale)
    {
        int v = cs.next;
        // Round robin: with 4 voices, a fifth play returns to voice 0 and cuts off whatever still
        // sounds there.
        cs.next = (v + 1) % cs.aliases.Length;
        cs.owners[v] = source;
        cs.scales[v] = scale;
        var alias = cs.aliases[v];
        Raylib.StopSound(alias);
        Raylib.SetSoundVolume(alias, source.mute ? 0 : source.volume * scale);
        Raylib.PlaySound(alias);
        return v;
    }

    public void Sync(IReadOnlyList<AudioSource> sources)
    {
        foreach (var (src, s) in streams)
        {
            Raylib.SetAudioStreamVolume(s.stream, src.mute ? 0 : src.volume);
            Feed(s);
        }
        foreach (var cs in sounds.Values)
            for (int v = 0; v < cs.aliases.Length; v++)
                if (cs.owners[v] is { } owner && Raylib.IsSoundPlaying(cs.aliases[v]))
                    Raylib.SetSoundVolume(cs.aliases[v], owner.mute ? 0 : owner.volume * cs.scales[v]);
    }

    void Feed(Stream s)
    {
        while (Raylib.IsAudioStreamProcessed(s.stream))
        {
            var samples = s.clip.samples;
            for (int i = 0; i < StreamFrames; i++)
            {
                chunk[i] = ToPcm(samples[s.position]);
                // Wraps inside a chunk: a 3000-sample clip fills 4096 frames with one full pass
                // plus 1096 samples, and the next chunk starts at 1096.
                if (++s.position >= samples.Length) s.position = 0;
            }
            fixed (short* p = chunk) Raylib.UpdateAudioStream(s.stream, p, StreamFrames);
        }
    }

    ClipSounds SoundsOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var cs)) return cs;
        var pcm = new short[clip.samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = ToPcm(clip.samples[i]);
        Sound main;
        fixed (short* p = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.sampleRate, SampleSize = 16, Channels = 1, Data = p };
            main = Raylib.LoadSoundFromWave(wave);
        }
        var aliases = new Sound[Voices];
        for (int i = 0; i < Voices; i++) aliases[i] = Raylib.LoadSoundAlias(main);
        cs = new ClipSounds(main, aliases);
        sounds[clip] = cs;
        return cs;
    }

    /// <summary>
    /// Clamped before the cast so loud samples saturate: 1.5 gives 49150.5, stored as 32767.
    /// </summary>
    static short ToPcm(float s) => (short)Math.Clamp(s * 32767f, -32768f, 32767f);

    public void Dispose()
    {
        foreach (var src in streams.Keys.ToArray()) Stop(src);
        foreach (var cs in sounds.Values)
        {
            // Aliases share the main sound's sample data, so they go before it.
            foreach (var a in cs.aliases) Raylib.UnloadSoundAlias(a);
            Raylib.UnloadSound(cs.main);
        }
        sounds.Clear();
    }
}
