namespace Quandrelite.Engine;

/// <summary>What a source was asked to do, with its volume and mute at that moment.</summary>
public readonly record struct AudioEvent(double time, string kind, string clip, float volume, bool muted, AudioSource source);

/// <summary>The headless backend: it plays nothing and remembers everything.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    public List<AudioEvent> Events { get; } = new();

    public void Play(AudioSource source) => Events.Add(new(Time.unscaledNow, "play", source.clip?.name ?? "", source.volume, source.mute, source));
    public void Stop(AudioSource source) => Events.Add(new(Time.unscaledNow, "stop", source.clip?.name ?? "", source.volume, source.mute, source));

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale) =>
        Events.Add(new(Time.unscaledNow, "oneshot", clip.name, source.volume * volumeScale, source.mute, source));

    public void Sync(IReadOnlyList<AudioSource> sources) { }

    /// <summary>The one-shots heard (not muted), by clip name, in order.</summary>
    public IEnumerable<string> Heard() => Events.Where(e => e.kind == "oneshot" && !e.muted && e.volume > 0).Select(e => e.clip);
}
