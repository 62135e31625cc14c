using System.Collections;
using Quandrelite.Art;
using Quandrelite.Engine;
using Quandrelite.Progress;

namespace Quandrelite.UI;

/// <summary>
/// The background track. It lives on the persistent root so that screens asking for the track
/// already playing leave it alone; a different track (or a stopped one) fades the source out first.
/// </summary>
public sealed class Music : Behaviour
{
    public enum Type { None = 0, MainMusic = 1 }

    public const string ENABLED_KEY = "music_enabled";
    const float FADE_STEP = 0.2f, FADE_INTERVAL = 0.1f;

    public static Music? instance;

    /// <summary>Told after every change of the music setting, whoever made it: every switch follows it.</summary>
    public static Signal enabledChanged => changed.Value;
    static readonly WorldLocal<Signal> changed = new(static () => new());

    public AudioSource? audioSource;
    public AudioClip?[] musicClips = [];
    public Type currentType;

    /// <summary>Builds the player with the game's tracks under <paramref name="parent"/>, normally the persistent root.</summary>
    public static Music Create(Transform? parent) => Create(parent, SoundLibrary.MusicClips);

    /// <summary>Builds the player with a looping source under <paramref name="parent"/>.</summary>
    public static Music Create(Transform? parent, AudioClip?[] musicClips) =>
        SceneObject.Instantiate(new Template<Music>("Music", p =>
        {
            var o = new SceneObject("Music", p);
            var music = o.AddComponent<Music>();
            music.audioSource = o.AddComponent<AudioSource>();
            music.audioSource.loop = true;
            music.musicClips = musicClips;
            return music;
        }), parent);

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public bool IsEnabled() => CPlayerPrefs.GetBool(ENABLED_KEY, true);

    public bool IsMuted() => !IsEnabled();

    public void SetEnabled(bool enabled, bool updateMusic)
    {
        CPlayerPrefs.SetBool(ENABLED_KEY, enabled);
        if (updateMusic) UpdateSetting();
        enabledChanged.Invoke();
    }

    public void UpdateSetting()
    {
        if (audioSource == null) return;
        if (IsEnabled()) Play(currentType);
        else audioSource.Stop();
    }

    /// <summary>
    /// Asks for a track. None keeps whatever plays; the track already playing goes on without a
    /// restart; anything else fades out and switches.
    /// </summary>
    public void Play(Type type)
    {
        if (type == Type.None || audioSource == null) return;
        if (type != currentType || !audioSource.isPlaying) StartRoutine(PlayNewMusic(type));
    }

    public void Play() => Play(currentType);

    public void Stop() => audioSource?.Stop();

    IEnumerator PlayNewMusic(Type type)
    {
        var source = audioSource!;
        // five steps from full volume; it runs even on a silent source, which keeps the timing the same
        while (source.volume >= 0.1f)
        {
            source.volume = MathF.Max(0f, source.volume - FADE_STEP);
            yield return new WaitForSeconds(FADE_INTERVAL);
        }
        source.Stop();
        currentType = type;
        source.clip = (int)type < musicClips.Length ? musicClips[(int)type] : null;
        if (IsEnabled()) source.Play();
        source.volume = 1f;
    }
}
