using Quandrelite.Engine;

namespace Quandrelite.Art;

/// <summary>
/// Every clip of the game, synthesized on first use and kept. The arrays are laid out for the audio
/// players: button clips by button sound (0 the default click), event clips by event (0 pick-up,
/// 1 snap onto the board, 2 back to the tray, 3 replay, 4 complete) and music by track (0 none, 1 main).
/// </summary>
public static class SoundLibrary
{
    static AudioClip? click, select, onBoard, onBottom, replay, complete, mainMusic;

    public static AudioClip Click => click ??= SoundSynth.Click();
    public static AudioClip Select => select ??= SoundSynth.Select();
    public static AudioClip OnBoard => onBoard ??= SoundSynth.OnBoard();
    public static AudioClip OnBottom => onBottom ??= SoundSynth.OnBottom();
    public static AudioClip Replay => replay ??= SoundSynth.Replay();
    public static AudioClip Complete => complete ??= SoundSynth.Complete();
    /// <summary>The looping background track; rendering it takes a moment, so it waits for its first use.</summary>
    public static AudioClip MainMusic => mainMusic ??= MusicSynth.MainMusic();

    public static AudioClip[] ButtonClips => new[] { Click };

    public static AudioClip[] OtherClips => new[] { Select, OnBoard, OnBottom, Replay, Complete };

    /// <summary>Entry 0 stands for "no music" and is never played, so it holds no clip.</summary>
    public static AudioClip?[] MusicClips => new AudioClip?[] { null, MainMusic };

    /// <summary>Every clip once, in the order of the arrays above.</summary>
    public static IReadOnlyList<AudioClip> All => ButtonClips.Concat(OtherClips).Append(MainMusic).ToArray();
}
