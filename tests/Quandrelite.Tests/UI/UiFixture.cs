/*
 * Supplies UI tests with silent clips and with the sound and music players built from them. The
 * clips are static and shared between tests, whereas a player exists only once a test has called
 * MakeSound or MakeMusic.
 */
using Quandrelite.Engine;
using Quandrelite.Tests.Engine;
using Quandrelite.UI;

namespace Quandrelite.Tests.UI;

/// <summary>A headless world with an empty preference store and the two players built from short test clips.</summary>
public abstract class UiFixture : EngineFixture
{
    protected static readonly AudioClip click = Clip("click", 0.1f);
    protected static readonly AudioClip[] others = Enum.GetNames<Sound.Others>().Select(n => Clip(n, 0.5f)).ToArray();
    protected static readonly AudioClip theme = Clip("theme", 8f);

    /// <summary>
    /// At 1000 samples a second, 0.1 seconds becomes 100 zero samples.
    /// </summary>
    protected static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1000);

    protected static Sound MakeSound() => Sound.Create(null, [click], others);

    protected static Music MakeMusic() => Music.Create(Runtime.PersistentRoot.transform, [null, theme]);

    protected IEnumerable<AudioEvent> EventsOf(AudioSource source) => host.Audio.Events.Where(e => e.source == source);
}
