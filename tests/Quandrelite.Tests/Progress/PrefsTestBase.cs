using Quandrelite.Engine;

namespace Quandrelite.Tests.Progress;

/// <summary>The test's world (fresh, see <see cref="FreshWorldAttribute"/>) with a local clock the test sets and the log kept off the terminal.</summary>
public abstract class PrefsTestBase : IDisposable
{
    protected PrefsTestBase()
    {
        LocalClock.Source = () => Now;
        Log.Output = null;
    }

    /// <summary>The local wall-clock time the game reads.</summary>
    protected DateTime Now { get; set; } = new(2030, 6, 15, 12, 0, 0);

    protected static KeyValueStore Store => PlayerPrefs.Store;

    /// <summary>Nothing of the world needs putting back; a test disposes what it made itself.</summary>
    public virtual void Dispose() => GC.SuppressFinalize(this);
}
