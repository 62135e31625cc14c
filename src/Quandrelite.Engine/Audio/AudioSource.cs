namespace Quandrelite.Engine;

/// <summary>A player of clips on an object: one clip that plays or loops, and one-shots over it.</summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>Where the current world's sources play; silent until the host gives one.</summary>
    public static IAudioBackend Backend { get => World.Current.audio; set => World.Current.audio = value; }

    public AudioClip? clip;
    public float volume = 1f;
    public bool mute;
    public bool loop;

    double startedAt;
    /// <summary>
    /// Stays true after a non-looping clip runs out; only Stop clears it. A 2-second clip started
    /// at 10 reports isPlaying false from 12 on, yet Stop still reaches the backend.
    /// </summary>
    bool playing;

    /// <summary>Whether the clip is playing: a looping clip until stopped, otherwise for its length.</summary>
    public bool isPlaying =>
        playing && clip != null && (loop || Time.unscaledNow - startedAt < clip.length);

    public void Play()
    {
        if (clip == null)
        {
            Log.Error($"audio source on {name} has no clip to play");
            return;
        }
        playing = true;
        startedAt = Time.unscaledNow;
        Backend.Play(this);
    }

    public void Stop()
    {
        if (!playing) return;
        playing = false;
        Backend.Stop(this);
    }

    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null)
        {
            Log.Error($"audio source on {name}: no clip for a one-shot");
            return;
        }
        Backend.PlayOneShot(this, oneShot, volumeScale);
    }

    protected internal override void OnEnable()
    {
        var live = World.Current.audioSources;
        if (!live.Contains(this)) live.Add(this);
    }

    protected internal override void OnDisable()
    {
        Stop();
        World.Current.audioSources.Remove(this);
    }

    protected internal override void OnDestroy() => World.Current.audioSources.Remove(this);
}
