using Quandrelite.Engine;

namespace Quandrelite.Art;

/// <summary>
/// Every clip of the game, synthesized on first use (or taken from the cache) and kept. The arrays
/// are laid out for the audio players: button clips by button sound (0 the default click), event
/// clips by event (0 pick-up, 1 snap onto the board, 2 back to the tray, 3 replay, 4 complete) and
/// music by track (0 none, 1 main).
/// </summary>
public static class SoundLibrary
{
    internal static readonly ArtStore<AudioClip> Store = new();

    public static AudioClip Click => Store.Get("click", SoundSynth.Click);
    public static AudioClip Select => Store.Get("select", SoundSynth.Select);
    public static AudioClip OnBoard => Store.Get("on_board", SoundSynth.OnBoard);
    public static AudioClip OnBottom => Store.Get("on_bottom", SoundSynth.OnBottom);
    public static AudioClip Replay => Store.Get("replay", SoundSynth.Replay);
    public static AudioClip Complete => Store.Get("complete", SoundSynth.Complete);
    /// <summary>The looping background track; rendering it takes a moment, so it waits for its first use.</summary>
    public static AudioClip MainMusic => Store.Get("main_music", MusicSynth.MainMusic);

    public static AudioClip[] ButtonClips => new[] { Click };

    public static AudioClip[] OtherClips => new[] { Select, OnBoard, OnBottom, Replay, Complete };

    /// <summary>Entry 0 stands for "no music" and is never played, so it holds no clip.</summary>
    public static AudioClip?[] MusicClips => new AudioClip?[] { null, MainMusic };

    /// <summary>Every clip once, in the order of the arrays above.</summary>
    public static IReadOnlyList<AudioClip> All => ButtonClips.Concat(OtherClips).Append(MainMusic).ToArray();

    /// <summary>Forgets every clip, so each is made (or read from a cache) again on its next use.</summary>
    public static void Clear() => Store.Clear();

    /// <summary>The jobs that make every clip, the music first: it takes longest, though it renders on several threads.</summary>
    public static IEnumerable<Action> BuildJobs() => new Action[]
    {
        static () => _ = MainMusic, static () => _ = Complete, static () => _ = Replay, static () => _ = OnBoard,
        static () => _ = Select, static () => _ = OnBottom, static () => _ = Click,
    };
}
