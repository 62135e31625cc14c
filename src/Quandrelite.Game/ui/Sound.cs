using Quandrelite.Art;
using Quandrelite.Engine;
using Quandrelite.Progress;

namespace Quandrelite.UI;

/// <summary>
/// The effects player: button clicks and game events. Switching effects off mutes the sources
/// rather than skipping calls, so a click already started is cut by the same frame's mute.
/// </summary>
public sealed class Sound : Behaviour
{
    public enum Button { Default = 0 }

    public enum Others { Select = 0, OnBoard = 1, OnBottom = 2, Replay = 3, Complete = 4 }

    public const string ENABLED_KEY = "sound_enabled";

    public static Sound? instance;

    /// <summary>Told after every change of the effects setting, whoever made it: every switch follows it.</summary>
    public static Signal enabledChanged => changed.Value;
    static readonly WorldLocal<Signal> changed = new(static () => new());

    public AudioSource? audioSource;
    public AudioSource? loopAudioSource;
    public AudioClip?[] buttonClips = [];
    public AudioClip?[] otherClips = [];

    /// <summary>Builds the player with the game's clips under <paramref name="parent"/> (null: the current scene).</summary>
    public static Sound Create(Transform? parent) => Create(parent, SoundLibrary.ButtonClips, SoundLibrary.OtherClips);

    /// <summary>Builds the player with its two sources under <paramref name="parent"/>.</summary>
    public static Sound Create(Transform? parent, AudioClip?[] buttonClips, AudioClip?[] otherClips) =>
        SceneObject.Instantiate(new Template<Sound>("Sound", p =>
        {
            var o = new SceneObject("Sound", p);
            var sound = o.AddComponent<Sound>();
            sound.audioSource = o.AddComponent<AudioSource>();
            sound.loopAudioSource = o.AddComponent<AudioSource>();
            sound.buttonClips = o.AddComponent<ButtonSound>().audioClips = buttonClips;
            sound.otherClips = o.AddComponent<OtherSound>().audioClips = otherClips;
            return sound;
        }), parent);

    protected override void Awake() => instance = this;

    protected override void Start() => UpdateSetting();

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public bool IsEnabled() => CPlayerPrefs.GetBool(ENABLED_KEY, true);

    public bool IsMuted() => !IsEnabled();

    public void SetEnabled(bool enabled)
    {
        CPlayerPrefs.SetBool(ENABLED_KEY, enabled);
        UpdateSetting();
        enabledChanged.Invoke();
    }

    public void UpdateSetting()
    {
        bool mute = !IsEnabled();
        if (audioSource != null) audioSource.mute = mute;
        if (loopAudioSource != null) loopAudioSource.mute = mute;
    }

    /// <summary>A click at whatever volume the last event left on the source.</summary>
    public void PlayButton(Button type) => audioSource?.PlayOneShot(ClipAt(buttonClips, (int)type), 1f);

    public void Play(Others type, float volume)
    {
        if (audioSource == null) return;
        audioSource.volume = volume;
        audioSource.PlayOneShot(ClipAt(otherClips, (int)type), 1f);
    }

    public void Play(AudioClip? clip) => audioSource?.PlayOneShot(clip, 1f);

    /// <summary>Starts another source, but only while effects are on.</summary>
    public void Play(AudioSource source)
    {
        if (IsEnabled()) source.Play();
    }

    /// <summary>
    /// An effect that <see cref="StopLooping"/> can cut. It plays as the loop source's own clip,
    /// since the engine cannot stop a one-shot once started.
    /// </summary>
    public void PlayLooping(Others type, float volume)
    {
        if (loopAudioSource == null) return;
        loopAudioSource.volume = volume;
        loopAudioSource.clip = ClipAt(otherClips, (int)type);
        loopAudioSource.Play();
    }

    public void StopLooping() => loopAudioSource?.Stop();

    /// <summary>The clip in a slot; null for an empty or missing slot, which the source reports.</summary>
    static AudioClip? ClipAt(AudioClip?[] clips, int index) => index >= 0 && index < clips.Length ? clips[index] : null;
}
