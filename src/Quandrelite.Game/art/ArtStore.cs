using System.Collections.Concurrent;

namespace Quandrelite.Art;

/// <summary>
/// Pictures or sounds by name, each made once on first use and kept; safe to fill from several
/// threads at once (start-up makes them on workers). Items made here, rather than taken from the
/// cache, are remembered until the cache takes them for keeping.
/// </summary>
internal sealed class ArtStore<T> where T : class
{
    readonly ConcurrentDictionary<string, T> items = new(StringComparer.Ordinal);
    readonly ConcurrentQueue<KeyValuePair<string, T>> made = new();

    public T Get(string key, Func<T> make)
    {
        if (items.TryGetValue(key, out var item)) return item;
        var fresh = make();
        // Two threads may make the same item at once; both then use the first one kept.
        if (!items.TryAdd(key, fresh)) return items[key];
        made.Enqueue(new(key, fresh));
        return fresh;
    }

    public bool TryGet(string key, out T item) => items.TryGetValue(key, out item!);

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
        made.Clear();
    }
}
