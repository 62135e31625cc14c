namespace Quandrelite.Engine;

/// <summary>What a source was asked to do, with its volume and mute at that moment.</summary>
public readonly record struct AudioEvent(double time, string kind, string clip, float volume, bool muted, AudioSource source);

/// <summary>The headless backend: it plays nothing and remembers everything.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    public List<AudioEvent> Events { get; } = new();

    public void Play(AudioSource s) => Events.Add(new(Time.unscaledNow, "play", s.clip?.name ?? "", s.volume, s.mute, s));
    public void Stop(AudioSource s) => Events.Add(new(Time.unscaledNow, "stop", s.clip?.name ?? "", s.volume, s.mute, s));

    public void PlayOneShot(AudioSource s, AudioClip clip, float volumeScale) =>
        Events.Add(new(Time.unscaledNow, "oneshot", clip.name, s.volume * volumeScale, s.mute, s));

    public void Sync(IReadOnlyList<AudioSource> sources) { }

    /// <summary>The one-shots heard (not muted), by clip name, in order.</summary>
    public IEnumerable<string> Heard() => Events.Where(e => e.kind == "oneshot" && !e.muted && e.volume > 0).Select(e => e.clip);
}
