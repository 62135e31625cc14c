using Quandrelite.Engine;
using Quandrelite.Progress;

namespace Quandrelite.Tests.Progress;

/// <summary>
/// An empty world, fresh preferences in memory, encryption on, a local clock the test sets, and the log kept in
/// memory; everything put back afterwards.
/// </summary>
public abstract class PrefsTestBase : IDisposable
{
    readonly Func<DateTime> clockSource = LocalClock.Source;
    readonly TextWriter? logOutput = Log.Output;

    protected PrefsTestBase()
    {
        // An empty world: a scene another test left open (the level editor, say) answers the
        // game's questions about what is on screen.
        Runtime.Reset();
        PlayerPrefs.UseMemory();
        CPlayerPrefs.useRijndael(true);
        Now = new DateTime(2030, 6, 15, 12, 0, 0);
        LocalClock.Source = () => Now;
        Log.Output = null;
        Log.Clear();
    }

    /// <summary>The local wall-clock time the game reads.</summary>
    protected DateTime Now { get; set; }

    protected static KeyValueStore Store => PlayerPrefs.Store;

    public virtual void Dispose()
    {
        PlayerPrefs.UseMemory();
        CPlayerPrefs.useRijndael(true);
        LocalClock.Source = clockSource;
        Log.Output = logOutput;
    }
}
