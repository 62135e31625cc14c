using System.Collections.Concurrent;

namespace Quandrelite.Art;

/// <summary>
/// Pictures or sounds by name, each made once on first use and kept; safe to fill from several
/// threads at once (start-up makes them on workers). Items made here, rather than taken from the
/// cache, are remembered until the cache takes them for keeping. The store also remembers how each
/// item is made, so one taken from the cache whose file fails when it is read can be made afresh.
/// </summary>
internal sealed class ArtStore<T> where T : class
{
    readonly ConcurrentDictionary<string, T> items = new(StringComparer.Ordinal);
    readonly ConcurrentDictionary<string, Func<T>> makers = new(StringComparer.Ordinal);
    readonly ConcurrentQueue<KeyValuePair<string, T>> made = new();

    public T Get(string key, Func<T> make)
    {
        if (items.TryGetValue(key, out var item))
        {
            makers.TryAdd(key, make);
            return item;
        }
        var fresh = make();
        makers.TryAdd(key, make);
        // Two threads may make the same item at once; both then use the first one kept.
        if (!items.TryAdd(key, fresh)) return items[key];
        made.Enqueue(new(key, fresh));
        return fresh;
    }

    public bool TryGet(string key, out T item) => items.TryGetValue(key, out item!);

    /// <summary>How to make <paramref name="key"/> should its cached copy fail (items fetched with <see cref="TryGet"/>).</summary>
    public void Remember(string key, Func<T> make) => makers.TryAdd(key, make);

    /// <summary>
    /// Makes <paramref name="key"/> afresh, for an item whose cached bytes could not be read, and
    /// hands it to the cache for keeping again; null when nothing has said how it is made.
    /// </summary>
    public T? Remake(string key)
    {
        if (!makers.TryGetValue(key, out var make)) return null;
        var fresh = make();
        made.Enqueue(new(key, fresh));
        return fresh;
    }

    /// <summary>True when the store knows how <paramref name="key"/> is made, so it can be made again.</summary>
    public bool CanRemake(string key) => makers.ContainsKey(key);

    /// <summary>Puts in an item made elsewhere (read from the cache); one already there stays.</summary>
    public void Adopt(string key, T item) => items.TryAdd(key, item);

    /// <summary>Records an item made outside <see cref="Get"/>, as Get would.</summary>
    public T Keep(string key, T fresh)
    {
        if (!items.TryAdd(key, fresh)) return items[key];
        made.Enqueue(new(key, fresh));
        return fresh;
    }

    /// <summary>The items made since the last call, each given out once.</summary>
    public List<KeyValuePair<string, T>> TakeMade()
    {
        var list = new List<KeyValuePair<string, T>>();
        while (made.TryDequeue(out var entry)) list.Add(entry);
        return list;
    }

    /// <summary>Forgets every item (tests that need the first use again).</summary>
    public void Clear()
    {
        items.Clear();
        makers.Clear();
        made.Clear();
    }
}
