namespace Quandrelite.Engine;

/// <summary>Where sound goes. Hosts install one; the default plays nothing.</summary>
public interface IAudioBackend
{
    /// <summary>Starts the source's clip from the beginning (looping if the source loops).</summary>
    void Play(AudioSource source);

    void Stop(AudioSource source);

    /// <summary>Plays a clip once over whatever the source plays, at the source's volume times the scale.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale);

    /// <summary>Once a frame: the volume and mute of every live source, so ongoing sounds follow them.</summary>
    void Sync(IReadOnlyList<AudioSource> sources);
}

public sealed class SilentAudioBackend : IAudioBackend
{
    public void Play(AudioSource source) { }
    public void Stop(AudioSource source) { }
    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale) { }
    public void Sync(IReadOnlyList<AudioSource> sources) { }
}
